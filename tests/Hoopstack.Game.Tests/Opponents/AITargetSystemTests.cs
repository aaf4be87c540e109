/*
 * Checks which basket an opponent shoots at in each game mode, on a bench where baskets and
 * heights are set by hand. In a race, asking for the target also changes state: a basket can move
 * from BasketList to RemovedBasketList and back, so the number and order of calls matter. The
 * depth reading depends on the target that the last race choice recorded.
 */
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests.Opponents;

public class AITargetSystemTests
{
    /// <summary>
    /// At height 2.5 the basket at 3 is only 0.5 above, under the limit of 1: that call still
    /// answers it but retires it, so the next call answers the basket at 6. Coming back lags in the
    /// same way, with the restoring call still answering 6.
    /// </summary>
    [Fact]
    public void RaceChoice_Baskets3_6_9_AnswersTheLowestRetiresItBelow1AndBringsItBackWhenSunkMoreThan2()
    {
        var b = new OpponentBench();
        var b3 = b.AddBasket(0f, 3f);
        var b6 = b.AddBasket(0f, 6f);
        var b9 = b.AddBasket(0f, 9f);
        b.Host.Step();

        Assert.Same(b3, b.Targets.GetCurrentTargetBasket());
        Assert.Same(b3, b.Targets.GetCurrentTargetBasket());
        Assert.Empty(b.Targets.RemovedBasketList);

        b.OpponentAt(2.5f);
        Assert.Same(b3, b.Targets.GetCurrentTargetBasket());
        Assert.Equal([b3], b.Targets.RemovedBasketList);
        Assert.Same(b6, b.Targets.GetCurrentTargetBasket());

        // Sunk to 0.9: the retired basket stands 2.1 above and comes back to the front.
        b.OpponentAt(0.9f);
        Assert.Same(b6, b.Targets.GetRaceLevelTargetBasket());
        Assert.Equal([b3, b6, b9], b.Targets.BasketList);
        Assert.Same(b3, b.Targets.GetCurrentTargetBasket());
    }

    /// <summary>
    /// At 7.5 the finish basket is 0.5 above and at 12 it is 4 below, yet it is not retired as an
    /// ordinary basket would be.
    /// </summary>
    [Fact]
    public void RaceChoice_RisenPastTheFinishBasket_KeepsAnsweringIt()
    {
        var b = new OpponentBench();
        b.AddBasket(0f, 3f);
        var finish = b.AddBasket(0f, 8f, finish: true);
        b.Host.Step();
        foreach (float y in new[] { 2.5f, 7.5f, 12f })
        {
            b.OpponentAt(y);
            b.Targets.GetCurrentTargetBasket();
        }
        Assert.Same(finish, b.Targets.GetCurrentTargetBasket());
    }

    [Fact]
    public void BattleChoice_BasketsAside1And7_AnswersTheFarthestAndRecordsNoRaceTarget()
    {
        var b = new OpponentBench(GameModeEnum.BossFight);
        b.AddBasket(1f, 5f);
        var far = b.AddBasket(7f, 5f, z: 40f);
        b.Host.Step();
        Assert.Same(far, b.Targets.GetCurrentTargetBasket());
        // The chosen basket stands at depth 40, so 0 means that no race target was recorded.
        Assert.Equal(0f, b.Targets.GetZDistanceBetweenCharacterAndBasket());
    }

    /// <summary>
    /// The bonus row has a basket within the bench, so there it is the mode that gives none.
    /// </summary>
    [Theory]
    [InlineData(GameModeEnum.Race, false)]
    [InlineData(GameModeEnum.Bonus, true)]
    public void GetCurrentTargetBasket_NoBasketOrBonusMode_AnswersNone(GameModeEnum mode, bool withBasket)
    {
        var b = new OpponentBench(mode);
        if (withBasket) b.AddBasket(0f, 5f);
        b.Host.Step();
        Assert.Null(b.Targets.GetCurrentTargetBasket());
    }

    [Fact]
    public void DepthAhead_IsTheRaceTargetsDepthMinusTheOpponents_AndADrownedBasketLeavesBothLists()
    {
        var b = new OpponentBench();
        var near = b.AddBasket(0f, 3f, z: 23.5f);
        var next = b.AddBasket(0f, 20f, z: 68.5f);
        b.Host.Step();
        b.Opponent.Transform.Position = new System.Numerics.Vector3(0f, 2.5f, 11.25f);
        b.Targets.GetCurrentTargetBasket();
        // 23.5 - 11.25 = 12.25. The same call retired the near basket, 0.5 above the opponent, so
        // the next one measures 68.5 - 11.25 = 57.25.
        Assert.Equal(12.25f, b.Targets.GetZDistanceBetweenCharacterAndBasket(), 3);
        b.Targets.GetCurrentTargetBasket();
        Assert.Equal(57.25f, b.Targets.GetZDistanceBetweenCharacterAndBasket(), 3);

        // By now the near basket is in the retired list and the next one in the active list, so
        // the two calls cover removal from each.
        b.Baskets.BasketDrownedInWater(near);
        b.Baskets.BasketDrownedInWater(next);
        Assert.Empty(b.Targets.BasketList);
        Assert.Empty(b.Targets.RemovedBasketList);
    }
}
