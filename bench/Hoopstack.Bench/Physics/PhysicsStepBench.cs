using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Bench.Physics;

/// <summary>One physics step of a busy course: 30 bouncing balls, 150 static tilted boxes, 20 kinematic capsules walking.</summary>
/// <remarks>Balls that settle or fall off are thrown back in, so every step has flying and bouncing balls; the
/// capsules are moved through their transforms, as tweens move climbing characters.</remarks>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private World _world = null!;
    private readonly List<RigidBody> _balls = new();
    private readonly List<Transform> _walkers = new();
    private uint _rng = 12345;
    private int _step;

    [Params(1, 2, 3)]
    public int SubSteps { get; set; }

    /// <summary>Static trigger volumes (scoring, miss checks, climb points) scattered over the course.</summary>
    [Params(0, 60)]
    public int Triggers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 7 });
        var physics = _world.GetSystem<PhysicsSystem>();
        physics.SubSteps = SubSteps;
        for (int i = 0; i < 150; i++)
        {
            var o = new SceneObject($"Box{i}");
            o.Transform.LocalPosition = new Vector3(i % 10 * 2.2f - 10f, Next() * 0.6f, i / 10 * 2.2f - 16f);
            o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Next() * 3f, (Next() - 0.5f) * 0.5f, (Next() - 0.5f) * 0.5f);
            o.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.4f, 2f);
            _world.Add(o);
        }
        for (int i = 0; i < Triggers; i++)
        {
            var o = new SceneObject($"Volume{i}");
            o.Transform.LocalPosition = new Vector3(Next() * 20f - 10f, 1f + Next() * 3f, Next() * 30f - 16f);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.5f, 1f, 1.5f);
            _world.Add(o);
        }
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject($"Walker{i}");
            o.Transform.LocalPosition = new Vector3(i % 5 * 4f - 8f, 1.2f, i / 5 * 6f - 12f);
            o.AddComponent<RigidBody>().IsKinematic = true;
            o.AddComponent<CapsuleCollider>().Radius = 0.4f;
            _world.Add(o);
            _walkers.Add(o.Transform);
        }
        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject($"Ball{i}");
            var rb = o.AddComponent<RigidBody>();
            rb.Drag = 0f;
            rb.AngularDrag = 0f;
            var s = o.AddComponent<SphereCollider>();
            s.Radius = 0.3f;
            s.Bounciness = 0.6f;
            _world.Add(o);
            _balls.Add(rb);
            Throw(rb);
        }
        for (int i = 0; i < 200; i++) Step();
    }

    private float Next()
    {
        _rng = _rng * 1664525u + 1013904223u;
        return (_rng >> 8) / 16777216f;
    }

    private void Throw(RigidBody rb)
    {
        rb.Transform.Position = new Vector3(Next() * 18f - 9f, 6f + Next() * 4f, Next() * 28f - 15f);
        rb.Velocity = new Vector3(Next() * 10f - 5f, Next() * 8f, Next() * 10f - 5f);
    }

    [Benchmark]
    public void Step()
    {
        _step++;
        float t = _step * 0.02f;
        for (int i = 0; i < _walkers.Count; i++)
        {
            var w = _walkers[i];
            var p = w.Position;
            w.Position = new Vector3(p.X + MathF.Cos(t + i) * 0.06f, p.Y, p.Z + MathF.Sin(t + i) * 0.06f);
        }
        // Keep the scene busy: a ball that has settled or fallen off is thrown in again, one per step at most.
        var ball = _balls[_step % _balls.Count];
        if (ball.IsSleeping || ball.Transform.Position.Y < -5f || ball.Velocity.LengthSquared() < 0.5f) Throw(ball);
        _world.Frame(0.02f);
    }
}
