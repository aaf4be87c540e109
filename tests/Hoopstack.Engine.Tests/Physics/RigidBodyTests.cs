/*
 * Checks how a RigidBody moves and how it shares its pose with the object's transform: forces,
 * falling and landing, kinematic motion, interpolation, pooling and refused input. Each test sets
 * up a PhysicsScene, changes a body or transform, runs steps, then reads positions, velocities or
 * the contact log. The expected numbers rest on a gravity of 30 and a step of 0.02 s, which is
 * split into three sub-steps. Balls have a radius of 0.3 and the floor's surface is at y = 0, so a
 * resting ball sits near y = 0.3.
 */
using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(7.5f)]
    [InlineData(-23f)]
    public void AddForce_VelocityChangeFromRest_GivesExactlyThatVelocity(float v)
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", new Vector3(0f, 10f, 0f));
        var rb = ball.GetComponent<RigidBody>()!;
        // A mass other than 1 would show up in the result if the velocity change were divided by
        // it.
        rb.Mass = 3f;
        scene.Steps(1);

        // The step above has already given the ball some falling speed, which must be cleared for
        // the exact comparison.
        rb.Velocity = Vector3.Zero;
        rb.AddForce(new Vector3(v, 0f, 0f), ForceMode.VelocityChange);

        Assert.Equal(new Vector3(v, 0f, 0f), rb.Velocity);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(20f)]
    public void Ball_DroppedFromHeight_LandsAfterFreeFallTimeWithinOneStep(float h)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // Starting at h + 0.3 puts the ball's bottom exactly h above the floor.
        var ball = scene.Ball("Ball", new Vector3(0f, h + 0.3f, 0f));

        // Landed: the ball's bottom has reached the floor's surface.
        Assert.True(scene.Host.RunUntil(() => ball.Transform.Position.Y <= 0.301f, 5f));
        float landed = scene.World.Time.Time;
        // Free fall takes sqrt(2h / g): with h = 5 that is sqrt(10 / 30), about 0.577 s.
        float expected = MathF.Sqrt(2f * h / 30f);
        Assert.InRange(landed, expected - PhysicsScene.Step, expected + PhysicsScene.Step);

        // The contact is reported within the next step and the ball goes no deeper.
        scene.Steps(1);
        Assert.Equal(1, PhysicsScene.Log(ball).Count("collision"));
        scene.Steps(10);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.31f);
    }

    [Fact]
    public void Ball_Launched_FollowsTheBallisticArcWithoutDrag()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector3.Zero);
        var rb = ball.GetComponent<RigidBody>()!;
        rb.AddForce(new Vector3(4f, 12f, 3f), ForceMode.VelocityChange);

        scene.Steps(40);

        // Semi-implicit Euler lands within a step's worth of gravity of the closed form.
        float t = 40 * PhysicsScene.Step;
        // After 0.8 s the closed form gives (3.2, 0, 2.4), since 12 * 0.8 and 15 * 0.64 are both
        // 9.6.
        var expected = new Vector3(4f * t, 12f * t - 15f * t * t, 3f * t);
        Assert.True(Vector3.Distance(expected, ball.Transform.Position) < 0.35f, $"{ball.Transform.Position} vs {expected}");
        Assert.Equal(4f, rb.Velocity.X, 3);
        // Gravity acts from the very first step, fresh body or not.
        Assert.Equal(12f - 30f * t, rb.Velocity.Y, 3);
    }

    [Fact]
    public void Ball_RestingOnTheFloor_ReportsOneCollisionAndStops()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("Ball", new Vector3(0f, 1f, 0f));

        // Three seconds, far longer than the fall, so a contact reported again while the ball
        // rests would raise the counts on either side.
        scene.Steps(150);

        Assert.Equal(1, PhysicsScene.Log(ball).Count("collision"));
        Assert.Equal(1, PhysicsScene.Log(scene.World.FindByName("Floor")!).Count("collision"));
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.32f);
    }

    [Fact]
    public void Ball_RestingOnAFloorThatIsSwitchedOff_FallsThrough()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var ball = scene.Ball("Ball", new Vector3(0f, 0.3f, 0f));
        scene.Steps(100);
        // The ball must be asleep first: the point is that switching off its support wakes it.
        Assert.True(ball.GetComponent<RigidBody>()!.IsSleeping);

        floor.GetComponent<BoxCollider>()!.Enabled = false;
        // In 0.4 s a free ball drops about 2.4, which leaves plenty of room below the -0.5 limit.
        scene.Steps(20);

        Assert.True(ball.Transform.Position.Y < -0.5f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void IgnoreLayerCollision_BallAndFloorLayers_DecidesWhetherItLands(bool ignore, bool lands)
    {
        var scene = new PhysicsScene();
        scene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: 9);
        var ball = scene.Ball("Ball", new Vector3(0f, 1f, 0f));
        ball.Layer = 8;
        scene.Physics.IgnoreLayerCollision(8, 9, ignore);

        // One second is enough either way: the fall of 0.7 takes about 0.22 s, and a ball that
        // meets nothing ends far below the floor.
        scene.Steps(50);

        Assert.Equal(lands, ball.Transform.Position.Y > 0f);
        Assert.Equal(lands ? 1 : 0, PhysicsScene.Log(ball).Count("collision"));
    }

    [Fact]
    public void Kinematic_MovedByItsTransform_PushesABallAlongAtItsSpeed()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var pusher = scene.Box("Pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f));
        var prb = pusher.AddComponent<RigidBody>();
        prb.IsKinematic = true;
        var ball = scene.Ball("Ball", new Vector3(0f, 0.3f, 0f));
        scene.Steps(10);

        for (int i = 0; i < 60; i++)
        {
            // Moves 0.1 per step, which is 5 units a second. The body's velocity is never set
            // here; it has to come from the transform's motion, and it is what carries the ball
            // along.
            pusher.Transform.Position += new Vector3(5f * PhysicsScene.Step, 0f, 0f);
            scene.Steps(1);
        }

        Assert.True(ball.Transform.Position.X > 1.5f, $"ball at {ball.Transform.Position}");
        Assert.True(ball.GetComponent<RigidBody>()!.Velocity.X > 3f);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), prb.Velocity) < 1e-3f, $"{prb.Velocity}");
    }

    [Fact]
    public void Kinematic_MadeAndPlacedFarAwayBeforeItsFirstStep_AppearsThereWithoutSweepingThroughABall()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("Ball", new Vector3(5f, 0.3f, 0f));
        scene.Steps(5);
        var wall = scene.Box("Wall", Vector3.Zero with { Y = 1f }, new Vector3(1f, 2f, 1f));
        wall.AddComponent<RigidBody>().IsKinematic = true;
        // Made at the origin, then moved past the ball in the same frame, as a spawner places a pooled basket.
        wall.Transform.Position = new Vector3(10f, 1f, 0f);

        scene.Steps(5);

        Assert.Equal(new Vector3(10f, 1f, 0f), wall.GetComponent<RigidBody>()!.Position);
        Assert.Equal(Vector3.Zero, wall.GetComponent<RigidBody>()!.Velocity);
        // The ball lies on the line from 0 to 10, so a wall swept along that line would have
        // knocked it away.
        Assert.InRange(ball.Transform.Position.X, 4.99f, 5.01f);
    }

    [Fact]
    public void IsKinematic_SwitchedOnInFlight_HoldsTheBodyAndOffAgainDropsIt()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", new Vector3(0f, 10f, 0f));
        var rb = ball.GetComponent<RigidBody>()!;
        scene.Steps(10);

        rb.IsKinematic = true;
        float held = ball.Transform.Position.Y;
        scene.Steps(20);
        // Compared exactly: a held body may not drift at all, though it was falling at about 6
        // units a second when it was switched.
        Assert.Equal(held, ball.Transform.Position.Y);

        rb.IsKinematic = false;
        scene.Steps(10);
        // Ten steps from rest already give a fall of about 0.62.
        Assert.True(ball.Transform.Position.Y < held - 0.5f);
    }

    [Fact]
    public void FreezeRotation_CapsuleKnockedSideways_StaysUpright()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var o = new SceneObject("Character");
        o.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var rb = o.AddComponent<RigidBody>();
        rb.FreezeRotation = true;
        o.AddComponent<CapsuleCollider>();
        scene.World.Add(o);
        scene.Steps(5);

        // A sideways kick against the floor's friction would tip a free capsule over. The check on
        // x below makes sure it really travelled.
        rb.AddForce(new Vector3(15f, 0f, 0f), ForceMode.VelocityChange);
        scene.Steps(50);

        Assert.True(Vector3.Dot(o.Transform.Up, Vector3.UnitY) > 0.9999f);
        Assert.True(o.Transform.Position.X > 1f);
    }

    [Fact]
    public void UseGravityOff_BodyFloats()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", new Vector3(0f, 3f, 0f));
        ball.GetComponent<RigidBody>()!.UseGravity = false;

        scene.Steps(50);

        // With gravity the ball would have fallen about 15 in this second.
        Assert.Equal(3f, ball.Transform.Position.Y, 4);
    }

    [Fact]
    public void Dynamic_TransformSetByCode_TeleportsTheBody()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", new Vector3(0f, 3f, 0f));
        scene.Steps(5);

        ball.Transform.Position = new Vector3(10f, 20f, 0f);
        scene.Steps(1);

        Assert.Equal(10f, ball.Transform.Position.X, 3);
        // The limit of 19 allows for the little the ball falls during the one step after the move.
        Assert.True(ball.Transform.Position.Y > 19f);
    }

    [Fact]
    public void Interpolate_At60Hz_DrawsEvenStepsBetweenTheSimulatedPoses()
    {
        var scene = new PhysicsScene();
        // Frames are now shorter than the simulation's step of 0.02 s, so some frames run no step.
        // At 6 units a second a frame covers 0.1 and a step 0.12.
        scene.Host.FrameTime = 1f / 60f;
        var plain = scene.Ball("Plain", new Vector3(0f, 0f, 0f));
        // Set 5 apart along z so that the two balls never touch while they run side by side.
        var smooth = scene.Ball("Smooth", new Vector3(0f, 0f, 5f));
        var smoothBody = smooth.GetComponent<RigidBody>()!;
        smoothBody.Interpolate = true;
        foreach (var o in new[] { plain, smooth })
        {
            var rb = o.GetComponent<RigidBody>()!;
            rb.UseGravity = false;
            rb.AddForce(new Vector3(6f, 0f, 0f), ForceMode.VelocityChange);
        }

        var plainMoves = new List<float>();
        var smoothMoves = new List<float>();
        float px = 0f, sx = 0f;
        for (int i = 0; i < 60; i++)
        {
            scene.Steps(1);
            plainMoves.Add(plain.Transform.Position.X - px);
            smoothMoves.Add(smooth.Transform.Position.X - sx);
            px = plain.Transform.Position.X;
            sx = smooth.Transform.Position.X;
            // The simulation itself is the same; only the drawn pose differs, and by less than a step.
            Assert.Equal(plain.Transform.Position.X, smoothBody.Position.X, 4);
            // The drawn pose trails the simulated one by no more than one step's travel, 6 * 0.02
            // = 0.12, and never runs ahead of it.
            Assert.InRange(smoothBody.Position.X - sx, -1e-4f, 6f * 0.02f + 1e-4f);
        }

        // Without interpolation every fifth frame shows no motion; with it each frame moves 0.1.
        Assert.Contains(plainMoves.Skip(5), m => m < 1e-4f);
        Assert.All(smoothMoves.Skip(5), m => Assert.Equal(0.1f, m, 3));
    }

    [Fact]
    public void RigidBody_AddedAfterItsCollider_TakesTheColliderAlong()
    {
        var scene = new PhysicsScene();
        var o = new SceneObject("Late");
        o.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        o.AddComponent<SphereCollider>();
        scene.World.Add(o);
        scene.Steps(2);
        // A collider without a body stands still, so the fall further down is due to the body
        // added next.
        Assert.Equal(5f, o.Transform.Position.Y);

        var rb = o.AddComponent<RigidBody>();
        scene.Steps(20);

        Assert.Same(rb, o.GetComponent<SphereCollider>()!.AttachedRigidBody);
        Assert.True(o.Transform.Position.Y < 3f);
        // The count of one shows that the collider's earlier, bodiless entry was not left behind
        // beside the new body.
        Assert.Equal(1, scene.Physics.BodyCount);
    }

    [Fact]
    public void PooledBall_SpawnedAgain_StartsAtRestWhereItIsPlaced()
    {
        var scene = new PhysicsScene();
        var template = new DelegateTemplate("Ball", _ =>
        {
            var o = new SceneObject("Ball");
            o.AddComponent<RigidBody>();
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            return o;
        });
        // Sent sideways at 8 and left to fall, so any motion carried over into the next use would
        // show in the checks on x and speed.
        var first = scene.World.Pool.Spawn(template, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        first.GetComponent<RigidBody>()!.AddForce(new Vector3(8f, 0f, 0f), ForceMode.VelocityChange);
        scene.Steps(10);
        scene.World.Pool.Despawn(first);
        scene.Steps(1);

        var again = scene.World.Pool.Spawn(template, new Vector3(-5f, 10f, 0f), Quaternion.Identity);
        // The pool has to hand back the same object, or the test would say nothing about reuse.
        Assert.Same(first, again);
        var rb = again.GetComponent<RigidBody>()!;
        Assert.Equal(Vector3.Zero, rb.Velocity);
        scene.Steps(10);

        Assert.Equal(-5f, again.Transform.Position.X, 4);
        Assert.Equal(-30f * 0.2f, rb.Velocity.Y, 3);
        // Thirty sub-steps of 1/150 s from rest: a fall of g dt² n(n+1)/2.
        Assert.Equal(10f - 30f / (150f * 150f) * 30f * 31f / 2f, again.Transform.Position.Y, 3);
    }

    [Fact]
    public void MovePosition_Kinematic_ArrivesAfterOneStepAtTheSpeedItTook()
    {
        var scene = new PhysicsScene();
        var o = scene.Box("Lift", Vector3.Zero, Vector3.One);
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        scene.Steps(1);

        rb.MovePosition(new Vector3(0f, 0.5f, 0f));
        scene.Steps(1);

        Assert.Equal(new Vector3(0f, 0.5f, 0f), o.Transform.Position);
        // 0.5 covered in one step of 0.02 s is 25 units a second. With no further move asked, the
        // next step must bring the speed back to zero.
        Assert.Equal(25f, rb.Velocity.Y, 2);
        scene.Steps(1);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    // A kinematic body that has stood still for a while is left out of the step's passes; each way of moving it must
    // bring it back: its own transform, a parent's, a move asked of it, or letting it fall.
    [Theory]
    [InlineData("own transform")]
    [InlineData("parent's transform")]
    [InlineData("move asked")]
    [InlineData("made dynamic")]
    public void Kinematic_StoodStillForAWhile_MovesAgainWhenMoved(string how)
    {
        var scene = new PhysicsScene();
        var holder = scene.World.Create("Holder");
        var lift = scene.Box("Lift", new Vector3(0f, 5f, 0f), Vector3.One);
        // Keeps the world position, so moving the holder by 2 along x later carries the lift to
        // (2, 5, 0), the same goal as the other moves.
        lift.Transform.SetParent(holder.Transform, true);
        var rb = lift.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        // Long enough standing still for the body to be left out of the passes before it is
        // disturbed.
        scene.Steps(10);

        switch (how)
        {
            case "own transform": lift.Transform.Position = new Vector3(2f, 5f, 0f); break;
            case "parent's transform": holder.Transform.Position = new Vector3(2f, 0f, 0f); break;
            case "move asked": rb.MovePosition(new Vector3(2f, 5f, 0f)); break;
            default: rb.IsKinematic = false; break;
        }
        scene.Steps(10);

        if (how == "made dynamic")
        {
            Assert.True(rb.Position.Y < 4.9f, $"at {rb.Position}");
            return;
        }
        Assert.True(Vector3.Distance(new Vector3(2f, 5f, 0f), rb.Position) < 1e-4f, $"at {rb.Position}");
        // Checks the collider as well as the body: at its old place the box reached only to x =
        // 0.5, and this ray at x = 2 would miss it.
        Assert.True(scene.Physics.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, 10f, Layers.All, out var hit));
        Assert.Equal("Lift", hit.Collider.Name);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Collider_SiblingTriggerSwitchedOnAndOff_KeepsTheFloorContactWithoutNewEnters()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        // A second collider on the same body. With a radius of 1 it reaches the floor as well, so
        // switching it changes the body's shapes while the solid contact goes on.
        var sensor = ball.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 1f;
        scene.Steps(50);

        for (int i = 0; i < 6; i++)
        {
            sensor.Enabled = !sensor.Enabled;
            scene.Steps(3);
        }

        Assert.Equal(1, PhysicsScene.Log(ball).Count("collision"));
    }

    /// <summary>
    /// Each action feeds one NaN or infinity through a different setter or method, on the body or
    /// on its collider.
    /// </summary>
    public static TheoryData<Action<RigidBody>> NonFiniteInputs => new()
    {
        rb => rb.Velocity = new Vector3(float.NaN, 0f, 0f),
        rb => rb.AngularVelocity = new Vector3(0f, float.PositiveInfinity, 0f),
        rb => rb.AddForce(new Vector3(0f, 0f, float.NaN), ForceMode.VelocityChange),
        rb => rb.MovePosition(new Vector3(float.NegativeInfinity, 0f, 0f)),
        rb => rb.Mass = float.NaN,
        rb => rb.GetComponent<SphereCollider>()!.Radius = float.NaN,
        rb => rb.GetComponent<SphereCollider>()!.Center = new Vector3(0f, float.NaN, 0f),
    };

    [Theory]
    [MemberData(nameof(NonFiniteInputs))]
    public void RigidBody_NonFiniteInput_IsRefusedAndTheBodyKeepsGoing(Action<RigidBody> poke)
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", new Vector3(0f, 5f, 0f));
        var rb = ball.GetComponent<RigidBody>()!;
        scene.Steps(1);

        // The exception alone is not enough: the bad value must not have been stored either, so
        // the ball has to go on falling to a finite height.
        Assert.Throws<ArgumentOutOfRangeException>(() => poke(rb));
        scene.Steps(5);

        Assert.True(float.IsFinite(ball.Transform.Position.Y) && ball.Transform.Position.Y < 5f);
    }
}
