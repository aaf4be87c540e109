/*
 * Walks a lone opponent towards target points and checks its speed, its stops and its choice of a
 * new point. Rig builds the world, the opponent with its ball trigger and the list of points; a
 * test then raises game states through GameManager.Instance or calls the walk directly, runs the
 * headless host and reads the position. Speed is fixed at 4 units a second, so the expected
 * distances follow from the time run.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;

namespace Hoopstack.Game.Tests.Opponents;

public class AIMovementControllerTests
{
    /// <summary>
    /// Wires the controller by hand to its trigger and point list. The points are added once the
    /// opponent is in the world, and one frame is run before the test takes over.
    /// </summary>
    private sealed class Rig
    {
        public Rig(params Vector3[] points)
        {
            (World, Host) = TestGame.NewWorld();
            var o = new SceneObject("Opponent");
            var trigger = new SceneObject("Ball Stack");
            trigger.Transform.SetParent(o.Transform, false);
            Trigger = trigger.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });
            Points = o.AddComponent<AICollectableTargetSystem>();
            Walk = o.AddComponent(new AIMovementController { moveSpeed = 4f, _basketballCollectColliderTrigger = Trigger, _aiCollectableTargetSystem = Points });
            World.Add(o);
            foreach (var p in points)
            {
                var node = World.Create("Point");
                node.Transform.Position = p;
                Points.AddTargetPointTransformToList(node.Transform);
            }
            Host.Step();
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public Collider Trigger { get; }
        public AICollectableTargetSystem Points { get; }
        public AIMovementController Walk { get; }
        public Vector3 Position => Walk.Transform.Position;
    }

    [Fact]
    public void GameStart_WalksToABallPointAtItsSpeed_TurnsOnTheCollectingTrigger_AndWalksOnFromThere()
    {
        var r = new Rig(new Vector3(0f, 0f, 8f));
        Assert.False(r.Trigger.Enabled);
        Assert.False(r.Walk.IsWalking);

        GameManager.Instance.UpdateGameState(GameState.GameStart);
        Assert.True(r.Trigger.Enabled);
        r.Host.RunFor(1f);
        // One second at 4 units a second covers half of the 8 units. A float as third argument is
        // a tolerance, while the whole number on the next line is a count of decimal places.
        Assert.Equal(4f, r.Position.Z, 0.2f);
        Assert.Equal(0f, r.Position.X, 3);

        // The point reached chooses the next; with this one still in the list, that is it again, so it stands there.
        r.Host.RunFor(1.5f);
        // After 2.5 seconds an unchecked walk would be at 10, so standing near 8 shows that it
        // stopped at the point.
        Assert.Equal(8f, r.Position.Z, 0.4f);
    }

    [Fact]
    public void MoveToTargetPoint_NoTarget_StandsStill_StopKeepsItStanding()
    {
        var r = new Rig();
        GameManager.Instance.UpdateGameState(GameState.GameStart);
        r.Host.RunFor(1f);
        Assert.Equal(Vector3.Zero, r.Position);

        var tower = r.World.Create("Tower");
        tower.Transform.Position = new Vector3(6f, 0f, 0f);
        r.Walk.MoveToTargetPoint(tower.Transform);
        r.Host.RunFor(0.5f);
        r.Walk.StopMovingToTargetPoint();
        float x = r.Position.X;
        r.Host.RunFor(1f);
        Assert.Equal(x, r.Position.X, 3);
        // Half a second at 4 units a second gives 2, with half a unit of slack either way.
        Assert.InRange(x, 1.5f, 2.5f);
    }

    /// <summary>
    /// Ending the game must outlast a later StartMovingToTargetPoint. The points lie ahead of where
    /// the opponent halts, so any renewed walking would change Z.
    /// </summary>
    [Theory]
    [InlineData(GameState.GameWin)]
    [InlineData(GameState.GameLose)]
    public void GameOver_StopsTheWalkForGood(GameState end)
    {
        var r = new Rig(new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 9f));
        GameManager.Instance.UpdateGameState(GameState.GameStart);
        r.Host.RunFor(0.5f);
        GameManager.Instance.UpdateGameState(end);
        float z = r.Position.Z;
        r.Walk.StartMovingToTargetPoint();
        r.Host.RunFor(1f);
        Assert.Equal(z, r.Position.Z, 3);
        Assert.True(r.Walk.IsGameOver);
    }

    [Fact]
    public void Walled_NoHeadwayFor1Point5Seconds_GivesThePointUpForAnother()
    {
        // This is the only point in the list. The far target is handed over directly and never
        // listed, so ending up with a target at Z 8 proves that a new choice was made from the
        // list.
        var r = new Rig(new Vector3(0f, 0f, 8f));
        var wall = r.World.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        var walledIn = r.World.Create("Far");
        walledIn.Transform.Position = new Vector3(0f, 0f, 10f);
        // The movement has no body here, so a wall cannot stop it: hold it still by hand to play a blocked walk.
        r.Walk.MoveToTargetPoint(walledIn.Transform);
        // The frames together have to last longer than the 1.5 seconds without headway; a much
        // shorter loop would end before the point is given up.
        for (int i = 0; i < 100; i++)
        {
            r.Walk.Transform.Position = Vector3.Zero;
            r.Host.Step();
        }
        Assert.Equal(8f, r.Walk.TargetPointTransform!.Position.Z);
    }
}
