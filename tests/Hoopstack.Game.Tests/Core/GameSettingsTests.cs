/*
 * Checks that a player's choices (aiming scheme, volume, mute, full screen) reach the running game
 * and outlast it. The theory arranges a world before its level is built and looks at the aim
 * controller the player ends up with. The settings screen test works the shipped view by taps,
 * then restarts the level to see the new scheme take over. The last test opens two worlds in turn
 * over one settings file, so the second can know the first one's values through that file.
 */
using Hoopstack.Engine;
using Hoopstack.Engine.Audio;
using Hoopstack.Game;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests;

public sealed class GameSettingsTests
{
    /// <summary>
    /// A row holds a label for the failure message, a change to the world made before its level is
    /// built, and the controller type expected. In these rows scheme 0 is the swipe and scheme 1 is
    /// hold to aim. Several rows set the control index to 1 and expect the swipe, which shows that
    /// the stored or command-line choice beat the index and not merely agreed with it.
    /// </summary>
    public static TheoryData<string, Action<World>, Type> StoredSchemes => new()
    {
        // Nothing chosen: the level's own pick (the control index) stands.
        { "none, control index 1", w => ControlIndex(w, 1), typeof(HoldToAimController) },
        { "hold to aim", w => GameSettings.Of(w).ChooseAimingScheme(AimingSchemes.Of(w).All[1]), typeof(HoldToAimController) },
        { "swipe over control index 1", w => { ControlIndex(w, 1); GameSettings.Of(w).ChooseAimingScheme(AimingSchemes.Of(w).All[0]); },
            typeof(SwipeController) },
        // A scheme stored by an older build that this one no longer has: the level's first template.
        { "a removed scheme", w => { ControlIndex(w, 1); w.Settings.SetInt(GameSettings.AimingSchemeKey, AimingScheme.StableId("RemovedSchemePlayer")); },
            typeof(SwipeController) },
        { "a damaged value", w => { ControlIndex(w, 1); w.Settings.SetInt(GameSettings.AimingSchemeKey, 12345); }, typeof(SwipeController) },
        // The run's scheme from the command line goes over both the control index and the settings.
        { "run hold over stored swipe", w => { GameSettings.Of(w).ChooseAimingScheme(AimingSchemes.Of(w).All[0]); RunControl(w, "hold"); },
            typeof(HoldToAimController) },
        { "run swipe over control index 1", w => { ControlIndex(w, 1); RunControl(w, "swipe"); }, typeof(SwipeController) },
        { "run names no scheme", w => { ControlIndex(w, 1); RunControl(w, "no-such-scheme"); }, typeof(HoldToAimController) },
    };

    /// <summary>
    /// The run's options are replaced by a new object with the content directory, level and error
    /// handling carried over. An option not named in the initializer falls back to its default, so
    /// one that these rows come to depend on has to be copied here as well.
    /// </summary>
    private static void RunControl(World world, string scheme)
    {
        var run = GameRun.Of(world);
        var o = run.Options;
        run.Options = new GameSetupOptions { ContentDirectory = o.ContentDirectory, Level = o.Level, HoldOnContentErrors = o.HoldOnContentErrors, Control = scheme };
    }

    private static void ControlIndex(World world, int value) =>
        AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.ControlIndexVariable).SetValue(value);

    [Theory]
    [MemberData(nameof(StoredSchemes))]
    public void StoredAimingScheme_WhenTheLevelIsBuilt_GivesThePlayerThatSchemeOrTheLevelsFirst(string stored, Action<World> arrange, Type expected)
    {
        // The arrangement goes in as beforeLoad because the controller is picked while the level
        // is built; the same change made after OpenMenu would come too late for this player.
        var (_, _) = ShippedGame.OpenMenu(beforeLoad: arrange);
        Assert.True(expected.IsInstanceOfType(PlayerController.Instance!.GetComponent<IAimController>()), stored);
    }

    [Fact]
    public void SettingsScreen_ChangesApplyAtOnceAndTheSchemeFromTheNextLevel()
    {
        var (world, host) = ShippedGame.OpenMenu();
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!._settingsButton!);
        var view = UIManager.Instance.SettingsView!.GetComponent<SettingsView>()!;
        var audio = world.GetSystem<AudioSystem>();

        // The slider is set directly while the other three changes are taps. No restart or reload
        // lies between them and the checks on sound and window below.
        view._volumeSlider!.Value = 0.35f;
        ShippedGame.Tap(world, host, view._muteButton!);
        ShippedGame.Tap(world, host, view._frameRateButton!);
        ShippedGame.Tap(world, host, view._nextSchemeButton!);

        Assert.Equal(0.35f, audio.Volume, 3);
        Assert.True(audio.Muted);
        Assert.True(world.GetSystem<AppWindow>().ShowFrameRate);
        // One tap on "next" moves the choice from scheme 0 to scheme 1. The text shows the new
        // choice at once while the living player keeps the swipe controller, as the next line
        // checks.
        Assert.Equal("HOLD TO AIM", view._schemeText!.Value);
        Assert.IsType<SwipeController>(PlayerController.Instance!.GetComponent<IAimController>());

        ShippedGame.Tap(world, host, view._backButton!);
        world.FindFirst<LevelSelector>()!.RestartLevel();
        // Waits up to 3 seconds for the restarted level. A player must exist as well as a visible
        // menu, since the next line reads its controller.
        Assert.True(host.RunUntil(() => UIManager.Instance.MainMenuView!.ActiveInHierarchy && PlayerController.Instance != null, 3f));
        Assert.IsType<HoldToAimController>(PlayerController.Instance!.GetComponent<IAimController>());
    }

    [Fact]
    public void Settings_AreKeptForTheNextRun()
    {
        string folder = Directory.CreateTempSubdirectory("hoopstack-settings-").FullName;
        try
        {
            string path = Path.Combine(folder, "settings.json");
            var first = NewWorld(path);
            var settings = GameSettings.Of(first);
            // The setting counts in whole percent and the audio system in fractions: 35 here has
            // to come back as 0.35 below.
            settings.Volume = 35;
            settings.Muted = true;
            settings.FullScreen = true;
            // The first world is shut down before the second opens the same path, so the two don't
            // use the file at the same time.
            first.Shutdown();

            var second = NewWorld(path);
            Assert.Equal(0.35f, second.GetSystem<AudioSystem>().Volume, 3);
            Assert.True(second.GetSystem<AudioSystem>().Muted);
            Assert.True(second.GetSystem<AppWindow>().FullScreen);
            // The window's own full-screen key is stored too.
            second.GetSystem<AppWindow>().FullScreen = false;
            // Here the change runs the other way: it is made on the window and must show up in the
            // settings.
            Assert.False(GameSettings.Of(second).FullScreen);
            second.Shutdown();
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Both worlds are built alike except for what the settings file holds, so a difference between
    /// them comes from that file.
    /// </summary>
    private static World NewWorld(string settingsPath)
    {
        var world = new World(new WorldOptions { Seed = 1, RethrowExceptions = true, Log = new Log(), SettingsPath = settingsPath });
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, HoldOnContentErrors = true });
        return world;
    }
}
