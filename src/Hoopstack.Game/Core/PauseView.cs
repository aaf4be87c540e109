using Hoopstack.Engine;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Core;

/// <summary>The pause menu over the frozen game: resume, restart the level, settings, quit (asking once mid-race).</summary>
/// <remarks>Game time stands still while the menu is shown: the time scale is 0 from its enable step to its disable
/// step, which puts back the scale it found, so every way of leaving the menu (a button, Esc, a level load) resumes.</remarks>
public sealed class PauseView : Behaviour
{
    internal Button? _resumeButton;
    internal Button? _restartButton;
    internal Button? _settingsButton;
    internal Button? _quitButton;
    internal SceneObject? _confirmQuitGO;
    internal Button? _confirmQuitButton;
    internal Button? _keepPlayingButton;
    private float _timeScaleBefore = 1f;
    private Action? _resume, _restart, _settings, _quit, _confirm, _keepPlaying;

    /// <summary>The RESTART LEVEL button.</summary>
    public Button? RestartButton => _restartButton;

    /// <summary>The "quit the race?" question is showing.</summary>
    public bool IsAskingToQuit => _confirmQuitGO is { ActiveSelf: true };

    protected override void OnEnable()
    {
        _timeScaleBefore = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        _confirmQuitGO?.SetActive(false);
        Bind(_resumeButton, ref _resume, Resume, true);
        Bind(_restartButton, ref _restart, Restart, true);
        Bind(_settingsButton, ref _settings, OpenSettings, true);
        Bind(_quitButton, ref _quit, Quit, true);
        Bind(_confirmQuitButton, ref _confirm, QuitNow, true);
        Bind(_keepPlayingButton, ref _keepPlaying, KeepPlaying, true);
    }

    protected override void OnDisable()
    {
        World.Time.TimeScale = _timeScaleBefore;
        Bind(_resumeButton, ref _resume, Resume, false);
        Bind(_restartButton, ref _restart, Restart, false);
        Bind(_settingsButton, ref _settings, OpenSettings, false);
        Bind(_quitButton, ref _quit, Quit, false);
        Bind(_confirmQuitButton, ref _confirm, QuitNow, false);
        Bind(_keepPlayingButton, ref _keepPlaying, KeepPlaying, false);
    }

    private static void Bind(Button? button, ref Action? handler, Action method, bool on)
    {
        if (button == null) return;
        handler ??= method;
        if (on) button.Clicked += handler;
        else button.Clicked -= handler;
    }

    /// <summary>Esc on the pause menu: closes the question if it is open, else resumes.</summary>
    public void Back()
    {
        if (IsAskingToQuit) KeepPlaying();
        else Resume();
    }

    public void Resume() => UIManager.Instance.HidePause();

    private void Restart()
    {
        UIManager.Instance.HidePause();
        World.FindFirst<LevelSelector>()?.RestartLevel();
    }

    private void OpenSettings() => UIManager.Instance.ShowSettings();

    private void Quit()
    {
        // Leaving a race half run loses it: ask once; anywhere else the game just closes.
        if (UIManager.Instance.IsMidRace && _confirmQuitGO != null) _confirmQuitGO.SetActive(true);
        else QuitNow();
    }

    private void QuitNow() => World.GetSystem<AppWindow>().RequestQuit();

    private void KeepPlaying() => _confirmQuitGO?.SetActive(false);
}
