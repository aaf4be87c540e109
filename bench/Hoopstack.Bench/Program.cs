/*
 * Picks a run by the exact shape of the arguments: the rim sweep, a hand-driven race loop or, for
 * anything else, BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Hoopstack.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["rim-drops"])
        {
            Physics.RimDropSweep.Run();
            return;
        }
        if (args is ["race-loop", var lv, var op, var secs])
        {
            var b = new Game.RaceFrameBench { Level = int.Parse(lv), Opponents = op == "1" };
            b.Setup();
            for (int i = 0; i < 200; i++) b.RaceFrame();
            // Drops the 200 warm-up calls (12,000 frames) from the totals, so the report covers
            // only the timed loop.
            b.ResetCounts();
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < double.Parse(secs)) b.RaceFrame();
            b.Report();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
