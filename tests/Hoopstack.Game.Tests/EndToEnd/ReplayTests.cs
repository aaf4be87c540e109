using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>Bot races recorded as replay files and played back headless in a fresh world.</summary>
[Collection(GameCollection.Name)]
public sealed class ReplayTests(ITestOutputHelper output) : IDisposable
{
    private const float MaxGameSeconds = 300f;
    private readonly string _folder = Directory.CreateTempSubdirectory("hoopstack-replay-").FullName;

    // The seeds the end-to-end races win each level with.
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void Replay_OfARecordedBotRace_PlaysBackToTheSameSummaryAndFinalState(int level, int seed)
    {
        var (recorded, path) = RecordBotRace(level, seed);
        var played = PlayBack(ReplayFile.Read(path));

        output.WriteLine(recorded.ToJson());
        output.WriteLine(played.ToJson());
        output.WriteLine($"replay file: {new FileInfo(path).Length} bytes");
        Assert.Equal("LevelCompleted", recorded.Outcome);
        Assert.Equal(Race(recorded), Race(played));
        Assert.Equal(recorded.StateHash, played.StateHash);
    }

    private (BotRunResult Result, string Path) RecordBotRace(int level, int seed)
    {
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = level, HoldOnContentErrors = true });
        using var session = ReplaySession.Start(world);
        var result = new BotRun(host, new RaceBot(seed)).Play(seed, MaxGameSeconds);
        string path = Path.Combine(_folder, $"level{level}-seed{seed}{ReplayFile.Extension}");
        session.Save(path);
        return (result, path);
    }

    private static BotRunResult PlayBack(Replay replay)
    {
        var world = new World(new WorldOptions { Seed = replay.Seed, RethrowExceptions = true });
        GameWorld.Begin(world);
        var player = ReplayPlayback.Install(world, replay, RepoContent.Folder);
        return new BotRun(new HeadlessHost(world), player).Play(replay.Seed, 0f);
    }

    // Everything in the summary but the wall-clock figures.
    private static string Race(BotRunResult r) =>
        $"{r.Outcome} level {r.Level} seed {r.Seed} {r.GameSeconds:F4}s {r.Frames} frames {r.Swipes} swipes {r.Errors} errors {string.Join(",", r.States)}";

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
