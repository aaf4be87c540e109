using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

public class ContactBookkeepingTests
{
    public static TheoryData<string> Layouts => new() { "pairs", "heap" };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void FirstTouches_OfBallsInAFreshWorld_AllocateNothing(string layout)
    {
        Assert.True(BodyBookkeepingSizer.Active, "the physics engine's contact sets could not be reached");
        // The first world pays for the code run for the first time; the later ones are a course's scene. The runtime
        // now and then finishes compiling a method on the calling thread (more often on a busy machine), so the
        // lowest of four is counted: a real allocation in the first touches shows in every one of them.
        var positions = layout == "pairs" ? Pairs() : Heap();
        DropBalls(positions, out _);
        long landed = long.MaxValue;
        int touching = 0;
        for (int i = 0; i < 4 && landed > 0; i++)
            landed = Math.Min(landed, DropBalls(positions, out touching));

        Assert.Equal(0, landed);
        Assert.True(touching >= 6, $"only {touching} balls came to rest against another");
    }

    // Three pairs of balls side by side: each ball's first contacts are the floor and its neighbour, which joins
    // their islands.
    private static Vector3[] Pairs() =>
        [.. Enumerable.Range(0, 6).Select(i => new Vector3((i / 2) * 3f + (i & 1) * 0.59f, 0.5f + 0.05f * i, 0f))];

    // A ball dropped onto five lying in a ring, as loose balls gather: it comes to rest on all five, touching more
    // moving bodies than a pair does.
    private static Vector3[] Heap() =>
        [.. Enumerable.Range(0, 5).Select(i => new Vector3(0.52f * MathF.Cos(i * 0.4f * MathF.PI), 0.3f, 0.52f * MathF.Sin(i * 0.4f * MathF.PI))), new Vector3(0f, 1.2f, 0f)];

    // The balls fall onto a floor; returns the bytes allocated from just before the first touch to rest.
    private static long DropBalls(Vector3[] positions, out int touching)
    {
        var scene = new PhysicsScene();
        var floor = new SceneObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        scene.World.Add(floor);
        var balls = new List<SceneObject>();
        for (int i = 0; i < positions.Length; i++)
        {
            var o = new SceneObject($"Ball{i}");
            o.Transform.LocalPosition = positions[i];
            o.AddComponent<RigidBody>();
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            balls.Add(scene.World.Add(o));
        }
        scene.Steps(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Steps(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        touching = balls.Count(b => b.Transform.Position.Y < 0.35f);
        return allocated;
    }
}
