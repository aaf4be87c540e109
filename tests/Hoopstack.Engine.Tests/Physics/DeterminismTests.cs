/*
 * Checks that the physics simulation repeats exactly: two runs built from the same seed must end
 * with every ball in the same place. Run builds a crowded scene of tilted boxes, a hoop, bouncing
 * balls and a moving pusher, then steps it for 1000 frames, or 20 s. All variation comes from the
 * world's own random source, so each run starts from a fresh scene and shares nothing with the
 * other.
 */
using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

public class DeterminismTests
{
    private static Vector3[] Run(int seed)
    {
        var scene = new PhysicsScene(seed);
        var rnd = scene.World.Random;
        scene.Floor();
        for (int i = 0; i < 12; i++)
        {
            // The order of these draws is part of the scene: an extra one here shifts every later
            // value.
            var p = new Vector3(rnd.Range(-3f, 3f), rnd.Range(-0.2f, 0.2f), rnd.Range(-3f, 3f));
            var box = scene.Box($"Step{i}", p, new Vector3(1.5f, 0.4f, 1.5f));
            box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rnd.Range(-0.3f, 0.3f));
        }
        scene.Hoop(new Vector3(0f, 4f, 0f));
        var balls = new List<SceneObject>();
        for (int i = 0; i < 20; i++)
        {
            var b = scene.Ball($"Ball{i}", new Vector3(rnd.Range(-2f, 2f), rnd.Range(5f, 12f), rnd.Range(-2f, 2f)), bounciness: 0.6f);
            b.GetComponent<RigidBody>()!.AddForce(new Vector3(rnd.Range(-3f, 3f), rnd.Range(0f, 5f), rnd.Range(-3f, 3f)), ForceMode.VelocityChange);
            balls.Add(b);
        }
        var pusher = scene.Box("Pusher", new Vector3(-5f, 0.5f, 0f), new Vector3(1f, 1f, 4f));
        pusher.AddComponent<RigidBody>().IsKinematic = true;
        // Swings x between -8 and -2 by game time, not the clock, so the pusher is in the same
        // place at the same frame in each run.
        scene.Host.BeforeFrame += _ => pusher.Transform.Position = new Vector3(-5f + 3f * MathF.Sin(scene.World.Time.Time), 0.5f, 0f);

        scene.Steps(1000);
        return balls.Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public void Simulation_SameSceneAndSeed_IdenticalPositionsAfterAThousandSteps()
    {
        var first = Run(77);
        var second = Run(77);

        // Compares positions without tolerance, as the smallest rounding difference grows with
        // each bounce.
        Assert.Equal(first, second);
        // The run did something: the balls spread over the scene instead of all resting in one spot.
        Assert.True(first.Select(p => MathF.Round(p.X, 1)).Distinct().Count() > 5);
    }
}
