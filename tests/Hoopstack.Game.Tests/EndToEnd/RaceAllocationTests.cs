using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game;
using Hoopstack.Game.Core;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>Steady play allocates next to nothing: level 1 raced twice in one world by the bot, the game's bytes counted apart from the bot's.</summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class RaceAllocationTests(ITestOutputHelper output)
{
    private const int Seed = 3;
    private const float WarmUpSeconds = 5f;
    private const float MaxGameSeconds = 300f;
    // About 2 bytes a frame are left on average, none of them per frame, shot or brick: Jitter's own contact and
    // island bookkeeping growing to the course (about 4.5 KB a race), each new platform's ball points and visitors
    // list (about 1.5 KB), and lists reaching their working size on first use. One allocation per frame (24 bytes at
    // least) or per brick would go over.
    private const double MaxGameBytesPerFrame = 2.5;

    [Fact]
    public void Race_TheBotsSecondRaceInAWorld_AllocatesAlmostNothingFromTheWarmUpToTheFinish()
    {
        // The first race pays what a process and a world pay once (code run for the first time, static caches, pools
        // and lists growing to their working size); the second, after the win screen's button, is the one counted.
        // A build of level 1 alone, so that button races the same course again rather than a level not yet seen.
        // The garbage of the tests before would bring full collections into the counted race, and each one makes the
        // runtime's pooled buffers start over (about 3 KB a race when forced every 20 ms): start from a clean heap.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var content = new TempContent();
        // Its opponents stay out: the budget above is one character's course. With four towers the physics engine's own
        // bookkeeping, built afresh for every level, grows with the bricks of all four, a one-off of each race that the
        // bot's summary line reports.
        content.WriteLevel("level01.json", RepoContent.LevelWithoutOpponents("level01.json"));
        content.WriteBuild("level01.json");
        var (world, host) = TestGame.NewWorld(Seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = content.Folder, Level = 1, HoldOnContentErrors = true });
        var bot = new RaceBot(Seed) { PressEndScreenButtons = true };
        int starts = 0, wins = 0;
        double secondStart = double.NaN;
        bool measuring = false;
        long botBytes = 0, startBytes = 0;
        int startFrame = 0;
        Action<GameState> record = s =>
        {
            if (s == GameState.StartRace && ++starts == 2) secondStart = world.Time.TimeAsDouble;
            if (s == GameState.GameWin) wins++;
        };
        Action<World> poll = w =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Poll(w);
            if (measuring) botBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        };
        GameManager.OnGameStateChanged += record;
        host.BeforeFrame += poll;
        long gameBytes;
        int frames;
        try
        {
            world.Scenes.LoadImmediately(0);
            while (wins < 2 && world.Time.TimeAsDouble < 2 * MaxGameSeconds)
            {
                if (!measuring && world.Time.TimeAsDouble >= secondStart + WarmUpSeconds)
                {
                    measuring = true;
                    startFrame = world.Time.FrameCount;
                    startBytes = GC.GetAllocatedBytesForCurrentThread();
                }
                host.Step();
            }
            gameBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes - botBytes;
            frames = world.Time.FrameCount - startFrame;
        }
        finally
        {
            host.BeforeFrame -= poll;
            GameManager.OnGameStateChanged -= record;
            world.Shutdown();
        }
        output.WriteLine($"{frames} frames: game {gameBytes} bytes, bot {botBytes} bytes");

        Assert.Equal(2, wins);
        Assert.True(measuring && frames > 3000, $"only {frames} frames measured");
        Assert.True(gameBytes <= MaxGameBytesPerFrame * frames, $"the game allocated {gameBytes} bytes in {frames} frames");
    }
}
