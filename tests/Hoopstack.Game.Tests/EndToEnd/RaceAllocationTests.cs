using Hoopstack.Bot;
using Hoopstack.Engine;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>Steady play allocates nothing: the shipped level 1 raced by the bot, the game's bytes counted apart from the bot's.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceAllocationTests(ITestOutputHelper output)
{
    private const int Seed = 3;
    private const float WarmUpSeconds = 5f;
    private const float MaxGameSeconds = 300f;
    private const long MaxGameBytes = 20_000;

    [Fact]
    public void Race_Level1PlayedByTheBot_GameAllocatesAlmostNothingFromTheWarmUpToTheFinish()
    {
        // The first race pays what a process pays once (code run for the first time, static caches); the second counts.
        Race(Seed);
        var race = Race(Seed);
        output.WriteLine($"{race.Frames} frames: game {race.GameBytes} bytes, bot {race.BotBytes} bytes");

        Assert.Equal(GameState.GameWin, race.End);
        Assert.True(race.Frames > 3000, $"only {race.Frames} frames measured");
        // What is left is Jitter's own bookkeeping for new contacts and one-off growth of lists at rare events.
        Assert.True(race.GameBytes <= MaxGameBytes, $"the game allocated {race.GameBytes} bytes in {race.Frames} frames");
    }

    private static RaceBytes Race(int seed)
    {
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = 1, HoldOnContentErrors = true });
        var bot = new RaceBot(seed);
        GameState? end = null;
        bool measuring = false;
        long botBytes = 0;
        Action<GameState> record = s => { if (s is GameState.GameWin or GameState.GameLose) end ??= s; };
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
            long startBytes = 0;
            int startFrame = 0;
            while (end == null && world.Time.TimeAsDouble < MaxGameSeconds)
            {
                if (!measuring && world.Time.TimeAsDouble >= WarmUpSeconds)
                {
                    measuring = true;
                    startFrame = world.Time.FrameCount;
                    startBytes = GC.GetAllocatedBytesForCurrentThread();
                }
                host.Step();
            }
            long total = GC.GetAllocatedBytesForCurrentThread() - startBytes;
            return new RaceBytes(end, world.Time.FrameCount - startFrame, total - botBytes, botBytes);
        }
        finally
        {
            host.BeforeFrame -= poll;
            GameManager.OnGameStateChanged -= record;
            world.Shutdown();
        }
    }

    private readonly record struct RaceBytes(GameState? End, int Frames, long GameBytes, long BotBytes);
}
