/*
 * Checks how the finish basket is picked among those registered on a shared channel. The setter
 * joins the world first, baskets are added afterwards, and about one second in it marks the
 * farthest, hangs a flag on its aim point, writes the race distance and announces the choice.
 * Baskets that come later or are destroyed earlier do not count. Timing is therefore the core of
 * these tests: they look just before and just after that second.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Tests.Level;

public class FinishLineBasketSetterTests
{
    /// <summary>
    /// The two lists are logs filled by event handlers, so a test can check both which basket was
    /// announced and how often.
    /// </summary>
    private sealed record Level(World World, HeadlessHost Host, BasketManageEventSO Baskets, GameObjectEventSO Initialised,
        FloatVariableSO FinishDistance, List<Basket> WinningSet, List<SceneObject?> InitialisedRaised);

    /// <summary>
    /// The scene object's name, not the template's, is what the test later searches for under the
    /// aim point.
    /// </summary>
    private static readonly ObjectTemplate Flag = new DelegateTemplate("Flag", static _ => new SceneObject("Finish Flag"));

    /// <summary>
    /// The channels are created here and passed to setter and baskets alike, so both must get the
    /// same instances to hear each other. The distance starts at 0, which makes the setter's own
    /// starting value of 1 visible.
    /// </summary>
    private static Level NewLevel()
    {
        var (world, host) = TestGame.NewWorld();
        var channel = new BasketManageEventSO();
        var initialised = new GameObjectEventSO();
        var distance = new FloatVariableSO(0f);
        var setter = new SceneObject("Finish Setter").AddComponent(new FinishLineBasketSetter
        {
            _basketManageEventSO = channel,
            _finishLineFlagPrefab = Flag,
            _totalDistanceToReachFinishLineSO = distance,
        });
        world.Add(setter.SceneObject);
        var level = new Level(world, host, channel, initialised, distance, new List<Basket>(), new List<SceneObject?>());
        channel.OnWinningBasketSet += b => level.WinningSet.Add(b!);
        initialised.OnEventRaised += level.InitialisedRaised.Add;
        return level;
    }

    /// <summary>
    /// The aim point sits 0.2 above the root and moves with it. Passing flagged marks a basket as
    /// winning beforehand, to show that the choice clears old marks.
    /// </summary>
    private static Basket AddBasket(Level level, Vector3 position, bool flagged = false)
    {
        var root = level.World.Create($"Basket at {position}");
        var aim = level.World.Create("Aim Point", root.Transform);
        aim.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var basket = root.AddComponent(new Basket
        {
            _basketManageEventSO = level.Baskets,
            _winningBasketInitializedEventSO = level.Initialised,
            _basketTargetPoint = aim.Transform,
            _isWinningBasket = flagged,
        });
        root.Transform.Position = position;
        return basket;
    }

    /// <summary>
    /// The distances are straight lines: the middle basket is at √(15² + 20²) = 25 and the far one
    /// at 40, purely through height, although its Z is the smallest.
    /// </summary>
    [Fact]
    public void SetFinishLineBasket_BasketsAt10_40_25_MakesTheFarthestTheFinish()
    {
        var level = NewLevel();
        var near = AddBasket(level, new Vector3(0f, 0f, 10f), flagged: true);
        var far = AddBasket(level, new Vector3(0f, 40f, 0f));
        var middle = AddBasket(level, new Vector3(0f, 15f, 20f), flagged: true);
        level.Host.RunFor(0.9f);
        Assert.Equal(1f, level.FinishDistance.Value);
        Assert.Empty(level.WinningSet);

        level.Host.RunFor(0.2f);
        Assert.True(far.IsWinningBasket);
        Assert.False(near.IsWinningBasket);
        Assert.False(middle.IsWinningBasket);
        Assert.Equal([far], level.WinningSet);
        Assert.Equal([far.SceneObject], level.InitialisedRaised);
        // Measured to the aim point, 40 + 0.2, and shortened by 8, which gives 32.2.
        Assert.Equal(40.2f - 8f, level.FinishDistance.Value, 0.001f);
        var flag = far.BasketTargetPoint.Find("Finish Flag");
        Assert.NotNull(flag);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), flag.LocalPosition);
    }

    [Fact]
    public void SetFinishLineBasket_BasketRegisteringAfterTheChoice_IsNeverConsidered()
    {
        var level = NewLevel();
        var first = AddBasket(level, new Vector3(0f, 10f, 0f));
        level.Host.RunFor(1.1f);
        // At 90 this basket would win if it were still considered.
        var late = AddBasket(level, new Vector3(0f, 90f, 0f));
        level.Host.RunFor(2f);
        Assert.True(first.IsWinningBasket);
        Assert.False(late.IsWinningBasket);
        Assert.Equal([first], level.WinningSet);
    }

    [Fact]
    public void SetFinishLineBasket_NoBasketOrOnlyASunkenOne_DoesNothing()
    {
        var level = NewLevel();
        var sunk = AddBasket(level, new Vector3(0f, 10f, 0f));
        level.Host.RunFor(0.5f);
        // Destroyed after registering but before the choice, so the setter meets a basket that is
        // gone and must leave the distance at 1.
        level.World.Destroy(sunk.SceneObject);
        level.Host.RunFor(1f);
        Assert.Empty(level.WinningSet);
        Assert.Equal(1f, level.FinishDistance.Value);
    }
}
