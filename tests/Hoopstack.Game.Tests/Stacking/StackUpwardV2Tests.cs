/*
 * Exercises the carried-ball stack: which touched objects it takes, how balls fly to their slots,
 * and what becomes of them when the stack is destroyed or cleared. The constructor puts one
 * carrier with a StackUpwardV2 into a headless world, and Ball spawns pooled TestBall items with a
 * chosen kind and tag. Taking a ball and emptying the list show without a frame, while flight and
 * shrinking need the host to run, so the timed tests alternate RunFor with assertions.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

public sealed class StackUpwardV2Tests
{
    private readonly World _world = new(new WorldOptions { Seed = 5, RethrowExceptions = true });
    private readonly HeadlessHost _host;
    private readonly StackItemSO _mine = new();
    private readonly StackItemSO _theirs = new();
    private readonly Material _look = new("Mine", Color.Orange);
    private readonly ObjectTemplate _ballTemplate;
    private readonly StackUpwardV2 _stack;
    private int _stacked;

    public StackUpwardV2Tests()
    {
        _host = new HeadlessHost(_world, 0.02f);
        _ballTemplate = new DelegateTemplate("LooseBall", static _ =>
        {
            var o = new SceneObject("Loose Ball") { Tag = StackUpwardV2.CollectableTag };
            o.AddComponent<TestBall>();
            return o;
        });
        var carrier = _world.Create("Carrier");
        carrier.Transform.Position = new Vector3(0f, 1f, 0f);
        // The 0.5 spacing fixes the heights the flight test expects: slot i lies at local height i
        // * 0.5, so slot 9 is at 4.5.
        _stack = carrier.AddComponent(new StackUpwardV2 { _stackableItemTypeSO = _mine, _itemMaterial = _look, _yDifferenceBetweenStackObject = 0.5f });
        _stack.OnSingleObjectStacked += () => _stacked++;
    }

    /// <summary>
    /// Kind and tag are set after spawning and so override the template: with tagged false, its
    /// collectable tag is replaced by Untagged. A null kind makes a ball that belongs to nobody.
    /// </summary>
    private TestBall Ball(StackItemSO? kind, Vector3 position, bool tagged = true)
    {
        var ball = _world.Pool.Spawn<TestBall>(_ballTemplate, position, Quaternion.Identity);
        ball.Kind = kind;
        ball.SceneObject.Tag = tagged ? StackUpwardV2.CollectableTag : Tags.Untagged;
        return ball;
    }

    /// <summary>
    /// Kinds are given as strings because static test data cannot reach the instance fields _mine
    /// and _theirs. The test maps them back, and "none" falls through to null.
    /// </summary>
    public static TheoryData<string, bool, bool> KindCases => new()
    {
        { "mine", true, true },
        { "none", true, true },   // a dropped ball belongs to nobody: anyone may take it
        { "theirs", true, false },
        { "mine", false, false }, // not tagged: a ball in flight
    };

    [Theory]
    [MemberData(nameof(KindCases))]
    public void Touch_TakesOnlyCollectableItemsOfItsKindOrOfNone(string kind, bool tagged, bool taken)
    {
        var ball = Ball(kind switch { "mine" => _mine, "theirs" => _theirs, _ => null }, new Vector3(2f, 0f, 0f), tagged);

        Assert.Equal(taken, _stack.TryCollect(ball.SceneObject));

        Assert.Equal(taken ? 1 : 0, _stacked);
        Assert.Equal(taken ? 1 : 0, ball.Collected);
        Assert.Equal(taken ? _look : null, ball.CollectedWith);
        Assert.Equal(taken, ball.Transform.Parent == _stack.Transform);
    }

    [Fact]
    public void Touch_ByAnObjectWithoutAStackableItem_IsIgnored()
    {
        // The tag is the right one, so only the missing IStackableItem component can be the reason
        // for the refusal.
        var rock = _world.Create("Rock");
        rock.Tag = StackUpwardV2.CollectableTag;
        Assert.False(_stack.TryCollect(rock));
        Assert.Empty(_stack.GetStackedObjectList());
    }

    [Fact]
    public void StackObject_FliesEachBallToItsSlotAtTwentyUnitsPerSecond()
    {
        var balls = new List<TestBall>();
        // The carrier stands at (0, 1, 0), so a ball at world (0, 1, 4) starts at local (0, 0, 4).
        // Slot 0 is the local origin, which keeps the first ball's path on the Z axis.
        for (int i = 0; i < 10; i++) balls.Add(Ball(_mine, new Vector3(0f, 1f, 4f)));
        foreach (var b in balls) _stack.StackObject(b.Transform);

        _host.RunFor(0.1f); // halfway for the first ball: 4 units at 20 per second take 0.2 s
        Assert.Equal(new Vector3(0f, 0f, 2f), BrickTower.Round(balls[0].Transform.LocalPosition));
        // Ball 9 has the longest way, from (0, 0, 4) to (0, 4.5, 0): about 6.02 units, or 0.3 s.
        // The 0.6 s run in total leaves room for it.
        _host.RunFor(0.5f);

        Assert.Equal(new Vector3(0f, 0.5f, 0f), BrickTower.Round(balls[1].Transform.LocalPosition));
        Assert.Equal(new Vector3(0f, 4.5f, 0f), BrickTower.Round(balls[9].Transform.LocalPosition));
        Assert.Equal(10, _stacked);
        Assert.Equal(Quaternion.Identity, balls[3].Transform.LocalRotation);
    }

    [Fact]
    public void DestroyStackedObject_ShrinksTheBallsAfterAPauseAndReturnsThemToThePool()
    {
        var a = Ball(_mine, Vector3.Zero);
        var b = Ball(null, Vector3.Zero);
        _stack.StackObject(a.Transform);
        _stack.StackObject(b.Transform);

        _stack.DestroyStackedObject();
        Assert.Empty(_stack.GetStackedObjectList());
        // The state is sampled 0.18, 0.98 and 1.58 s after the call: still full size, then shrunk
        // to zero but active, then inactive and back in the pool.
        _host.RunFor(0.18f);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        _host.RunFor(0.8f);
        Assert.Equal(Vector3.Zero, BrickTower.Round(b.Transform.LocalScale));
        Assert.True(a.SceneObject.ActiveSelf);
        _host.RunFor(0.6f);

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(2, _world.Pool.FreeCount(_ballTemplate));
    }

    [Fact]
    public void ClearStack_ForgetsTheBallsAndLeavesThemAlone()
    {
        var a = Ball(_mine, Vector3.Zero);
        _stack.StackObject(a.Transform);
        _stack.ClearStack();
        // Two seconds is longer than the 1.58 s after which the destroy test finds its balls back
        // in the pool, so a delayed return would show here.
        _host.RunFor(2f);
        Assert.Empty(_stack.GetStackedObjectList());
        Assert.True(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ShootingController_CountsOneBallForEveryBallTaken()
    {
        var root = new SceneObject("Shooter");
        var shooter = root.AddComponent(new BasketballController { _basketballStackTransform = _stack.Transform });
        _world.Add(root);
        int raised = 0;
        shooter.BasketballCountIncreased += () => raised++;

        _stack.TryCollect(Ball(_mine, Vector3.Zero).SceneObject);
        _stack.TryCollect(Ball(null, Vector3.Zero).SceneObject);
        // The stack refuses this ball for its kind, so both the count and the event stay at 2.
        _stack.TryCollect(Ball(_theirs, Vector3.Zero).SceneObject);

        Assert.Equal(2, shooter.BasketballCount);
        Assert.Equal(2, raised);
    }
}
