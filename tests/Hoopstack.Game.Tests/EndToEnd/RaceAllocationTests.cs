using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game;
using Hoopstack.Game.Core;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>Steady play allocates nothing: levels 1–3, 14, the wind's course and an arc preview's raced twice in one
/// world by the bot with their three rivals, level 1 alone and both battles, the game's bytes counted apart from the bot's.</summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class RaceAllocationTests(ITestOutputHelper output)
{
    private const int Seed = 3;
    private const float WarmUpSeconds = 5f;
    private const float MaxGameSeconds = 300f;

    // Not a byte from the warm-up to the finish: no allocation per frame, shot, score or brick, and none of the
    // once-a-race kind either (a pool or list growing past the last race's size, a shape built where a pooled
    // object first sits, a log line nobody hears, a delegate made to leave an event, a popup text of a streak longer
    // than any before). The physics engine's own tables are sized when its world is made. The battles include their
    // characters' ends: drowned, caught by the shark or burnt in the lava, with the baskets the water takes.
    [Theory]
    [InlineData("level01.json", false, 3000)]
    [InlineData("level01.json", true, 3000)]
    [InlineData("level02.json", true, 3000)]
    [InlineData("level03.json", true, 3000)]
    // The wind's course: every ball through the gust is held in check by a routine of its own.
    [InlineData("level05.json", true, 3000)]
    // An arc preview's course: the drawn arc reaches further at some moments than at others.
    [InlineData("level16.json", true, 3000)]
    [InlineData("level08.json", true, 1500)]
    // A course whose second race leaves far more bricks standing on its earlier platforms than its first.
    [InlineData("level14.json", true, 3000)]
    [InlineData("level09.json", true, 1500)]
    public void Race_TheBotsSecondRaceInAWorld_AllocatesNothingFromTheWarmUpToTheFinish(string level, bool withRivals, int minFrames)
    {
        string json = withRivals ? File.ReadAllText(Path.Combine(RepoContent.Folder, "levels", level)) : RepoContent.LevelWithoutOpponents(level);
        var bytes = RaceTwice(json, level, minFrames);
        long gameBytes = bytes[^1];
        int first = bytes.FindIndex(b => b > 0);

        Assert.True(gameBytes == 0, $"the game allocated {gameBytes} bytes in {bytes.Count - 1} frames, the first in frame {first} after the warm-up");
    }

    // The bot's own summary of a warm race, counted as the command line counts it: everything the main thread
    // allocates from 5 s after the level's load to the frame before its end, the bot's shopping on the menu, its
    // planning, its taps on the merge table and the powers it buys included.
    [Fact]
    public void BotSummary_SecondRaceOfALevelInOneProcess_ReportsNoBytesPerFrame()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var (world, host) = TestGame.NewWorld(Seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = 1, HoldOnContentErrors = true });
        var run = new BotRun(host, new RaceBot(Seed) { Shops = true });
        try
        {
            var first = run.Play(Seed, MaxGameSeconds);
            var second = run.PlayAgain(Seed, MaxGameSeconds);
            output.WriteLine($"first race {first.BytesPerFrame:F2} B/frame, second {second.BytesPerFrame:F2} B/frame over {second.Frames} frames ({second.Outcome}, {second.PowerUpsBought} powers bought)");

            Assert.Equal(1, second.Level);
            Assert.NotEqual(BotRunResult.Timeout, second.Outcome);
            Assert.Equal(0.0, second.BytesPerFrame);
        }
        finally
        {
            world.Shutdown();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
    }

    /// <summary>Plays the level twice and returns the game's bytes allocated up to each frame of the second race after its warm-up.</summary>
    private List<long> RaceTwice(string levelJson, string level, int minFrames)
    {
        // The first race pays what a process and a world pay once (code run for the first time, static caches, pools
        // and lists growing to their working size); the second, after the end screen's button, is the one counted.
        // A build of level 1 alone, so that button races the same course again rather than a level not yet seen.
        // The garbage of the tests before would bring full collections into the counted race, and each one makes the
        // runtime's pooled buffers start over (about 3 KB a race when forced every 20 ms): start from a clean heap.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var content = new TempContent();
        content.WriteLevel(level, levelJson);
        content.WriteBuild(level);
        var (world, host) = TestGame.NewWorld(Seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = content.Folder, Level = 1, HoldOnContentErrors = true });
        var bot = new RaceBot(Seed) { PressEndScreenButtons = true };
        int starts = 0, ends = 0;
        double secondStart = double.NaN;
        bool measuring = false;
        long botBytes = 0, startBytes = 0;
        // Sized before the count starts, so the list's own growth stays out of it.
        var bytes = new List<long>((int)(MaxGameSeconds / host.FrameTime) + 1);
        Action<GameState> record = s =>
        {
            if (s == GameState.StartRace && ++starts == 2) secondStart = world.Time.TimeAsDouble;
            if (s is GameState.GameWin or GameState.GameLose) ends++;
        };
        Action<World> poll = w =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Poll(w);
            if (measuring) botBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        };
        GameManager.OnGameStateChanged += record;
        host.BeforeFrame += poll;
        try
        {
            world.Scenes.LoadImmediately(0);
            while (ends < 2 && world.Time.TimeAsDouble < 2 * MaxGameSeconds && bytes.Count < bytes.Capacity)
            {
                if (!measuring && world.Time.TimeAsDouble >= secondStart + WarmUpSeconds)
                {
                    measuring = true;
                    startBytes = GC.GetAllocatedBytesForCurrentThread();
                    bytes.Add(0);
                }
                host.Step();
                // The frame that ends the second race switches to the end screen: not steady play.
                if (measuring && ends < 2) bytes.Add(GC.GetAllocatedBytesForCurrentThread() - startBytes - botBytes);
            }
        }
        finally
        {
            host.BeforeFrame -= poll;
            GameManager.OnGameStateChanged -= record;
            world.Shutdown();
            // Two races of garbage would fall on the next measured test's window as a full collection.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        output.WriteLine($"{bytes.Count - 1} frames: game {(bytes.Count > 0 ? bytes[^1] : 0)} bytes, bot {botBytes} bytes");

        Assert.Equal(2, ends);
        Assert.True(bytes.Count > minFrames + 1, $"only {bytes.Count - 1} frames measured");
        return bytes;
    }
}
