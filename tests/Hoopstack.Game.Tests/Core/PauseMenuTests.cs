/*
 * Drives the pause menu in a headless game and checks what Escape and the menu's buttons do to
 * game time, to the visible screens and to the window's quit request. Tests that need a race begin
 * with Racing, which opens the menu, taps start and keeps W held; Escape then sends one key press
 * and steps a frame. Ui and Pause go through the static UIManager.Instance, so they are read only
 * after a world has been opened. Results are read from the world's clock, the UI manager and
 * AppWindow, so nothing has to be rendered.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public sealed class PauseMenuTests
{
    private static UIManager Ui => UIManager.Instance;
    private static PauseView Pause => Ui.PauseView!.GetComponent<PauseView>()!;

    /// <summary>
    /// Puts key down and key up in before a single step, so the whole press reaches the game in one
    /// frame and no key stays held for the next call.
    /// </summary>
    private static void Escape(World world, HeadlessHost host)
    {
        var keyboard = world.GetSystem<Engine.Input.Keyboard>();
        keyboard.InjectDown(Engine.Input.Key.Escape);
        keyboard.InjectUp(Engine.Input.Key.Escape);
        host.Step();
    }

    /// <summary>
    /// Returns a world one second into a race. W is not released, so the player walks again as soon
    /// as time runs after a pause, without new input.
    /// </summary>
    private static (World World, HeadlessHost Host) Racing()
    {
        var (world, host) = ShippedGame.OpenMenu();
        ShippedGame.Tap(world, host, Ui.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        // Hold the joystick forward, so the player is walking when the game is paused.
        world.GetSystem<Engine.Input.Keyboard>().InjectDown(Engine.Input.Key.W);
        host.RunFor(1.0);
        return (world, host);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Escape_MidRace_FreezesGameTimeAndResumeRestoresTheScaleItFound(float scaleBefore)
    {
        // The scale is changed after the race has started, so the 0.5 case shows that resuming
        // brings back the value found at the pause and not a fixed 1.
        var (world, host) = Racing();
        world.Time.TimeScale = scaleBefore;
        host.Step(2);
        var player = PlayerController.Instance!.Transform;

        Escape(world, host);
        // These are read after the frame that handled Escape, so they hold the frozen state. The
        // 120 steps that follow must leave all three exactly equal, with no tolerance.
        float frozenAt = world.Time.Time;
        Vector3 standing = player.Position;
        int steps = world.Time.FixedStepCount;
        host.Step(120);

        Assert.True(Ui.IsPaused);
        Assert.Equal(frozenAt, world.Time.Time);
        Assert.Equal(steps, world.Time.FixedStepCount);
        Assert.Equal(standing, player.Position);

        ShippedGame.Tap(world, host, Pause._resumeButton!);
        Assert.False(Ui.IsPaused);
        Assert.Equal(scaleBefore, world.Time.TimeScale);
        host.RunFor(0.5);
        Assert.True(world.Time.Time > frozenAt);
        // Holds only because W is still down from Racing; without a held key the player could
        // stand still even with time running.
        Assert.NotEqual(standing, player.Position);
    }

    [Theory]
    [InlineData(UIManager.PauseScreen)]
    [InlineData(UIManager.SettingsScreen)]
    public void PauseMenuAndSettings_DrawOverTheGuidesHint(string screenName)
    {
        var (world, host) = ShippedGame.OpenMenu();
        var hint = world.FindFirst<Game.Tutorials.TutorialManager>()!._tutorialScreenGO!;
        // The hint is switched on by hand so that it and the screen are both in the draw list,
        // without playing up to the point where the guide shows it.
        hint.SetActive(true);
        Ui.ShowScreen(screenName);
        host.Step();

        var ui = world.GetSystem<UiSystem>();
        ui.Refresh();
        var drawn = ui.DrawList;
        // Both start values mean "not found". The loop runs upwards, so lastHint ends as the
        // highest index of the hint and firstScreen as the lowest of the screen. Later entries
        // cover earlier ones: hint entries at 4 and 5 with the screen from 9 on pass, but one hint
        // entry at 10 would fail.
        int lastHint = -1, firstScreen = int.MaxValue;
        var screen = Ui.FindScreen(screenName)!.Transform;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Transform.IsChildOf(hint.Transform)) lastHint = i;
            else if (drawn[i].Transform.IsChildOf(screen)) firstScreen = Math.Min(firstScreen, i);
        }
        Assert.True(lastHint >= 0 && firstScreen < int.MaxValue, "both are drawn");
        Assert.True(lastHint < firstScreen, $"the guide's hint (up to {lastHint}) is drawn over the {screenName} card (from {firstScreen})");
    }

    [Fact]
    public void Escape_StepsBackOutOfSettingsThenThePauseMenu()
    {
        var (world, host) = Racing();
        Escape(world, host);
        ShippedGame.Tap(world, host, Pause._settingsButton!);
        Assert.True(Ui.IsShowingSettings);
        // Opening settings from the pause menu must not let time run again behind it.
        Assert.Equal(0f, world.Time.TimeScale);

        Escape(world, host);
        Assert.False(Ui.IsShowingSettings);
        Assert.True(Ui.IsPaused);
        Escape(world, host);
        Assert.False(Ui.IsPaused);
        Assert.Equal(1f, world.Time.TimeScale);
        // The third Escape resumed the race; leaving the last menu must not also ask the window to
        // close.
        Assert.False(world.GetSystem<AppWindow>().QuitRequested);
    }

    [Fact]
    public void Quit_MidRace_AsksOnceAndKeepPlayingStaysInThePause()
    {
        var (world, host) = Racing();
        var window = world.GetSystem<AppWindow>();
        Escape(world, host);

        ShippedGame.Tap(world, host, Pause._quitButton!);
        Assert.True(Pause.IsAskingToQuit);
        Assert.False(window.QuitRequested);
        ShippedGame.Tap(world, host, Pause._keepPlayingButton!);
        Assert.False(Pause.IsAskingToQuit);
        Assert.True(Ui.IsPaused);

        // Asks a second time after the refusal, so declining once must leave the quit button
        // working. Only the confirm button sets the request.
        ShippedGame.Tap(world, host, Pause._quitButton!);
        ShippedGame.Tap(world, host, Pause._confirmQuitButton!);
        Assert.True(window.QuitRequested);
    }

    [Fact]
    public void Quit_OnTheMainMenu_ClosesWithoutAsking()
    {
        // Opened without starting a race, so there is no progress to ask about and the quit button
        // sets the request at once.
        var (world, host) = ShippedGame.OpenMenu();
        Escape(world, host);
        ShippedGame.Tap(world, host, Pause._quitButton!);
        Assert.False(Pause.IsAskingToQuit);
        Assert.True(world.GetSystem<AppWindow>().QuitRequested);
    }

    [Fact]
    public void Restart_MidRace_ReloadsTheLevelUnpausedOnItsMenu()
    {
        var (world, host) = Racing();
        Escape(world, host);
        ShippedGame.Tap(world, host, Pause._restartButton!);
        // The reload takes some frames, so the host runs until the menu is active, with 3 as the
        // limit. Build index 1 afterwards shows that the same level came back, not the next one.
        Assert.True(host.RunUntil(() => Ui.MainMenuView!.ActiveInHierarchy, 3f));
        Assert.False(Ui.IsPaused);
        Assert.False(Ui.IsMidRace);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(1, world.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Escape_OnTheContentProblemsScreen_ClosesTheGame()
    {
        using var content = TempContent.WithLevels(1);
        // One unreadable level in the build is enough to keep the game in scene 0. With sound
        // content the same load and three steps would move on to index 1, which is why the index
        // is checked before Escape is sent.
        content.WriteLevel("broken.json", "{ not json");
        content.WriteBuild("level01.json", "broken.json");
        var (world, host, _) = content.Install();
        world.Scenes.LoadImmediately(0);
        host.Step(3);
        Assert.Equal(0, world.Scenes.ActiveBuildIndex);
        Escape(world, host);
        Assert.True(world.GetSystem<AppWindow>().QuitRequested);
    }
}
