/*
 * Pins down how UpgradeSO.GetUpgradeCost prices a level: a base price times a factor raised to
 * that level, with the factor chosen by the scene's build index. Upgrade fills a bare UpgradeSO
 * with the two lists the price is computed from, so no game world is needed.
 */
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests.Meta;

public sealed class UpgradePriceTests
{
    private static UpgradeSO Upgrade(int basePrice, params float[] multipliers)
    {
        var upgrade = new UpgradeSO();
        // Only the middle entry is the base price. 999 and 777 stand around it so that reading the
        // wrong entry gives an unmistakable result.
        upgrade._levelUpgradeCostList.AddRange([999, basePrice, 777]);
        upgrade._costMultiplierList.AddRange(multipliers);
        return upgrade;
    }

    // Entry 1 of the price table times the scene's factor to the level, truncated: 15, 22.5, 33.75, 50.6, 75.9.
    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 22)]
    [InlineData(3, 33)]
    [InlineData(4, 50)]
    [InlineData(5, 75)]
    public void Price_BaseTenFactorOneAndAHalf_GrowsGeometricallyAndTruncates(int level, int price) =>
        Assert.Equal(price, Upgrade(10, 1f, 1.5f).GetUpgradeCost(level, buildIndex: 1));

    /// <summary>
    /// The level stays at 2 while the factor changes: 10 × 1.5² is 22.5 and becomes 22, 10 × 2² is
    /// 40 and 10 × 4² is 160. Index 7 lies past the three factors and gets 160 too.
    /// </summary>
    [Theory]
    [InlineData(0, 22)]
    [InlineData(1, 40)]
    [InlineData(2, 160)]
    [InlineData(7, 160)]
    public void Price_FactorOfTheActiveScene_ScenesPastTheListUseTheLastFactor(int buildIndex, int price) =>
        Assert.Equal(price, Upgrade(10, 1.5f, 2f, 4f).GetUpgradeCost(2, buildIndex));

    /// <summary>
    /// 1000 × 3^40 is about 1.2 × 10^22, far past an int. 3^200 is also past a float and 3^5000
    /// past a double, so infinity has to end at the same ceiling.
    /// </summary>
    [Theory]
    [InlineData(40)]
    [InlineData(200)]
    [InlineData(5000)]
    public void Price_LevelPastWhatAnIntHolds_StaysAtTheLargestIntNeverNegative(int level) =>
        Assert.Equal(int.MaxValue, Upgrade(1000, 3f).GetUpgradeCost(level, 0));

    [Fact]
    public void Price_TablesWithoutABaseOrFactors_AreFree()
    {
        // One cost entry means there is no entry 1 to use as the base. The second case leaves both
        // lists empty, and neither may throw.
        var noBase = new UpgradeSO();
        noBase._levelUpgradeCostList.Add(10);
        noBase._costMultiplierList.Add(2f);
        Assert.Equal(0, noBase.GetUpgradeCost(3, 0));
        Assert.Equal(0, new UpgradeSO().GetUpgradeCost(3, 0));
    }
}
