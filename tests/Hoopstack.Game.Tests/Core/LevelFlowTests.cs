/*
 * Follows the game from the start-up scene through its levels: which level opens, which states are
 * broadcast and in what order, what is stored and what analytics records. Tests that need levels
 * write a temporary content folder, install a world over it, load a scene and step the host by
 * frames. Scene 0 is the start-up scene and the levels have build indices from 1. Play is driven
 * by clicking buttons and by setting states on the GameManager. The last test needs no content and
 * tries the player spawner alone.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public class LevelFlowTests
{
    /// <summary>
    /// Records the states from its creation until it is disposed. It has to exist before the scene
    /// is loaded to catch the broadcasts of the start-up, and disposing it takes its handler off
    /// the static event.
    /// </summary>
    private sealed class StateLog : IDisposable
    {
        public readonly List<GameState> States = new();
        public StateLog() => GameManager.OnGameStateChanged += Record;
        private void Record(GameState s) => States.Add(s);
        public void Dispose() => GameManager.OnGameStateChanged -= Record;
    }

    private static LevelSelector Selector(World world) => world.FindFirst<LevelSelector>()!;

    // The main menu's start button; Click does nothing while the menu is hidden, as a press would.
    private static void StartLevel() =>
        UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!._startButton!.Click();

    /// <summary>
    /// Clicks the first button found under the screen: on the win screen that leads to the next
    /// level, on the lose screen back to the same one.
    /// </summary>
    private static void PressEndScreenButton(SceneObject screen) =>
        screen.GetComponentInChildren<Hoopstack.Engine.UI.Button>()!.Click();

    [Fact]
    public void OneRun_StartupNextLevelAndRestart_BroadcastsStatesNotifiesAnalyticsAndStoresTheLevel()
    {
        using var content = TempContent.WithLevels(3);
        var (world, host, _) = content.Install();
        using var states = new StateLog();
        var sdk = world.GetSystem<AnalyticsSdk>();
        var stored = new List<int>();

        world.Scenes.LoadImmediately(0);
        // Three frames are enough for the start-up scene to get ready and hand over to the level.
        host.Step(3);
        Assert.Equal(1, world.Scenes.ActiveBuildIndex);

        StartLevel();
        GameManager.Instance.UpdateGameState(GameState.GameWin);
        // The one record so far is levelStarted. GameWin adds none; levelCompleted comes with the
        // LevelCompleted state that follows.
        Assert.Single(sdk.Records);
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
        PressEndScreenButton(UIManager.Instance.GameWinView!);
        // Read before the next frame, so this shows that the level is stored by the press itself
        // and not once the new scene has opened.
        stored.Add(world.Settings.GetInt(LevelManager.CurrentLevelKey));
        host.Step(2);
        Assert.Equal(2, world.Scenes.ActiveBuildIndex);

        StartLevel();
        GameManager.Instance.UpdateGameState(GameState.GameLose);
        PressEndScreenButton(UIManager.Instance.GameLoseView!);
        stored.Add(world.Settings.GetInt(LevelManager.CurrentLevelKey));
        host.Step(2);

        Assert.Equal(2, world.Scenes.ActiveBuildIndex);
        // After winning level 1 the stored level is 2, and after losing level 2 it is still 2.
        Assert.Equal([2, 2], stored);
        // The last LoadLevel has no GameStart after it: level 2 has opened again by then, but its
        // start button has not been pressed.
        Assert.Equal(
            [GameState.LoadLevel, GameState.GameStart, GameState.StartRace, GameState.GameWin, GameState.LevelCompleted, GameState.LoadLevel,
             GameState.GameStart, GameState.StartRace, GameState.GameLose, GameState.LoadLevel],
            states.States);
        Assert.Equal(
            [("levelStarted", 1L), ("levelCompleted", 1L), ("levelStarted", 2L), ("levelFailed", 2L)],
            sdk.Records.Select(r => (r.Event, r.Level)));
    }

    [Theory]
    [InlineData(11, 11, 10)] // after the last scene play goes on at build index 10
    [InlineData(12, 5, 6)]
    [InlineData(3, 3, 1)]    // a build without index 10 starts again at its first level
    public void LoadNextLevel_FromAScene_LoadsAndStoresTheNextIndex(int levelCount, int from, int expected)
    {
        using var content = TempContent.WithLevels(levelCount);
        var (world, host, _) = content.Install(level: from);
        world.Scenes.LoadImmediately(0);
        host.Step(3);
        Assert.Equal(from, world.Scenes.ActiveBuildIndex);

        // Taken from the level that is now open. The number it is about to load stays readable on
        // it after the scene has changed.
        var selector = Selector(world);
        selector.LoadNextLevel();
        host.Step();

        Assert.Equal(expected, world.Scenes.ActiveBuildIndex);
        Assert.Equal(expected, world.Settings.GetInt(LevelManager.CurrentLevelKey));
        Assert.Equal(expected, selector.nextLevelToLoad);
    }

    [Fact]
    public void LoadNextLevel_RaisesTheLevelLoadChannelBeforeBroadcastingLoadLevel()
    {
        using var content = TempContent.WithLevels(2);
        var (world, host, _) = content.Install();
        world.Scenes.LoadImmediately(0);
        host.Step(3);
        // Listening starts after the first level has opened, so the start-up's own LoadLevel is
        // not in the list. No frame is run after the call either, so both signals must come from
        // within it.
        var order = new List<string>();
        AssetRegistry.Of(world).Get<VoidEventChannelSO>(AssetNames.LevelLoadChannel).OnEventRaised += () => order.Add("level-load channel");
        GameManager.OnGameStateChanged += s => order.Add(s.ToString());

        Selector(world).LoadNextLevel();

        Assert.Equal(["level-load channel", "LoadLevel"], order);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]   // a damaged store opens level 1 instead of the start-up scene
    [InlineData(99, 1)]  // or instead of a scene that is not in the build
    [InlineData(-4, 1)]
    public void Startup_StoredCurrentLevel_OpensThatLevelOrLevelOne(int? stored, int expected)
    {
        using var content = TempContent.WithLevels(4);
        var (world, host, log) = content.Install();
        // For null the key is not written at all, which is a fresh store and not a damaged one.
        if (stored != null) world.Settings.SetInt(LevelManager.CurrentLevelKey, stored.Value);

        world.Scenes.LoadImmediately(0);
        host.Step(3);

        Assert.Equal(expected, world.Scenes.ActiveBuildIndex);
        // The build has levels 1 to 4, so 0, 99 and -4 are turned down with a line in the log. A
        // missing value opens level 1 as well, but without that line.
        Assert.Equal(stored is 0 or 99 or -4, log.Contains("opening level 1"));
    }

    [Fact]
    public void Startup_BeforeTheSdkIsReady_StaysOnTheStartupScene()
    {
        using var content = TempContent.WithLevels(1);
        var (world, _, _) = content.Install();

        // No frame is stepped after this load. The SDK gets ready during the frames that follow,
        // so the start-up scene must still be the active one.
        world.Scenes.LoadImmediately(0);

        Assert.Equal(0, world.Scenes.ActiveBuildIndex);
        Assert.False(world.GetSystem<AnalyticsSdk>().IsReady());
    }

    [Fact]
    public void Startup_WithContentErrors_WaitsForThePlayerThenSkipsTheBrokenLevel()
    {
        using var content = new TempContent();
        // "Sideways" is not a known mode, which makes build index 1 a level with a content error;
        // the good level after it has index 2.
        content.WriteLevel("broken.json", """{ "mode": "Sideways", "objects": [] }""");
        content.WriteLevel("fine.json", TempContent.SmallRaceLevel);
        content.WriteBuild("broken.json", "fine.json");
        var (world, host, _) = content.Install();

        world.Scenes.LoadImmediately(0);
        // Five frames, more than the three in which a start-up without errors reaches its level,
        // so still being at scene 0 means that it waits.
        host.Step(5);
        var manager = world.FindFirst<LevelManager>()!;
        Assert.Equal(0, world.Scenes.ActiveBuildIndex);
        Assert.True(manager.IsWaitingOnContentErrors);

        var errorScreen = world.FindFirst<ContentErrorView>()!;
        // The message must name the file, the field, the accepted values and the value found. It
        // may stand in any text under the error screen.
        Assert.Contains(errorScreen.SceneObject.GetComponentsInChildren<Hoopstack.Engine.UI.Text>(),
            t => t.Value.Contains("levels/broken.json, mode: expected one of Race, Bonus, BossFight, got \"Sideways\"", StringComparison.Ordinal));
        errorScreen._continueButton!.Click();
        host.Step();

        Assert.Equal(2, world.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void CorvaneEventNotify_BeforeTheSdkIsReady_DropsNotifications()
    {
        using var content = TempContent.WithLevels(1);
        var (world, host, _) = content.Install();
        // Opening level 1 directly passes by the start-up scene, so the SDK has not been
        // initialized when the level starts.
        world.Scenes.LoadImmediately(1);
        host.Step();

        StartLevel();
        GameManager.Instance.UpdateGameState(GameState.GameLose);
        // Made ready after both notifications have been sent. The list must still be empty, which
        // shows that they were dropped and not held back for later.
        world.GetSystem<AnalyticsSdk>().Initialize();
        host.Step();

        Assert.True(world.GetSystem<AnalyticsSdk>().IsReady());
        Assert.Empty(world.GetSystem<AnalyticsSdk>().Records);
    }

    [Fact]
    public void AnalyticsSdk_AppendsOneJsonLinePerNotificationToTheDataFolder()
    {
        string data = Directory.CreateTempSubdirectory("hoopstack-data-").FullName;
        try
        {
            // Declared inside the try, so the content folder is disposed before the finally block
            // deletes the data folder.
            using var content = TempContent.WithLevels(1);
            var (world, host, _) = content.Install(dataDirectory: data);
            world.Scenes.LoadImmediately(0);
            host.Step(3);

            StartLevel();
            GameManager.Instance.UpdateGameState(GameState.LevelCompleted);

            string file = Path.Combine(data, AnalyticsSdk.FileName);
            // Looks at the raw first byte because ReadAllLines below would quietly take off a byte
            // order mark, and a mark in front of the brace would spoil the first line for other
            // JSON readers.
            Assert.Equal((byte)'{', File.ReadAllBytes(file)[0]);
            var lines = File.ReadAllLines(file);
            // One line for the start and one for the completed level. The first is parsed as JSON,
            // which shows that a line stands as a document of its own.
            Assert.Equal(2, lines.Length);
            using var first = System.Text.Json.JsonDocument.Parse(lines[0]);
            Assert.Equal("levelStarted", first.RootElement.GetProperty("event").GetString());
            Assert.Equal(1, first.RootElement.GetProperty("level").GetInt64());
            Assert.True(DateTime.TryParse(first.RootElement.GetProperty("time").GetString(), out _));
            Assert.Contains("\"event\":\"levelCompleted\"", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void GameModeScript_AtCreation_StoresTheModeBeforeTheFirstFrame()
    {
        using var content = new TempContent();
        content.WriteLevel("battle.json", """{ "mode": "BossFight", "objects": [] }""");
        content.WriteBuild("battle.json");
        var (world, _, _) = content.Install();

        // No frame follows, so the checks below see what creating the scene's objects has done by
        // itself.
        world.Scenes.LoadImmediately(1);

        Assert.Equal(GameModeEnum.BossFight, AssetRegistry.Of(world).Get<GameModeSO>(AssetNames.GameModeAsset).GameMode);
        Assert.Equal(GameModeEnum.BossFight, GameModeScript.Instance!.GameMode);
        Assert.Same(world, GameModeScript.Instance.World);
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "SchemeA")]
    [InlineData(1, "SchemeB")]
    [InlineData(2, null)] // beyond the templates: no player and an error in the log, the level still builds
    public void ABTestPlayerSpawner_ControlIndex_CreatesThatTemplateAtTheOrigin(int index, string? expected)
    {
        var log = new MemoryLogSink();
        var (world, _) = TestGame.NewWorld(log: log);
        // The object is put together outside the world, so that the control index and the
        // templates are in place when world.Add brings the spawner to life. The player is looked
        // for right after that, without a frame.
        var spawnerObject = new SceneObject("Spawner");
        var spawner = spawnerObject.AddComponent<ABTestPlayerSpawner>();
        spawner._controlIndexSO = new IntVariableSO(index);
        spawner._playerControlVariationPrefabsList.Add(new DelegateTemplate("SchemeA", static _ => new SceneObject("SchemeA")));
        spawner._playerControlVariationPrefabsList.Add(new DelegateTemplate("SchemeB", static _ => new SceneObject("SchemeB")));

        world.Add(spawnerObject);

        Assert.Equal(expected, spawner.SpawnedPlayer?.Name);
        if (expected != null) Assert.Equal(System.Numerics.Vector3.Zero, spawner.SpawnedPlayer!.Transform.Position);
        // Index -1 creates no player either, but without a message; 2 is past the end of the two
        // templates and is logged.
        Assert.Equal(index == 2, log.Contains("Control index 2"));
    }
}
