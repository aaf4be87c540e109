using Hoopstack.Bot;

namespace Hoopstack.Game.Tests;

/// <summary>How a soak judges its memory: the heap's median per hundred levels, the second hundred against the last,
/// against three times the samples' usual distance from their hundred's median.</summary>
public sealed class CampaignMemoryTests
{
    private const long MB = 1024 * 1024;

    public static TheoryData<string, long, long, bool> Cases => new()
    {
        // name, heap at the start, growth per level (bytes), grew?
        { "flat", 15 * MB, 0, false },
        { "a few hundred bytes a level", 15 * MB, 300, false },
        { "ten kilobytes a level", 15 * MB, 10 * 1024, true },
        { "a hundred kilobytes a level", 15 * MB, 100 * 1024, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MemoryGrew_OverAThousandLevels_OnlyWhenTheMedianClimbsPastTheTolerance(string name, long start, long perLevel, bool grew)
    {
        // A sample every tenth level, half a megabyte either way from load to load, and every seventh one 12 MB up
        // (the level before still held for a moment), as the soaks show.
        var samples = new List<MemorySample>();
        for (int level = 5; level < 1000; level += 10)
        {
            long swing = (level / 10 % 3 - 1) * MB / 2 + (level / 10 % 7 == 3 ? 12 * MB : 0);
            samples.Add(new MemorySample(level, 10, start + swing + perLevel * level, 120 * MB, 2000));
        }
        var levels = Enumerable.Range(0, 1000).Select(_ => new BotRunResult("LevelCompleted", 10, 1, 30, 0.1, 1800, 0, 5, [], 0)).ToList();

        var result = new CampaignResult(levels, 0, 0, 0, 0) { HeapSamples = samples, MemoryProbeLevel = 10 };

        Assert.True(grew == result.MemoryGrew, $"{name}: grew {result.HeapGrowthBytes / (double)MB:F2} MB against {result.HeapGrowthToleranceBytes / (double)MB:F2} MB");
        Assert.Equal(10, result.HeapPerHundred().Length);
        Assert.Equal(result.MemoryGrew, !result.Clean);
    }

    [Fact]
    public void MemoryGrew_ForACampaignUnderThreeHundredLevels_IsNeverClaimed()
    {
        var levels = Enumerable.Range(0, 250).Select(_ => new BotRunResult("LevelCompleted", 10, 1, 30, 0.1, 1800, 0, 5, [], 0)).ToList();
        var samples = Enumerable.Range(0, 25).Select(i => new MemorySample(i * 10, 10, (10 + i) * MB, 120 * MB, 2000)).ToList();

        var result = new CampaignResult(levels, 0, 0, 0, 0) { HeapSamples = samples };

        Assert.Null(result.HeapGrowthBytes);
        Assert.False(result.MemoryGrew);
    }
}
