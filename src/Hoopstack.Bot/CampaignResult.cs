using System.Globalization;
using System.Text;
using Hoopstack.Game.Core;

namespace Hoopstack.Bot;

/// <summary>How a campaign went: each level's run and the totals over all of them, with what a soak watches (wall
/// time, memory, log lines, levels whose load found other figures than their first).</summary>
public sealed record CampaignResult(IReadOnlyList<BotRunResult> Levels, int UpgradesBought, int BallsBought, int Merges, int Errors)
{
    /// <summary>Growth of the heap's median from the second hundred levels to the last that counts however little
    /// the samples vary: below it nothing is called grown.</summary>
    public const long MinimumHeapGrowthToleranceBytes = 2 * 1024 * 1024;

    public int Won => Levels.Count(l => l.Outcome == nameof(GameState.LevelCompleted));
    public int Lost => Levels.Count(l => l.Outcome == nameof(GameState.GameLose));
    public int TimedOut => Levels.Count - Won - Lost;
    public int CoinsStart => Levels.Count > 0 ? Levels[0].CoinsStart : 0;
    public int CoinsEnd => Levels.Count > 0 ? Levels[^1].CoinsEnd : 0;

    public double WallSeconds { get; init; }
    public long PeakWorkingSetBytes { get; init; }
    /// <summary>Error and warning lines the log wrote during the campaign (a timed-out level's report is a warning).</summary>
    public int ErrorLines { get; init; }
    public int WarningLines { get; init; }
    /// <summary>Loads of a level whose census differed from that level's first load.</summary>
    public int Leaks { get; init; }
    /// <summary>Timed-out levels the bot could not restart from the pause menu.</summary>
    public int RestartFailures { get; init; }
    /// <summary>Different levels whose census was taken.</summary>
    public int LevelsChecked { get; init; }
    /// <summary>Memory after every hundred levels (and at the end).</summary>
    public IReadOnlyList<MemorySample> Hundreds { get; init; } = [];
    /// <summary>The heap after a full collection at each load of <see cref="MemoryProbeLevel"/>.</summary>
    public IReadOnlyList<MemorySample> HeapSamples { get; init; } = [];
    public int MemoryProbeLevel { get; init; }

    /// <summary>The heap samples taken within each hundred levels (levels 1-100, 101-200, …), in bytes.</summary>
    public List<long>[] HeapSamplesPerHundred()
    {
        int hundreds = (Levels.Count + 99) / 100;
        var result = new List<long>[hundreds];
        for (int i = 0; i < hundreds; i++) result[i] = new List<long>();
        foreach (var s in HeapSamples)
        {
            // A sample is taken at a load, before that level is played: it belongs to the hundred of the level loaded.
            int h = Math.Min(s.Levels / 100, hundreds - 1);
            if (h >= 0) result[h].Add(s.HeapBytes);
        }
        return result;
    }

    /// <summary>The median heap sample of each hundred levels; none for a hundred without one.</summary>
    public long?[] HeapPerHundred() => HeapSamplesPerHundred().Select(Median).ToArray();

    /// <summary>How far the heap samples lie from their hundred's median, as a rule (the median of those distances over
    /// the hundreds after the first): how much the heap at the same moment of the same level moves from load to load
    /// while nothing piles up. A sample now and then lies far off (the level before still held for a moment); the
    /// median distance pays them no heed.</summary>
    public long HeapDeviationBytes
    {
        get
        {
            var hundreds = HeapSamplesPerHundred();
            var distances = new List<long>();
            for (int i = 1; i < hundreds.Length; i++)
                if (Median(hundreds[i]) is long m)
                    foreach (long s in hundreds[i]) distances.Add(Math.Abs(s - m));
            return Median(distances) ?? 0;
        }
    }

    /// <summary>Growth of the heap's median from the second hundred levels to the last hundred played; none for a
    /// campaign under 300 levels.</summary>
    public long? HeapGrowthBytes
    {
        get
        {
            if (Levels.Count < 300) return null;
            var heap = HeapPerHundred();
            if (heap[1] is not long second || heap[^1] is not long last) return null;
            return last - second;
        }
    }

    /// <summary>The growth that counts: three times the samples' usual distance from their hundred's median, and at
    /// least <see cref="MinimumHeapGrowthToleranceBytes"/>. With samples about a megabyte apart that is about 3 MB over
    /// the eight hundred levels compared, so a leak of 4 KB a level shows; the high-water marks of a run (the pool's
    /// top-up and the physics bodies parked ahead, following the busiest scene so far) add less.</summary>
    public long HeapGrowthToleranceBytes => Math.Max(MinimumHeapGrowthToleranceBytes, 3 * HeapDeviationBytes);

    public bool MemoryGrew => HeapGrowthBytes > HeapGrowthToleranceBytes;

    private static long? Median(List<long> samples)
    {
        if (samples.Count == 0) return null;
        var sorted = samples.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Nothing threw, nothing was logged as an error, every level's load found its first figures and the heap held.</summary>
    public bool Clean => Errors == 0 && ErrorLines == 0 && Leaks == 0 && !MemoryGrew;

    /// <summary>The totals as one JSON object on one line.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(c, $"{{\"campaign\":{Levels.Count},\"won\":{Won},\"lost\":{Lost},\"timedOut\":{TimedOut},\"coinsStart\":{CoinsStart},\"coinsEnd\":{CoinsEnd},");
        b.Append(c, $"\"upgradesBought\":{UpgradesBought},\"ballsBought\":{BallsBought},\"ballsMerged\":{Merges},\"errors\":{Errors},");
        b.Append(c, $"\"errorLines\":{ErrorLines},\"warningLines\":{WarningLines},\"leaks\":{Leaks},\"levelsChecked\":{LevelsChecked},\"restartFailures\":{RestartFailures},");
        b.Append(c, $"\"gameSeconds\":{Levels.Sum(l => l.GameSeconds):F0},\"wallSeconds\":{WallSeconds:F1},\"peakWorkingSetMB\":{Megabytes(PeakWorkingSetBytes):F1},");
        b.Append(c, $"\"memoryProbeLevel\":{MemoryProbeLevel},\"heapSamples\":{HeapSamples.Count},\"heapMBPerHundred\":[");
        var heap = HeapPerHundred();
        for (int i = 0; i < heap.Length; i++) b.Append(i == 0 ? "" : ",").Append(heap[i] is long h ? Megabytes(h).ToString("F2", c) : "null");
        b.Append("],\"workingSetMBPerHundred\":[");
        for (int i = 0; i < Hundreds.Count; i++) b.Append(i == 0 ? "" : ",").Append(Megabytes(Hundreds[i].WorkingSetBytes).ToString("F1", c));
        b.Append("],\"bodiesParkedAheadPerHundred\":[");
        for (int i = 0; i < Hundreds.Count; i++) b.Append(i == 0 ? "" : ",").Append(Hundreds[i].BodiesParkedAhead.ToString(c));
        b.Append("],\"heapGrowthMB\":").Append(HeapGrowthBytes is long g ? Megabytes(g).ToString("F2", c) : "null");
        b.Append(",\"heapToleranceMB\":").Append(Megabytes(HeapGrowthToleranceBytes).ToString("F2", c));
        b.Append(",\"memoryGrew\":").Append(MemoryGrew ? "true" : "false");
        b.Append(",\"heapSamplesMB\":[");
        for (int i = 0; i < HeapSamples.Count; i++) b.Append(i == 0 ? "" : ",").Append(Megabytes(HeapSamples[i].HeapBytes).ToString("F1", c));
        b.Append(']');
        b.Append('}');
        return b.ToString();
    }

    private static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);
}
