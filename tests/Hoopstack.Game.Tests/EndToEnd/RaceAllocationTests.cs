using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game;
using Hoopstack.Game.Core;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>Steady play allocates next to nothing: levels 1–3 raced twice in one world by the bot with their three rivals,
/// level 1 alone and both battles, the game's bytes counted apart from the bot's.</summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class RaceAllocationTests(ITestOutputHelper output)
{
    private const int Seed = 3;
    private const float WarmUpSeconds = 5f;
    private const float MaxGameSeconds = 300f;
    // About 200 bytes are left alone (a twenty-fifth of a byte a frame), none of them per frame, shot or brick; 0.1
    // leaves room for the few bytes of the physics engine that fall in whichever race meets them first. One
    // allocation per frame (24 bytes at least), per score or per brick would go over.
    private const double MaxGameBytesPerFrame = 0.1;
    // The later half of a race must not cost more than the earlier: towers and pools that keep growing would.
    private const double LaterHalfSlackBytes = 1024;

    [Fact]
    public void Race_TheBotsSecondRaceInAWorld_AllocatesAlmostNothingFromTheWarmUpToTheFinish()
    {
        // Its opponents stay out: the budget above is one character's course.
        var bytes = RaceTwice(RepoContent.LevelWithoutOpponents("level01.json"), "level01.json", 3000);
        long gameBytes = bytes[^1];
        int frames = bytes.Count - 1;

        Assert.True(gameBytes <= MaxGameBytesPerFrame * frames, $"the game allocated {gameBytes} bytes in {frames} frames");
    }

    // With three rivals 210–480 bytes a race on levels 1–3 (0.04–0.05 a frame) and the lava battle about 290, none of
    // it per frame, shot or brick: the magnet power's shape on its basket, a few bytes inside the physics engine
    // (about 160, in whichever race meets them first in the process). The limits leave room for those 160 bytes in
    // either half, while an allocation per score of every character would go over. The shark battle leaves about 0.8
    // KB, most of it in its later half: its characters' ends as the battle closes.
    [Theory]
    [InlineData("level01.json", 3000, 0.3)]
    [InlineData("level02.json", 3000, 0.2)]
    [InlineData("level03.json", 3000, 0.15)]
    [InlineData("level08.json", 1500, 0.8)]
    [InlineData("level09.json", 1500, 0.5)]
    public void Race_TheSecondRaceWithThreeRivals_AllocatesNoMoreInItsLaterHalfThanInItsEarlier(string level, int minFrames, double maxBytesPerFrame)
    {
        var bytes = RaceTwice(File.ReadAllText(Path.Combine(RepoContent.Folder, "levels", level)), level, minFrames);
        int half = (bytes.Count - 1) / 2;
        long earlier = bytes[half], later = bytes[2 * half] - bytes[half];
        output.WriteLine($"halves of {half} frames: earlier {earlier} bytes, later {later} bytes");

        Assert.True(earlier <= maxBytesPerFrame * half, $"the game allocated {earlier} bytes in the race's earlier {half} frames");
        Assert.True(later <= maxBytesPerFrame * half, $"the game allocated {later} bytes in the race's later {half} frames");
        Assert.True(later <= earlier + LaterHalfSlackBytes, $"the later half allocated {later} bytes against {earlier} in the earlier");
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
