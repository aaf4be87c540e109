/*
 * Records bot-driven races to replay files, plays them back headless in a new world, and compares
 * the run summary and the hash of the final state. RecordBotRace installs the game, starts the
 * recording, lets the bot play and saves the file; PlayBack rebuilds a world from the replay's
 * seed and lets the recorded input take the bot's place. One test records by hand, because it must
 * store progress before the game is installed. Another removes a single input event and expects a
 * different end, which shows that the hash comparison can fail at all.
 */
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Player;
using Hoopstack.Game.Templates;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>Bot races recorded as replay files and played back headless in a fresh world.</summary>
public sealed class ReplayTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Time limit handed to BotRun.Play while a race is being recorded; the stored-progress test
    /// uses a shorter one.
    /// </summary>
    private const float MaxGameSeconds = 300f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the theory rows get separate
    /// folders and their replay files cannot collide.
    /// </summary>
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
        // A whole race, won or lost: the replay must end it the same way either way.
        Assert.Contains(recorded.Outcome, new[] { "LevelCompleted", "GameLose" });
        // Race leaves out the wall-clock figures, which differ between two runs of the same race.
        Assert.Equal(Race(recorded), Race(played));
        // The summary is only a handful of figures, so the hash is compared too, to catch a
        // difference that does not show in them.
        Assert.Equal(recorded.StateHash, played.StateHash);
        // The rivals race too: their walks, aims and misses draw from the seeded generator and replay with the rest.
        Assert.Equal(3, played.Race.Opponents);
    }

    [Fact]
    public void Replay_OfARunFromStoredProgressWithHoldToAim_OpensTheStoredLevelWithTheSameSchemeUpgradeAndEnd()
    {
        const int seed = 5;
        var (world, host) = TestGame.NewWorld(seed);
        // Progress is stored before Install and no Level option is given, so level 2 can only come
        // from these settings.
        world.Settings.SetInt(LevelManager.CurrentLevelKey, 2);
        world.Settings.SetInt(CurrencyUI.CurrencyKey, 777);
        world.Settings.SetInt("SpeedUpgradeLevel", 3);
        world.Settings.SetInt(UpgradeButtonUI.SceneIndexKey, 2);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, HoldOnContentErrors = true });
        // The control variable lives in the asset registry, so it is set after Install. Index 1 is
        // the scheme the HoldToAimController check below relies on.
        AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.ControlIndexVariable).SetValue(1);
        string path = Path.Combine(_folder, "stored" + ReplayFile.Extension);
        BotRunResult recorded;
        using (var recording = ReplayRecording.Start(world))
        {
            // The outcome is not asserted here, so forty seconds of play are enough and the race
            // need not finish.
            recorded = new BotRun(host, new RaceBot(seed)).Play(seed, 40f);
            recording.Save(path);
        }

        var played = PlayBack(ReplayFile.Read(path));

        output.WriteLine(played.ToJson());
        Assert.Equal(Race(recorded), Race(played));
        Assert.Equal(recorded.StateHash, played.StateHash);
        Assert.Equal(2, played.Level);
        Assert.Equal(777, played.CoinsStart);
        // Read after PlayBack has built its world, so the type and speed checks look at the
        // replayed player.
        var player = PlayerController.Instance!;
        Assert.IsType<HoldToAimController>(player.GetComponent<IAimController>());
        // The stored upgrade level 3 is used directly as the index into the speed table.
        Assert.Equal(PlayerTemplate.SpeedTable[3], player.GetComponent<PlayerMovementController>()!.Speed);
    }

    /// <summary>
    /// Each row carries a search function instead of an index, since event positions are known only
    /// once the race has been recorded. With 6000 frames, for example, the second row picks the
    /// first move at frame 3000 or later.
    /// </summary>
    public static TheoryData<string, Func<InputRecording, int>> Removals => new()
    {
        { "the tap on the start button", r => FirstIndex(r, e => e.Kind == InputEventKind.FingerDown) },
        { "a finger's move halfway through the race", r => FirstIndex(r, e => e.Kind == InputEventKind.FingerMove && e.Frame >= r.FrameCount / 2) },
        { "the last finger lifted", r => LastIndex(r, e => e.Kind == InputEventKind.FingerUp) },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Replay_WithOneInputEventRemoved_EndsInAnotherState(string removed, Func<InputRecording, int> which)
    {
        var (recorded, path) = RecordBotRace(1, 11);
        var replay = ReplayFile.Read(path);
        int index = which(replay.Input);
        // The other fields are carried over unchanged, so the missing event is the one difference
        // under test.
        var altered = new Replay
        {
            GameVersion = replay.GameVersion,
            ContentFingerprint = replay.ContentFingerprint,
            Seed = replay.Seed,
            Level = replay.Level,
            ControlIndex = replay.ControlIndex,
            Settings = replay.Settings,
            HoldOnContentErrors = replay.HoldOnContentErrors,
            Input = replay.Input.WithoutEvent(index),
        };

        var played = PlayBack(altered);

        output.WriteLine($"without {removed} (event {index} of {replay.Input.Events.Count}): {played.ToJson()}");
        // Equal frame counts show that playback still lasted as long as the recording, so the
        // differing hash does not come from a shorter run.
        Assert.Equal(recorded.Frames, played.Frames);
        Assert.NotEqual(recorded.StateHash, played.StateHash);
    }

    /// <summary>
    /// Throws when nothing matches, so a recording without such an event fails the test instead of
    /// altering the wrong one.
    /// </summary>
    private static int FirstIndex(InputRecording r, Func<InputEvent, bool> match)
    {
        for (int i = 0; i < r.Events.Count; i++) if (match(r.Events[i])) return i;
        throw new InvalidOperationException("no such event");
    }

    /// <summary>
    /// Scans from the end, so the first match found is the latest event.
    /// </summary>
    private static int LastIndex(InputRecording r, Func<InputEvent, bool> match)
    {
        for (int i = r.Events.Count - 1; i >= 0; i--) if (match(r.Events[i])) return i;
        throw new InvalidOperationException("no such event");
    }

    /// <summary>
    /// The same seed goes to the world, the bot and the run, which makes a level and seed pair name
    /// one particular race.
    /// </summary>
    private (BotRunResult Result, string Path) RecordBotRace(int level, int seed)
    {
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = level, HoldOnContentErrors = true });
        // Recording starts after the game is installed but before the bot's first frame; input
        // played earlier would be missing from the file.
        using var recording = ReplayRecording.Start(world);
        var result = new BotRun(host, new RaceBot(seed)).Play(seed, MaxGameSeconds);
        string path = Path.Combine(_folder, $"level{level}-seed{seed}{ReplayFile.Extension}");
        recording.Save(path);
        return (result, path);
    }

    private static BotRunResult PlayBack(Replay replay)
    {
        // Exceptions are rethrown so that a failure in game code during playback stops the test
        // where it happens.
        var world = new World(new WorldOptions { Seed = replay.Seed, RethrowExceptions = true });
        GameWorld.Begin(world);
        var player = ReplayPlayback.Install(world, replay, RepoContent.Folder);
        // The playback object fills the bot's role in BotRun. The limit passed is 0, and the frame
        // check in the removal test confirms that the run still has the recorded length.
        return new BotRun(new HeadlessHost(world), player).Play(replay.Seed, 0f);
    }

    // Everything in the summary but the wall-clock figures.
    private static string Race(BotRunResult r) =>
        $"{r.Outcome} level {r.Level} seed {r.Seed} {r.GameSeconds:F4}s {r.Frames} frames {r.Swipes} swipes {r.Shots} shots {r.Errors} errors " +
        $"coins {r.CoinsStart}-{r.CoinsEnd} {r.Race} {string.Join(",", r.States)}";

    /// <summary>
    /// xUnit calls this after each test case; the delete is recursive because the folder still
    /// holds the saved replays.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
