using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

public class ContactOrderTests
{
    // Balls dropped from heights a little apart land one after another, several within one physics step, each bouncing
    // clear of the floor in the part of the step it touched down in. The physics engine hands a contact that broke to
    // the next pair that touches, so a ball landing a part later gets the arbiter another ball's bounce let go of.
    [Fact]
    public void Landings_InSuccessivePartsOfOneStep_EachReportACollision()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var balls = new List<SceneObject>();
        for (int i = 0; i < 24; i++)
            balls.Add(scene.Ball($"Ball{i}", new Vector3((i % 6) * 1.5f, 1f + 0.011f * i, (i / 6) * 1.5f), bounciness: 1f));
        var firstRise = new float[balls.Count];
        Array.Fill(firstRise, float.NaN);
        for (int f = 0; f < 40; f++)
        {
            scene.Steps(1);
            for (int i = 0; i < balls.Count; i++)
                if (float.IsNaN(firstRise[i]) && balls[i].GetComponent<RigidBody>()!.Velocity.Y > 0f) firstRise[i] = scene.World.Time.Time;
        }

        Assert.All(firstRise, t => Assert.False(float.IsNaN(t), "a ball never bounced"));
        for (int i = 0; i < balls.Count; i++)
        {
            var landings = PhysicsScene.Log(balls[i]).Log.Where(e => e.Kind == "collision" && e.Other == "Floor").ToList();
            Assert.True(landings.Count > 0 && landings[0].Time <= firstRise[i], $"{balls[i].Name} bounced at {firstRise[i]} without a collision");
        }
        Assert.Equal(balls.Count, PhysicsScene.Log(floor).Log.Count(e => e.Kind == "collision" && e.Time <= firstRise.Max()));
    }

    // Balls over a row of pads land in the same part of one step. The physics engine finds the touches in the order of a
    // table hashed with a seed drawn afresh by every process, so without an order of our own the pads would hear of
    // them in another order in every process (and in almost none the order they were made in).
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void Collisions_InOneStep_AreHeardInTheOrderTheCollidersWereMade(int unrelatedBodiesFirst)
    {
        var scene = new PhysicsScene();
        // Bodies far away shift every later body's place in the engine's tables, and so the order it finds pairs in.
        for (int i = 0; i < unrelatedBodiesFirst; i++) scene.Box($"Far{i}", new Vector3(500f + 3f * i, 0f, 500f), Vector3.One);
        var heard = new List<string>();
        var pads = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            var pad = scene.Box($"Pad{i}", new Vector3(i * 2f, -0.5f, 0f), new Vector3(1.5f, 1f, 1.5f));
            PhysicsScene.Log(pad).Shared = heard;
            pads.Add(pad.Name);
        }
        for (int i = 0; i < 12; i++) scene.Ball($"Ball{i}", new Vector3(i * 2f, 0.5f, 0f));

        scene.Steps(30);

        var order = heard.Where(h => h.Contains(" collision Ball", StringComparison.Ordinal)).Select(h => h.Split(' ')[0]).Distinct().ToList();
        Assert.Equal(pads, order);
    }

    // A volume moved over balls scattered out of the order they were made in: the broad-phase tree hands them out in an
    // order of its own (where they lie, and what woke and moved before), which is not the same in every process.
    [Fact]
    public void BallsAVolumeIsMovedOnto_AreHeardEnteringYoungestFirst()
    {
        var scene = new PhysicsScene();
        var volume = scene.Box("Volume", new Vector3(0f, 50f, 0f), new Vector3(20f, 4f, 20f), trigger: true);
        var heard = new List<string>();
        PhysicsScene.Log(volume).Shared = heard;
        var made = new List<string>();
        for (int i = 0; i < 16; i++)
        {
            // A scrambled walk over a 4 by 4 grid, so the order they lie in is not the order they were made in.
            int cell = (i * 7) % 16;
            var ball = scene.Ball($"Ball{i}", new Vector3((cell % 4) * 3f - 4.5f, 1f, (cell / 4) * 3f - 4.5f));
            ball.GetComponent<RigidBody>()!.UseGravity = false;
            made.Add(ball.Name);
        }
        scene.Steps(2);
        Assert.Empty(heard);

        volume.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.Steps(1);

        made.Reverse();
        Assert.Equal(made.Select(n => $"Volume enter {n}"), heard);
    }
}
