/*
 * Covers gates, the forward stack with its starter, and the change of building speed after a win,
 * all on a CourseRig. Gate tests either hand a ball to Interact directly or let it fly through the
 * pane, then run the host until the tower's timed change is done. The forward stack tests read its
 * event order and spacing, and the speed test counts the bricks built in equal spans before and
 * after the win.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

/// <summary>Gates changing the shooter's tower once, the forward stack's timed row and the faster bricks after a win.</summary>
public sealed class GateAndForwardStackTests
{
    /// <summary>
    /// Callers step the host once after this before they read the gate's number or use it.
    /// </summary>
    private static Gate AddGate(CourseRig rig, GateType type)
    {
        var gate = new GateTemplate().Build(rig.World, type, new Vector2(3f, 2f));
        gate.Transform.Position = new Vector3(0f, 5f, 15f);
        rig.World.Add(gate);
        return gate.RequireComponent<Gate>();
    }

    /// <summary>
    /// The ball has no collider, so it cannot touch the gate by itself and counts only when a test
    /// passes it to Interact.
    /// </summary>
    private static Ball ShotBy(CourseRig rig, BasketballController shooter)
    {
        var obj = new SceneObject("Shot");
        obj.AddComponent(new RigidBody { UseGravity = false });
        var ball = obj.AddComponent<Ball>();
        rig.World.Add(obj);
        ball.Setup(shooter, Vector3.UnitZ, 5f, null, null);
        return ball;
    }

    [Theory]
    [InlineData(GateType.Addition, 1)]
    [InlineData(GateType.Subtraction, -1)]
    public void Gate_HitByABall_ChangesItsShootersTowerByItsNumberOnceAndSwitchesOff(GateType type, int sign)
    {
        // Several seeds: the number is drawn, and every draw must stay within 8 … 11.
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 12; seed++)
        {
            var rig = new CourseRig();
            // Seeded before the gate is built, so each pass of the loop has its own repeatable
            // draw.
            rig.World.Random.Reseed(seed);
            var me = rig.AddCharacter("Me", Vector3.Zero, bricks: 16);
            var gate = AddGate(rig, type);
            rig.Host.Step();
            Assert.InRange(gate.Value, 8, 11);
            seen.Add(gate.Value);
            Assert.Equal((sign > 0 ? "+" : "-") + gate.Value, gate.GetComponentInChildren<TextLabel3D>()!.Text);

            var ball = ShotBy(rig, me.Shooter);
            gate.Interact(ball.Transform);
            // A second ball from the same shooter follows at once; the tower must still change by
            // the number only once.
            gate.Interact(ShotBy(rig, me.Shooter).Transform);
            // Bricks come and go one at a time, so the largest draw, 11, needs well over a second
            // before the count is final.
            rig.Host.RunFor(3f);

            // A draw of 9 takes the 16 bricks to 25 at an addition gate and to 7 at a subtraction
            // gate.
            Assert.Equal(16 + sign * gate.Value, me.Bricks);
            Assert.True(ball.IsBallScored, "the gate's ball is neither a score nor a miss");
            Assert.False(gate.SceneObject.ActiveSelf);
        }
        // Four values are possible, and twelve seeds have to show at least three, so a constant
        // number would fail.
        Assert.True(seen.Count >= 3, $"only {string.Join(", ", seen)} drawn");
    }

    [Fact]
    public void Gate_MinusGateOnALowTower_LeavesItAtZeroBricks()
    {
        var rig = new CourseRig();
        // Five bricks are fewer than the smallest draw, 8, so the removal runs out of bricks
        // whichever number comes up.
        var me = rig.AddCharacter("Me", Vector3.Zero, bricks: 5);
        var gate = AddGate(rig, GateType.Subtraction);
        rig.Host.Step();

        gate.Interact(ShotBy(rig, me.Shooter).Transform);
        rig.Host.RunFor(3f);

        Assert.Equal(0, me.Bricks);
        Assert.False(gate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Gate_BallFlyingThroughThePane_CountsThroughThePhysicsAndOnlyForItsShooter()
    {
        var rig = new CourseRig();
        var me = rig.AddCharacter("Me", Vector3.Zero, bricks: 16);
        var other = rig.AddCharacter("Other", new Vector3(3f, 0f, 0f), bricks: 16);
        var gate = AddGate(rig, GateType.Addition);
        rig.Host.Step();
        var obj = new SceneObject("Shot");
        obj.AddComponent(new RigidBody { UseGravity = false });
        // The collider lets the physics report the contact; Interact is not called here.
        obj.AddComponent(new SphereCollider { Radius = 0.12f });
        var ball = obj.AddComponent<Ball>();
        // Starts five units in front of the pane, at the gate's own height and on its centre line.
        obj.Transform.Position = new Vector3(0f, 5f, 10f);
        rig.World.Add(obj);
        ball.Setup(other.Shooter, Vector3.UnitZ, 10f, null, null);

        rig.Host.RunFor(3f);

        Assert.Equal(16, me.Bricks);
        // The bricks go to the shooter named in Setup, even though that character stands to one
        // side.
        Assert.Equal(16 + gate.Value, other.Bricks);
    }

    [Fact]
    public void ForwardStack_BuildOfThree_PlacesThemAlongTheDepthAndRaisesStartEachAndStop()
    {
        var rig = new CourseRig();
        var node = rig.World.Create("Row");
        // Away from the origin, so local and world positions differ: the third brick has local Z 1
        // and world Z 4.
        node.Transform.Position = new Vector3(1f, 2f, 3f);
        var stack = node.AddComponent(new StackForward { _stackableObjectPrefab = rig.BrickTemplate, _zDifferenceBetweenStackObject = 0.5f, _spawnDelayBetweenObjects = 0.1f });
        var events = new List<string>();
        stack.OnStartedStacking += d => events.Add("start " + d);
        stack.OnSingleObjectStacked += () => events.Add("one");
        stack.OnStoppedStacking += d => events.Add("stop " + d);
        rig.Host.Step();

        stack.StackObjects(3);
        rig.Host.RunFor(1f);

        Assert.Equal(["start Forward", "one", "one", "one", "stop Forward"], events);
        Assert.Equal([0f, 0.5f, 1f], stack.GetStackedObjectList().Select(t => t.LocalPosition.Z));
        Assert.Equal(new Vector3(1f, 2f, 4f), stack.GetStackedObjectList()[2].Position);
        stack.StackObjects(1);
        rig.Host.RunFor(0.5f);
        // A later order continues the row: the fourth brick lies at 3 × 0.5 = 1.5.
        Assert.Equal(1.5f, stack.GetStackedObjectList()[3].LocalPosition.Z);
        // Placing a given object is not supported by this stack, which builds from its own
        // template.
        Assert.Throws<NotImplementedException>(() => stack.StackObject(node.Transform));
    }

    [Fact]
    public void ForwardStackStarter_TheRaceStartedTwice_LaysItsRowOnce()
    {
        var rig = new CourseRig();
        var node = rig.World.Create("Row");
        var stack = node.AddComponent(new StackForward { _stackableObjectPrefab = rig.BrickTemplate, _zDifferenceBetweenStackObject = 0.5f, _spawnDelayBetweenObjects = 0.02f });
        node.AddComponent(new StackForwardStarter { _stackForward = stack, _amount = 4 });
        rig.Host.Step();

        GameManager.Instance.UpdateGameState(GameState.StartRace);
        // Four bricks at 0.02 s apart are finished well within this half second, so the second
        // start meets a completed row.
        rig.Host.RunFor(0.5f);
        GameManager.Instance.UpdateGameState(GameState.StartRace);
        rig.Host.RunFor(0.5f);

        Assert.Equal(4, stack.GetStackedObjectList().Count);
    }

    [Fact]
    public void StackSpeedChanger_OnGameWin_BuildsTheWinnersBricksAtItsDelay()
    {
        var rig = new CourseRig();
        var me = rig.AddCharacter("Me", Vector3.Zero, bricks: 1);
        me.Stack.changeSpawnDelayBetweenObjects(0.3f);
        me.Root.AddComponent(new StackSpeedChanger { _stackUpward = me.Stack, _character = me.Character });
        rig.Host.Step();

        // A hundred bricks keep the build running through both measurements.
        me.Stack.StackObjects(100);
        rig.Host.RunFor(1.5f);
        int slow = me.Bricks;
        GameManager.Instance.UpdateGameState(GameState.GameWin);
        // Lets a wait that began with the old delay of 0.3 s run out before counting starts, so
        // the second span holds new delays only.
        rig.Host.RunFor(0.3f);
        int before = me.Bricks;
        rig.Host.RunFor(1.5f);

        // The tower starts with one brick, gets another at once and then about one per 0.3 s,
        // which gives six or seven.
        Assert.InRange(slow, 5, 7); // one every 0.3 s
        // A span of 1.5 s at 0.15 s per brick gives ten, with one to spare on either side.
        Assert.InRange(me.Bricks - before, 9, 11); // one every 0.15 s
    }
}
