/*
 * Measures the chances AIAccuracy gives an opponent's shots by drawing thousands of errors and
 * counting them. OpponentBench supplies the opponent, the player, the baskets and the score
 * events. Baskets and chances are set before the host steps, heights and misses after it, and
 * Shoot then does the counting. With chances of 0 or 1 the counts must match exactly, while
 * chances in between get a tolerance.
 */
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Opponents;

namespace Hoopstack.Game.Tests.Opponents;

public class AIAccuracyTests
{
    /// <summary>
    /// Enough shots for a narrow tolerance: at a chance of 0.3 the measured share has a standard
    /// deviation of about 0.007, so the 0.03 allowed below is some four deviations.
    /// </summary>
    private const int Shots = 4000;

    private static (int Perfect, int Left, int Right, int Other) Shoot(OpponentBench b)
    {
        int perfect = 0, left = 0, right = 0, other = 0;
        for (int i = 0; i < Shots; i++)
        {
            float e = b.Accuracy.GetAccuracyError();
            // Exact comparison of floats is intended. An error is either 0 or precisely the offset
            // to one side, and anything else lands in the last count, which is expected to stay at
            // 0.
            if (e == 0f) perfect++;
            else if (e == -AIAccuracy.MissOffset) left++;
            else if (e == AIAccuracy.MissOffset) right++;
            else other++;
        }
        return (perfect, left, right, other);
    }

    /// <summary>
    /// The two finish rows expect the same 0.05 from above and from below, so that basket's chance
    /// overrides the one chosen by height.
    /// </summary>
    public static TheoryData<string, float, float, bool, float> Chances => new()
    {
        // case, opponent height, player height, target is the finish basket, expected chance of a perfect shot
        { "above the player", 6f, 3f, false, 0.3f },
        { "less than 0.1 below still counts as above", 2.95f, 3f, false, 0.3f },
        { "below the player", 2f, 3f, false, 0.7f },
        { "finish basket from above", 6f, 3f, true, 0.05f },
        { "finish basket from below", 2f, 3f, true, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void GetAccuracyError_ChoosesTheChanceByHeightAndBasket_MissesBy2EitherSideEqually(string scenario, float opponentY, float playerY, bool finish, float chance)
    {
        var b = new OpponentBench();
        b.AddBasket(0f, 20f, finish: finish);
        b.Accuracy.SetupAIAccuracy(new OpponentAIData { AIAccuracyWhenAbovePlayer = 0.3f, AIAccuracyWhenBelowPlayer = 0.7f, AIAccuracyWhenWinningBasket = 0.05f });
        b.Host.Step();
        b.OpponentAt(opponentY);
        b.PlayerAt(playerY);

        var (perfect, left, right, other) = Shoot(b);
        Assert.True(Math.Abs(perfect / (float)Shots - chance) < 0.03f, $"{scenario}: {perfect} of {Shots} perfect, expected about {chance:P0}");
        Assert.Equal(0, other);
        // The allowed gap grows with the number of misses: at a chance of 0.3 about 2800 shots
        // miss, and the sides may differ by about 300.
        Assert.True(Math.Abs(left - right) < 0.1f * (left + right) + 20, $"{scenario}: {left} left against {right} right");
    }

    /// <summary>
    /// The first row meets every condition of the rule, and each later row breaks just one of them,
    /// so a failing row names the condition at fault.
    /// </summary>
    public static TheoryData<string, float, int, bool, bool, bool> ObstacleCases => new()
    {
        // case, player's height above the opponent, misses in a row, bar on the basket, finish basket, every shot perfect
        { "far below, a bar in the way, three misses", 5f, 3, true, false, true },
        { "only 4.8 below", 4.8f, 3, true, false, false },
        { "two misses", 5f, 2, true, false, false },
        { "no bar on the basket", 5f, 3, false, false, false },
        { "the finish basket keeps its own chance", 5f, 3, true, true, false },
        { "above the player", -1f, 3, true, false, false },
    };

    [Theory]
    [MemberData(nameof(ObstacleCases))]
    public void GetAccuracyError_FarBelowAfterMissesAtABasketWithABar_GetsThrough(string scenario, float playerAbove, int misses, bool bar, bool finish, bool allPerfect)
    {
        var b = new OpponentBench();
        var basket = b.AddBasket(0f, 20f, finish: finish, obstacle: bar);
        b.Accuracy.SetupAIAccuracy(new OpponentAIData());
        // With both height chances at 0, a perfect shot can only come from the rule under test,
        // and a row gives all of the shots or none.
        b.Accuracy.SetAccuracy(0f, 0f);
        b.Host.Step();
        // Guards the setup: a row proves nothing about bars unless the basket really has one, or
        // really lacks it.
        Assert.Equal(bar, basket.ObstacleVisual != null);
        b.OpponentAt(0f);
        b.PlayerAt(playerAbove);
        b.Miss(misses);

        Assert.True(Shoot(b).Perfect == (allPerfect ? Shots : 0), scenario);
    }

    [Fact]
    public void GetAccuracyError_NoPlayer_CountsAsAbove()
    {
        var b = new OpponentBench(withPlayer: false);
        b.AddBasket(0f, 20f);
        // The two chances are opposites, so a full count is possible only if a missing player is
        // treated as being below the opponent.
        b.Accuracy.SetAccuracy(abovePlayerAccuracy: 1f, belowPlayerAccuracy: 0f);
        b.Host.Step();
        Assert.True(b.Accuracy.IsAIAbovePlayer());
        Assert.Equal(Shots, Shoot(b).Perfect);
    }

    [Fact]
    public void GetAccuracyError_CannotDrownNearTheWater_AlwaysPerfect_FartherAwayTheUsualChance()
    {
        var b = new OpponentBench();
        b.AddBasket(0f, 20f);
        b.Accuracy.SetAccuracy(0f, 0f);
        b.Accuracy._canDrown = false;
        var water = b.World.Create("Water");
        b.Accuracy._waterTransform = water.Transform;
        b.Host.Step();
        // The two heights enclose the limit: 2.5 still counts as near the water and 2.6 does not.
        // The ordinary chance is 0, so the switch shows as all or nothing.
        b.OpponentAt(2.5f);
        Assert.Equal(Shots, Shoot(b).Perfect);
        b.OpponentAt(2.6f);
        Assert.Equal(0, Shoot(b).Perfect);
    }

    [Fact]
    public void MissesInARow_CountOwnMissesOnly_AndAScoreResetsThem()
    {
        var b = new OpponentBench();
        b.Host.Step();
        b.Miss(3);
        // This miss comes from another controller over the same score events, so the count must
        // stay at the opponent's own 3.
        b.Scores.BallNotScored(new BasketballController());
        Assert.Equal(3, b.Accuracy.continuouslyNotScoredCount);
        b.Scores.BallScored(b.Shooter);
        Assert.Equal(0, b.Accuracy.continuouslyNotScoredCount);
    }

    [Fact]
    public void GameWinIncreaseAIAccuracy_RaisesEveryChance()
    {
        var b = new OpponentBench();
        b.Accuracy.GameWinIncreaseAIAccuracy();
        // The order is below, above, winning basket and wind basket. The test sets no chances
        // itself, so these are the bench's starting values after a single raise.
        Assert.Equal((0.8f, 0.8f, 0.9f, 0.8f), (b.Accuracy.AccuracyWhenAiBelowPlayer, b.Accuracy.AccuracyWhenAiAbovePlayer, b.Accuracy.AccuracyWhenWinningBasket, b.Accuracy.AccuracyInWindBasket));
    }
}
