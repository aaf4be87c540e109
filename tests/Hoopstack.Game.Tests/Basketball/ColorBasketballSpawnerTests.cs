/*
 * Checks how a platform's spawn points are shared out among characters and refilled with balls of
 * each character's own kind. The constructor builds a platform with a spawner and twelve points
 * below it, and the tests call the spawner's enter, exit and ask-for-more handlers directly
 * instead of moving characters through a trigger. A host step follows where balls or collections
 * have to take effect. Balls are then collected through real stacks, so ownership, parent and
 * spawn point can be compared before and after.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public sealed class ColorBasketballSpawnerTests
{
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly PlatformTrigger _platform;
    private readonly ColorBasketballSpawner _spawner;

    public ColorBasketballSpawnerTests()
    {
        (_world, _host) = TestGame.NewWorld(seed: 11);
        _world.Templates.Register(new CollectableBasketballTemplate());
        var platform = _world.Create("Platform");
        _platform = platform.AddComponent<PlatformTrigger>();
        var node = _world.Create("Spawner", platform.Transform);
        // Lays the points in a grid of four columns and three rows, 2 units apart. The integer
        // division comes first: point 5 gets X = 5 % 4 * 2 = 2 and Z = 5 / 4 * 2 = 2. The reach
        // test depends on this spacing.
        for (int i = 0; i < 12; i++)
        {
            var p = _world.Create("Point " + i, node.Transform);
            p.Transform.Position = new Vector3(i % 4 * 2f, 0f, i / 4 * 2f);
            p.AddComponent<BasketballSpawnPoint>();
        }
        _spawner = node.AddComponent(new ColorBasketballSpawner
        {
            _platformTrigger = _platform,
            _collectableBasketballPrefab = _world.Templates.Get(CollectableBasketballTemplate.TemplateName),
        });
    }

    /// <summary>
    /// Gives the character its own StackItemSO and material. The item instance is what its balls
    /// and its stack are matched by, so two characters must not share one.
    /// </summary>
    private SceneObject Character(string name)
    {
        var o = _world.Create(name);
        o.AddComponent(new BasketballController { _basketballTypeSO = new StackItemSO { Name = name }, _basketballMaterial = new Material(name, Color.Red) });
        return o;
    }

    /// <summary>
    /// Finds balls by owner, whether they lie on a point or ride on a stack; tests that want only
    /// lying balls also check for a null parent.
    /// </summary>
    private List<BasketballCollectable> BallsOf(SceneObject character) =>
        _world.FindAll<BasketballCollectable>().Where(b => b.Owner == character.Transform).ToList();

    private int PointsOf(SceneObject character) => _spawner.SpawnPoints.Count(p => p.SpawnPointOwnerTransform == character.Transform);

    [Fact]
    public void TwelvePoints_FiveCharactersEnter_FirstFourGetThreeEachAndTheFifthNone()
    {
        var characters = Enumerable.Range(1, 5).Select(i => Character("C" + i)).ToList();

        // The fifth character comes last on purpose: 12 points at 3 per character are used up by
        // the first four, which must leave it with none and the list of available points empty.
        foreach (var c in characters) _spawner.PlatformTrigger_CharacterEnteredPlatform(c);
        _host.Step();

        Assert.Equal([3, 3, 3, 3, 0], characters.Select(PointsOf));
        Assert.Equal([3, 3, 3, 3, 0], characters.Select(c => BallsOf(c).Count));
        foreach (var c in characters.Take(4))
            foreach (var ball in BallsOf(c))
            {
                Assert.Equal(c.GetComponent<BasketballController>()!.BasketballTypeSO, ball.GetItemType());
                Assert.Equal(ball.SpawnPointTransform!.Position, ball.Transform.Position);
                // A ball waiting on its point is kinematic, so physics does not move it off the
                // point before it is collected.
                Assert.True(ball.GetComponent<RigidBody>()!.IsKinematic);
            }
        Assert.Empty(_spawner.AvailableSpawnPoints);
    }

    [Fact]
    public void LeavingThePlatform_NewBallsOnlyOnItsOwnEmptyPoints()
    {
        var me = Character("Me");
        var other = Character("Other");
        _spawner.PlatformTrigger_CharacterEnteredPlatform(me);
        _spawner.PlatformTrigger_CharacterEnteredPlatform(other);
        _host.Step();
        var mine = BallsOf(me);
        var stack = me.AddComponent(new StackUpwardV2 { _stackableItemTypeSO = me.GetComponent<BasketballController>()!.BasketballTypeSO });
        // Collecting one ball empties its point while the other two stay occupied, which is the
        // state the exit handler has to tell apart.
        Assert.True(stack.TryCollect(mine[0].SceneObject));
        _host.Step();

        _spawner.PlatformTrigger_CharacterExitedPlatform(me);
        _host.Step();

        // Two balls still lying, one carried and one new make four.
        Assert.Equal(4, BallsOf(me).Count);            // one new ball, on the point that was emptied
        // The carried ball still refers to the point it came from, so the null parent is what
        // singles out the new ball.
        Assert.Equal(1, BallsOf(me).Count(b => b.SpawnPointTransform == mine[0].SpawnPointTransform && b.Transform.Parent == null));
        Assert.Equal(3, BallsOf(other).Count);
    }

    /// <summary>
    /// Plays the part of an opponent's target list and records which points the spawner and the
    /// balls add and remove. Being a Behaviour lets it be attached as a component of the character.
    /// </summary>
    private sealed class PointList : Behaviour, ICollectableTargetSystem
    {
        public List<Transform> Points { get; } = new();
        public void AddTargetPointTransformToList(Transform targetPoint) => Points.Add(targetPoint);
        public void RemoveTargetPointFromList(Transform targetPoint) => Points.Remove(targetPoint);
    }

    [Fact]
    public void Opponent_LearnsThePointsOfItsBallsAndForgetsEachOneItCollects()
    {
        var opponent = Character("Opponent");
        // The list has to be on the character before it enters, since the points are reported
        // while its balls are laid.
        var points = opponent.AddComponent<PointList>();
        _spawner.PlatformTrigger_CharacterEnteredPlatform(opponent);
        _host.Step();
        var balls = BallsOf(opponent);
        // Compares in order as well as content, so the points must be reported in the order in
        // which the world lists the balls.
        Assert.Equal(balls.Select(b => b.SpawnPointTransform), points.Points);

        var stack = opponent.AddComponent(new StackUpwardV2 { _stackableItemTypeSO = opponent.GetComponent<BasketballController>()!.BasketballTypeSO });
        Assert.True(stack.TryCollect(balls[1].SceneObject));

        // No host step comes between collecting and this check: the point must be gone as soon as
        // the ball is taken.
        Assert.Equal([balls[0].SpawnPointTransform!, balls[2].SpawnPointTransform!], points.Points);
    }

    [Fact]
    public void OpponentAsksForMore_NoBallIsLaidWithinItsReach_TheOthersAreLaid()
    {
        var opponent = Character("Opponent");
        _spawner.PlatformTrigger_CharacterEnteredPlatform(opponent);
        _host.Step();
        var stack = opponent.AddComponent(new StackUpwardV2 { _stackableItemTypeSO = opponent.GetComponent<BasketballController>()!.BasketballTypeSO });
        var balls = BallsOf(opponent);
        // Takes all the balls first, so the three points are empty and distance alone decides
        // which are refilled.
        foreach (var b in balls) Assert.True(stack.TryCollect(b.SceneObject));
        _host.Step();
        var standOn = balls[0].SpawnPointTransform!;
        // Stands exactly on one of its empty points, at distance 0, where a new ball would be
        // within reach at once.
        opponent.Transform.Position = standOn.Position;

        _spawner.AIBallsSpawnEventSO_OnEventRaised(opponent);

        var laid = BallsOf(opponent).Where(b => b.Transform.Parent == null).Select(b => b.SpawnPointTransform!).ToList();
        Assert.DoesNotContain(standOn, laid);
        // A ball is laid from a distance of 1.5 upwards. Grid points are at least 2 apart, so only
        // the point stood on is ruled out and two balls are expected.
        Assert.Equal(balls.Skip(1).Count(b => Vector3.Distance(b.SpawnPointTransform!.Position, standOn.Position) >= 1.5f), laid.Count);
    }

    [Fact]
    public void DroppedBall_IsTakenByNoStack()
    {
        var me = Character("Me");
        _spawner.PlatformTrigger_CharacterEnteredPlatform(me);
        _host.Step();
        var kind = me.GetComponent<BasketballController>()!.BasketballTypeSO;
        var myStack = me.AddComponent(new StackUpwardV2 { _stackableItemTypeSO = kind });
        var anyStack = _world.Create("Any").AddComponent(new StackUpwardV2 { _stackableItemTypeSO = new StackItemSO() });
        var ball = BallsOf(me)[0];
        // The ball must really have been on the stack; otherwise the refusals below would not show
        // the effect of dropping it.
        Assert.True(myStack.TryCollect(ball.SceneObject));

        ball.DamageObjectFromStack();

        Assert.Null(ball.Transform.Parent);
        // Once dropped, the ball has no parent and is no longer kinematic, so physics moves it.
        Assert.False(ball.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(myStack.TryCollect(ball.SceneObject));
        // The refusal must hold for a stack with another item type as well as for the one that
        // carried the ball.
        Assert.False(anyStack.TryCollect(ball.SceneObject));
    }
}
