/*
 * Runs small physics scenes step by step and checks which trigger and contact events reach the
 * objects in them. A test builds a PhysicsScene, places zones, balls and bodies, advances it with
 * Steps, and then compares the event kinds logged for an object with the expected sequence.
 * Changes made through a transform or a collider property are followed by at least one step before
 * they are checked. The later tests on child colliders use downward raycasts instead, which show
 * where a collider really stands after its parent or body has moved. Two small behaviours at the
 * end act from inside an enter callback, to disturb the delivery of events.
 */
using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Hoop_BallDroppedThroughTheMiddle_EntersThenLeavesBelowOnce()
    {
        var scene = new PhysicsScene();
        // The rim is at height 3 and the ball starts 2 above its centre, so a clean drop crosses
        // the scoring volume from above and has to leave it below the rim.
        var hoop = scene.Hoop(new Vector3(0f, 3f, 0f));
        var ball = scene.Ball("Ball", new Vector3(0f, 5f, 0f), bounciness: 0.6f);

        scene.Steps(60);

        var log = PhysicsScene.Log(ball).Log;
        Assert.Equal(["enter", "exit"], log.Select(e => e.Kind));
        Assert.True(log[1].Height < 3f, "left below the rim");
        // The scoring trigger sits on a child of the hoop named Score, so its log is read from
        // that child and not from the hoop object. Renaming the child breaks this lookup.
        var net = PhysicsScene.Log(hoop.Transform.Find("Score")!.SceneObject).Log;
        Assert.Equal(["enter", "exit"], net.Select(e => e.Kind));
        Assert.All(net, e => Assert.Equal("Ball", e.Other));
    }

    /// <summary>
    /// The offsets put the ball's centre 0.60 to 0.65 from the hoop's axis, so it comes down on the
    /// tube and not through the opening: for the last case, the root of 0.6² + 0.05² is about
    /// 0.602.
    /// </summary>
    [Theory]
    [InlineData(0.62f, 0f)]
    [InlineData(0f, 0.65f)]
    [InlineData(-0.6f, 0.05f)]
    public void Hoop_BallDroppedOnTheRim_BouncesAndNeverLeavesTheVolumeBelow(float x, float z)
    {
        var scene = new PhysicsScene();
        scene.Hoop(new Vector3(0f, 3f, 0f));
        var ball = scene.Ball("Ball", new Vector3(x, 5f, z), bounciness: 0.6f);
        var rb = ball.GetComponent<RigidBody>()!;

        // The highest upward speed is kept over the whole run, because gravity turns a bounce
        // around again and the speed after the last step would not show it.
        float maxUp = 0f;
        for (int i = 0; i < 100; i++)
        {
            scene.Steps(1);
            maxUp = MathF.Max(maxUp, rb.Velocity.Y);
        }

        var log = PhysicsScene.Log(ball);
        Assert.True(log.Count("collision") >= 1, "touched the rim");
        Assert.True(maxUp > 1f, "bounced up");
        // An exit at or above 3 is allowed, since a ball bouncing on the rim may dip into the
        // volume and leave it by the top. An exit below 3 would count as a score.
        Assert.DoesNotContain(log.Log, e => e.Kind == "exit" && e.Height < 3f);
    }

    // A resting ball deep inside a zone, just inside one face, just outside it, and off a corner where only the bounds
    // meet; the zone level or turned. A turned zone of the same place and size makes no difference to the answer.
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.75f, 0f, 0f, true)]
    [InlineData(2.35f, 0f, 0f, false)]
    [InlineData(2.25f, 0f, 2.25f, false)]
    public void Trigger_BallHeldStillInOrBesideAZone_IsInsideOnlyWhenItOverlaps(float x, float y, float z, bool inside)
    {
        // The zone is a cube, so a quarter turn about the vertical axis leaves it covering the
        // same space, and the expected answer holds for both yaws.
        foreach (float yaw in new[] { 0f, 90f })
        {
            var scene = new PhysicsScene();
            var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
            zone.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
            // The zone reaches 2 from its centre and the ball 0.3. At x 1.75 they overlap; at 2.35
            // the ball's near side is at 2.05, outside. At 2.25 on both x and z each gap is 0.25,
            // so the bounds meet, but the zone's edge is about 0.354 from the ball's centre, more
            // than its radius.
            var ball = scene.Ball("Ball", new Vector3(x, y, z), radius: 0.3f);
            // Kinematic, so that gravity does not carry the ball away from the place under test.
            ball.GetComponent<RigidBody>()!.IsKinematic = true;

            scene.Steps(3);

            Assert.Equal(inside ? ["enter"] : [], PhysicsScene.Log(zone).Log.Select(e => e.Kind));
        }
    }

    [Fact]
    public void Kinematic_CapsuleMovedByItsTransform_EntersAndLeavesAStaticTrigger()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var c = new SceneObject("Climber");
        c.Transform.LocalPosition = new Vector3(-4f, 1f, 0f);
        c.AddComponent<RigidBody>().IsKinematic = true;
        c.AddComponent<CapsuleCollider>().Radius = 0.4f;
        c.AddComponent<ContactRecorder>();
        scene.World.Add(c);

        // Eighty moves of 0.1 take the capsule from x -4 to 4. With its radius of 0.4 it touches
        // the zone, which spans -1 to 1, from about -1.4 to 1.4, so both the entry and the exit
        // fall well within the run.
        for (int i = 0; i < 80; i++)
        {
            c.Transform.Position += new Vector3(0.1f, 0f, 0f);
            scene.Steps(1);
        }

        Assert.Equal(["enter", "exit"], PhysicsScene.Log(c).Log.Select(e => e.Kind));
        Assert.Equal(["enter", "exit"], PhysicsScene.Log(zone).Log.Select(e => e.Kind));
    }

    [Fact]
    public void Trigger_BallSleepingInside_StaysInsideWithoutAnExit()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var ball = scene.Ball("Ball", new Vector3(0f, 0.6f, 0f));

        // The run is long enough for the ball to settle and fall asleep. The zone spans heights 0
        // to 2, so the ball is inside it from the start, and falling asleep must neither end the
        // pair nor begin it again.
        scene.Steps(300);

        Assert.True(ball.GetComponent<RigidBody>()!.IsSleeping);
        Assert.Equal(["enter"], PhysicsScene.Log(zone).Log.Select(e => e.Kind));
    }

    public enum Change { MovedOver, MovedAway, GrownOver, ShrunkAway, KinematicMovedOver, KinematicMovedAway }

    // Only moved or changed bodies are looked at again: a trigger that comes to a sleeping ball, or leaves it, must still
    // be heard, however it changed.
    [Theory]
    [InlineData(Change.MovedOver, new[] { "enter" })]
    [InlineData(Change.MovedAway, new[] { "enter", "exit" })]
    [InlineData(Change.GrownOver, new[] { "enter" })]
    [InlineData(Change.ShrunkAway, new[] { "enter", "exit" })]
    [InlineData(Change.KinematicMovedOver, new[] { "enter" })]
    [InlineData(Change.KinematicMovedAway, new[] { "enter", "exit" })]
    public void Trigger_ChangedWhileABallSleeps_EntersOrLeavesIt(Change change, string[] expected)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // The cases that end with an exit need the zone over the ball from the start. The others
        // begin with it at x 4, spanning 3 to 5, clear of the ball at 0.
        bool startsOver = change is Change.MovedAway or Change.ShrunkAway or Change.KinematicMovedAway;
        var zone = scene.Box("Zone", new Vector3(startsOver ? 0f : 4f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        if (change is Change.KinematicMovedOver or Change.KinematicMovedAway) zone.AddComponent<RigidBody>().IsKinematic = true;
        var box = zone.GetComponent<BoxCollider>()!;
        var ball = scene.Ball("Ball", new Vector3(0f, 0.3f, 0f));
        scene.Steps(300);
        // Without this check the events below might come from the ball's own movement, and the
        // test would no longer show that a change of the zone alone is noticed.
        Assert.True(ball.GetComponent<RigidBody>()!.IsSleeping);

        switch (change)
        {
            case Change.MovedOver or Change.KinematicMovedOver: zone.Transform.Position = new Vector3(0f, 1f, 0f); break;
            case Change.MovedAway or Change.KinematicMovedAway: zone.Transform.Position = new Vector3(4f, 1f, 0f); break;
            // The zone still stands at x 4, so a width of 10 makes it span -1 to 9 and cover the
            // ball without its transform being touched.
            case Change.GrownOver: box.Size = new Vector3(10f, 2f, 2f); break;
            // Shifted and narrowed, the box spans x 0.7 to 0.9, beside the ball. Both properties
            // are set before the next step, so the physics sees them as one change.
            case Change.ShrunkAway: box.Center = new Vector3(0.8f, 0f, 0f); box.Size = new Vector3(0.2f, 2f, 2f); break;
        }
        scene.Steps(30);

        // Collisions are left out because the ball lies on the floor and logs that contact as
        // well.
        Assert.Equal(expected, PhysicsScene.Log(ball).Log.Where(e => e.Kind != "collision").Select(e => e.Kind));
        // A kinematic zone also meets the static floor; only the ball matters here.
        Assert.Equal(expected, PhysicsScene.Log(zone).Log.Where(e => e.Other == "Ball").Select(e => e.Kind));
    }

    /// <summary>
    /// The ways in which something can turn up near the mover: a static or kinematic object moved
    /// there, a collider switched on in place, a solid collider turned into a trigger, or many
    /// objects moved at once.
    /// </summary>
    public enum Arrival { StaticMoved, KinematicMoved, Enabled, MadeTrigger, CrowdMoved }

    // A slowly moving body keeps what lies near it instead of looking it up every step: something that comes near it
    // while it moves and then stands still, however it came, must still be met when the mover gets there; a crowd is
    // more than the mover keeps.
    [Theory]
    [InlineData(true, Arrival.StaticMoved)]
    [InlineData(true, Arrival.KinematicMoved)]
    [InlineData(true, Arrival.Enabled)]
    [InlineData(true, Arrival.CrowdMoved)]
    [InlineData(false, Arrival.StaticMoved)]
    [InlineData(false, Arrival.KinematicMoved)]
    [InlineData(false, Arrival.Enabled)]
    [InlineData(false, Arrival.MadeTrigger)]
    [InlineData(false, Arrival.CrowdMoved)]
    public void Mover_MeetsWhatCameNearItWhileItMoved(bool moverIsTrigger, Arrival how)
    {
        // Alone, or with many small parts at its back (a body of many shapes has its merged box shifted along).
        foreach (int parts in new[] { 0, 9 }) MeetsWhatCameNear(moverIsTrigger, how, parts);
    }

    /// <summary>
    /// Moves a kinematic box slowly along x, lets the others turn up ahead of it during the run,
    /// and checks the step in which they are met. Exactly one side is a trigger at the time of
    /// meeting: the others are solid when the mover is a trigger, and triggers when it is solid.
    /// </summary>
    private static void MeetsWhatCameNear(bool moverIsTrigger, Arrival how, int parts)
    {
        var scene = new PhysicsScene();
        var mover = scene.Box("Mover", Vector3.Zero, Vector3.One, trigger: moverIsTrigger);
        mover.AddComponent<RigidBody>().IsKinematic = true;
        // The parts lie inside the mover's unit box near its rear face, spanning x -0.475 to
        // -0.425 with centres at heights -0.4 to 0.4. They add shapes to the body without moving
        // its front, so the expected meeting place stays the same with or without them.
        for (int i = 0; i < parts; i++)
        {
            var part = new SceneObject($"Part{i}");
            part.AddComponent<BoxCollider>().Size = new Vector3(0.05f);
            part.Transform.SetParent(mover.Transform, false);
            part.Transform.LocalPosition = new Vector3(-0.45f, 0.1f * i - 0.4f, 0f);
        }
        // Ahead of the mover, closer than the reach it keeps neighbours within, and well clear of it.
        var spot = new Vector3(1f + 0.7f * TriggerTracker.Reach, 0f, 0f);
        // These two cases change a collider and not a position, so the object stands at the spot
        // from the start. The rest wait at x 30, far beyond the mover's path.
        bool startsThere = how is Arrival.Enabled or Arrival.MadeTrigger;
        var others = new List<SceneObject>();
        for (int i = 0; i < (how == Arrival.CrowdMoved ? 40 : 1); i++)
        {
            var other = scene.Box($"Other{i}", startsThere ? spot : new Vector3(30f, 0f, 0f), Vector3.One,
                trigger: !moverIsTrigger && how != Arrival.MadeTrigger);
            if (how == Arrival.KinematicMoved) other.AddComponent<RigidBody>().IsKinematic = true;
            if (how == Arrival.Enabled) other.GetComponent<BoxCollider>()!.Enabled = false;
            others.Add(other);
        }

        var moverLog = PhysicsScene.Log(mover);
        // NaN stands for not met yet, so the loop below records the first meeting and leaves it
        // alone afterwards.
        float reachedAt = float.NaN;
        for (int i = 0; i < 80; i++)
        {
            // By now the mover has made five steps and travelled 0.1, so it has had time to gather
            // its neighbours before the scene changes around it.
            if (i == 5)
            {
                for (int k = 0; k < others.Count; k++)
                {
                    var box = others[k].GetComponent<BoxCollider>()!;
                    switch (how)
                    {
                        case Arrival.StaticMoved or Arrival.KinematicMoved or Arrival.CrowdMoved: others[k].Transform.Position = spot; break;
                        case Arrival.Enabled: box.Enabled = true; break;
                        case Arrival.MadeTrigger: box.IsTrigger = true; break;
                    }
                }
            }
            // Eighty steps of 0.02 make 1.6 in all. The mover has to travel 0.7 *
            // TriggerTracker.Reach to touch the others, so a larger Reach may need a longer run.
            // To leave them again it would have to go 2 further, which is why no exit is expected.
            mover.Transform.Position += new Vector3(0.02f, 0f, 0f);
            scene.Steps(1);
            // The boxes are one unit wide, so they touch when the centres are 1 apart. Adding 1 to
            // the mover's position gives the centre of a box just touched, and the excess over the
            // spot is how late the event came: at most one step of 0.02, with 0.005 left for
            // rounding.
            if (float.IsNaN(reachedAt) && moverLog.Count("enter") > 0) reachedAt = mover.Transform.Position.X + 1f;
        }

        // Told in the step the boxes first overlap, once for each of a crowd.
        Assert.InRange(reachedAt - spot.X, 0f, 0.025f);
        Assert.Equal(Enumerable.Repeat("enter", others.Count), moverLog.Log.Where(e => e.Kind != "collision").Select(e => e.Kind));
        Assert.All(others, o => Assert.Equal(["enter"], PhysicsScene.Log(o).Log.Where(e => e.Kind != "collision").Select(e => e.Kind)));
    }

    [Fact]
    public void StaticColliders_OverlappingEachOther_NeverReport()
    {
        // Neither box has a rigid body. They overlap at an offset of 0.3 and still do at 0.1, so
        // the silence comes from both being static, even though one is a trigger and the other is
        // moved during the run.
        var scene = new PhysicsScene();
        var a = scene.Box("A", Vector3.Zero, Vector3.One, trigger: true);
        var b = scene.Box("B", new Vector3(0.3f, 0f, 0f), Vector3.One);

        scene.Steps(10);
        b.Transform.Position = new Vector3(0.1f, 0f, 0f);
        scene.Steps(10);

        Assert.Empty(PhysicsScene.Log(a).Log);
        Assert.Empty(PhysicsScene.Log(b).Log);
    }

    /// <summary>
    /// The ways in which one side of a pair can go away. In the first case the zone is off before
    /// any step, so no pair forms; in the rest the ball is already inside.
    /// </summary>
    public enum Switch { DisabledBefore, DisabledInside, ObjectDeactivatedInside, ObjectDestroyedInside, BallDespawnedInside }

    [Theory]
    [InlineData(Switch.DisabledBefore, new string[0])]
    [InlineData(Switch.DisabledInside, new[] { "enter" })]
    [InlineData(Switch.ObjectDeactivatedInside, new[] { "enter" })]
    [InlineData(Switch.ObjectDestroyedInside, new[] { "enter" })]
    [InlineData(Switch.BallDespawnedInside, new[] { "enter" })]
    public void Trigger_SwitchedOff_EndsItsPairsWithoutExit(Switch how, string[] expected)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var ball = scene.Ball("Ball", new Vector3(0f, 1.5f, 0f));
        var rb = ball.GetComponent<RigidBody>()!;
        // Without gravity the ball stays at height 1.5, inside the zone's span of 0 to 2, until
        // the test moves it.
        rb.UseGravity = false;
        // Both logs are fetched before the switch, as one case destroys the zone, and the same
        // recorders are read at the end.
        var ballLog = PhysicsScene.Log(ball);
        var zoneLog = PhysicsScene.Log(zone);
        if (how == Switch.DisabledBefore) zone.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Steps(3);

        switch (how)
        {
            case Switch.DisabledInside: zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Switch.ObjectDeactivatedInside: zone.SetActive(false); break;
            case Switch.ObjectDestroyedInside: zone.Destroy(); break;
            case Switch.BallDespawnedInside: ball.SetActive(false); break;
        }
        scene.Steps(3);
        if (how == Switch.BallDespawnedInside)
        {
            // The ball is moved while inactive and comes back far from the zone. A pair remembered
            // from before would now show up as an exit.
            ball.Transform.Position = new Vector3(30f, 0f, 0f);
            ball.SetActive(true);
        }
        else
        {
            // Sent upwards out of the space the zone covered, the ball would bring out an exit if
            // the pair had outlived the zone being switched off.
            rb.Velocity = new Vector3(0f, 20f, 0f);
        }
        scene.Steps(20);

        Assert.Equal(expected, ballLog.Log.Select(e => e.Kind));
        Assert.Equal(expected, zoneLog.Log.Select(e => e.Kind));
    }

    [Fact]
    public void Trigger_ReEnabledWhileOverlapping_EntersAgain()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = scene.Ball("Ball", Vector3.Zero);
        ball.GetComponent<RigidBody>()!.UseGravity = false;
        scene.Steps(2);

        var box = zone.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        scene.Steps(2);
        box.Enabled = true;
        scene.Steps(2);

        // Two entries with no exit between them: switching the collider off ends the pair
        // silently, and switching it on over the ball starts a new one.
        Assert.Equal(["enter", "enter"], PhysicsScene.Log(ball).Log.Select(e => e.Kind));
    }

    [Fact]
    public void Trigger_OnAChildOfARigidBody_ReportsToBothObjects()
    {
        var scene = new PhysicsScene();
        var pickup = scene.Box("Pickup", new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var character = new SceneObject("Character");
        var rb = character.AddComponent<RigidBody>();
        rb.UseGravity = false;
        character.AddComponent<CapsuleCollider>();
        character.AddComponent<ContactRecorder>();
        var sensor = new SceneObject("Sensor");
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        sensor.AddComponent<ContactRecorder>();
        sensor.Transform.SetParent(character.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        scene.World.Add(character);
        scene.Steps(2);
        // The sensor has no body of its own, so its collider belongs to the body on its parent.
        // This must hold before the move, since it is what links the sensor's events to the
        // character.
        Assert.Same(rb, sensor.GetComponent<SphereCollider>()!.AttachedRigidBody);

        // This takes the sensor from x 1.5 to 2.5, onto the near face of the pickup, which spans
        // 2.5 to 3.5.
        character.Transform.Position = new Vector3(1f, 0f, 0f);
        scene.Steps(2);

        // The sensor and the body's own object both hear about the pickup; the pickup hears about the sensor.
        Assert.Equal(["enter"], PhysicsScene.Log(sensor).Log.Select(e => e.Kind));
        // The character also has a capsule and may log more than this one entry, so the check
        // looks for the entry and not for an exact list.
        Assert.Contains(PhysicsScene.Log(character).Log, e => e is { Kind: "enter", Other: "Pickup" });
        Assert.Contains(PhysicsScene.Log(pickup).Log, e => e is { Kind: "enter", Other: "Sensor" });
        Assert.Equal(0f, sensor.Transform.Position.Y, 3);
    }

    [Fact]
    public void ChildCollider_MovedWithinOrTakenFromItsBody_FollowsItsOwnTransform()
    {
        var scene = new PhysicsScene();
        var carrier = new SceneObject("Carrier");
        var rb = carrier.AddComponent<RigidBody>();
        rb.UseGravity = false;
        var part = new SceneObject("Part");
        part.AddComponent<BoxCollider>();
        part.Transform.SetParent(carrier.Transform, false);
        scene.World.Add(carrier);
        scene.Steps(2);
        // Casts straight down from height 5 and asks for the part by name, so a hit on something
        // else does not count as finding it.
        bool HitAt(float x) => scene.Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, 10f, Layers.All, out var h) && h.Collider.Name == "Part";
        Assert.True(HitAt(0f));

        part.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        scene.Steps(1);
        Assert.True(HitAt(3f));
        Assert.False(HitAt(0f));

        // Keeping the world position leaves the part at x 3 when it is detached. The carrier then
        // moves to -10, so a part still tied to the body would be dragged away from the place
        // checked.
        part.Transform.SetParent(null, true);
        carrier.Transform.Position = new Vector3(-10f, 0f, 0f);
        scene.Steps(2);
        Assert.True(HitAt(3f), "left behind where it was put down");
        Assert.Null(part.GetComponent<BoxCollider>()!.AttachedRigidBody);
    }

    // A kinematic carrier with a box collider two nodes below it, the node between without a collider.
    private static (PhysicsScene Scene, SceneObject Carrier, SceneObject Arm, SceneObject Part) CarrierWithPart()
    {
        // The hierarchy is put together before the carrier is added to the world, which brings the
        // arm and the part in with it. All three stand at the origin, so a later local move is
        // also the offset from the carrier.
        var scene = new PhysicsScene();
        var carrier = new SceneObject("Carrier");
        carrier.AddComponent<RigidBody>().IsKinematic = true;
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(carrier.Transform, false);
        var part = new SceneObject("Part");
        part.AddComponent<BoxCollider>();
        part.Transform.SetParent(arm.Transform, false);
        scene.World.Add(carrier);
        return (scene, carrier, arm, part);
    }

    // The body stands still for a while, so only the move below it can tell it to look at its colliders again: through
    // a node without a collider, or after the collider was put down as a static one and picked up again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChildCollider_MovedBelowABodyThatStoodStill_MovesWithinIt(bool putDownAndPickedUp)
    {
        var (scene, carrier, arm, part) = CarrierWithPart();
        scene.Steps(3);
        if (putDownAndPickedUp)
        {
            // While detached the part is a static collider of its own, and the steps on either
            // side let both changes of owner take effect before the arm moves.
            part.Transform.SetParent(null, true);
            scene.Steps(2);
            part.Transform.SetParent(arm.Transform, true);
            scene.Steps(3);
        }
        bool HitAt(float x) => scene.Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, 10f, Layers.All, out var h) && h.Collider.Name == "Part";
        Assert.True(HitAt(0f));

        arm.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        scene.Steps(1);
        Assert.True(HitAt(3f));
        Assert.False(HitAt(0f));
        Assert.Same(carrier.GetComponent<RigidBody>(), part.GetComponent<BoxCollider>()!.AttachedRigidBody);

        // The arm is already 3 along x, so a local 4 along z puts the part at (3, 0, 4). This time
        // the collider's own node moves and not the one above it.
        part.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 5f, 4f), -Vector3.UnitY, 10f, Layers.All, out var hit) && hit.Collider.Name == "Part");
    }

    // A sliding basket: its body is moved every frame, which says nothing about its colliders' places within it, so
    // only the move below it tells the body to look again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChildCollider_MovedWithinABodyThatKeepsMoving_FollowsIt(bool byTheNodeAbove)
    {
        var (scene, carrier, arm, part) = CarrierWithPart();
        float x = 0f;
        void Slide(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                x += 0.05f;
                carrier.Transform.Position = new Vector3(x, 0f, 0f);
                scene.Steps(1);
            }
        }
        bool HitAt(float px, float pz) => scene.Physics.Raycast(new Vector3(px, 5f, pz), -Vector3.UnitY, 10f, Layers.All, out var h) && h.Collider.Name == "Part";
        Slide(5);
        Assert.True(HitAt(x, 0f));

        // Arm and part both start at local zero, so moving either one puts the part in the same
        // place and the checks serve both cases.
        var moved = byTheNodeAbove ? arm.Transform : part.Transform;
        moved.LocalPosition = new Vector3(0f, 0f, 4f);
        // The assignment inside the call also advances x, which Slide and the raycasts share. The
        // carrier and the part below it therefore move in the same step, and x still tells where
        // to look.
        carrier.Transform.Position = new Vector3(x += 0.05f, 0f, 0f);
        scene.Steps(1);
        Assert.True(HitAt(x, 4f));
        Assert.False(HitAt(x, 0f));

        Slide(3);
        // Here the carrier stands still for the step, so the part has to follow right after the
        // sliding stops as well.
        moved.LocalPosition = new Vector3(0f, 0f, -4f);
        scene.Steps(1);
        Assert.True(HitAt(x, -4f));
    }

    // A tower that is not a body: each brick is a static body of its own, and the tower moved twice between steps
    // (its bricks still dirty from the first move) takes them along.
    [Fact]
    public void StaticColliders_UnderAParentMovedAgainBeforeTheStep_AreAllPlaced()
    {
        var scene = new PhysicsScene();
        var tower = scene.World.Create("Tower");
        var lower = scene.Box("Lower", Vector3.Zero, Vector3.One);
        var upper = scene.Box("Upper", new Vector3(0f, 1f, 0f), Vector3.One);
        lower.Transform.SetParent(tower.Transform, true);
        upper.Transform.SetParent(lower.Transform, true);
        scene.Steps(2);

        tower.Transform.Position = new Vector3(3f, 0f, 0f);
        // The second move comes before any step. The bricks have to end up at x 6, not at 3 where
        // the first move put them.
        tower.Transform.Position = new Vector3(6f, 0f, 0f);
        tower.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 0f);
        scene.Steps(1);

        Assert.True(scene.Physics.Raycast(new Vector3(6f, 5f, 0f), -Vector3.UnitY, 10f, Layers.All, out var hit));
        Assert.Equal("Upper", hit.Collider.Name);
        // Starts at height 0.4, inside Lower, which spans -0.5 to 0.5, and so shows that the brick
        // beneath Upper came along too.
        Assert.True(scene.Physics.Raycast(new Vector3(6f, 0.4f, 0f), -Vector3.UnitY, 1f, Layers.All, out hit, true, upper));
        Assert.Equal("Lower", hit.Collider.Name);
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, Layers.All, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChildCollider_LivePutUnderABody_MovesWithItAtOnce(bool fromAnotherBody)
    {
        var scene = new PhysicsScene();
        SceneObject Carrier(string name, float x)
        {
            var o = new SceneObject(name);
            o.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            o.AddComponent<RigidBody>().IsKinematic = true;
            return scene.World.Add(o);
        }
        var carrier = Carrier("Carrier", 0f);
        var first = fromAnotherBody ? Carrier("First", 20f) : null;
        var part = scene.Box("Part", new Vector3(0f, 0f, 0f), Vector3.One);
        // The part stays at x 0 while its first body stands at 20, so it hangs 20 behind that
        // body.
        if (first != null) part.Transform.SetParent(first.Transform, true);
        scene.Steps(2);

        // The change of parent and the moves of both bodies happen without a step between them.
        // The part has to end at x 6 with its new body; still tied to the first one, it would be
        // taken to -40.
        part.Transform.SetParent(carrier.Transform, true);
        carrier.Transform.Position = new Vector3(6f, 0f, 0f);
        first?.Transform.SetPositionAndRotation(new Vector3(-20f, 0f, 0f), Quaternion.Identity);
        scene.Steps(2);

        Assert.Same(carrier.GetComponent<RigidBody>(), part.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.True(scene.Physics.Raycast(new Vector3(6f, 5f, 0f), -Vector3.UnitY, 10f, Layers.All, out var hit));
        Assert.Equal("Part", hit.Collider.Name);
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, Layers.All, out _), "nothing left where it stood");
    }

    [Fact]
    public void Trigger_HandlerDestroysTheBall_NoFurtherEventsForIt()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        zone.AddComponent(new DespawnOnEnter());
        var ball = scene.Ball("Ball", new Vector3(0f, 3f, 0f));

        scene.Steps(40);

        // The handler deactivates the ball and does not destroy it, so ActiveSelf is the thing to
        // check. The zone hears no exit for the ball taken away.
        Assert.False(ball.ActiveSelf);
        Assert.Equal(["enter"], PhysicsScene.Log(zone).Log.Select(e => e.Kind));
    }

    [Fact]
    public void Trigger_HandlerThrows_IsLoggedAndTheOtherSideStillHears()
    {
        var scene = new PhysicsScene();
        // Makes the world count the handler's exception and carry on, where it would otherwise
        // come out of Steps and end the test.
        scene.World.RethrowExceptions = false;
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.AddComponent(new ThrowOnEnter());
        var ball = scene.Ball("Ball", new Vector3(0f, 3f, 0f));

        scene.Steps(30);

        // One entry gives one exception. The recorders on both objects must still have the entry
        // first in their logs, whatever follows it.
        Assert.Equal(1, scene.World.ExceptionCount);
        Assert.Equal("enter", PhysicsScene.Log(ball).Log[0].Kind);
        Assert.Equal("enter", PhysicsScene.Log(zone).Log[0].Kind);
    }

    private sealed class ThrowOnEnter : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("handler fault");
    }

    /// <summary>
    /// Switches the entering object off from inside the callback, while the events of that step are
    /// still being handed out.
    /// </summary>
    private sealed class DespawnOnEnter : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => other.SceneObject.SetActive(false);
    }
}
