/*
 * Turns key presses and a requested screen into game-state broadcasts and UI calls. A scene load
 * only sets a due time; the frame update acts once that time has passed, then clears the request,
 * so later loads schedule nothing.
 */
using Hoopstack.Engine;
using Hoopstack.Engine.Input;

namespace Hoopstack.Game.Core;

/// <summary>Debugging: F2 wins the level and F3 loses it at once; optionally drives each new level to a chosen screen.</summary>
public sealed class DebugTools : Behaviour
{
    private const float SettleSeconds = 0.5f;
    internal DebugScreen _show;
    private Keyboard? _keyboard;
    private Action<int>? _sceneLoaded;
    /// <summary>
    /// World time at which the requested screen is due; negative means nothing is scheduled.
    /// </summary>
    private float _dueAt = -1f;

    protected override void OnEnable()
    {
        _keyboard = World.GetSystem<Keyboard>();
        _sceneLoaded ??= SceneLoaded;
        World.Scenes.SceneLoaded += _sceneLoaded;
    }

    protected override void OnDisable() => World.Scenes.SceneLoaded -= _sceneLoaded;

    protected override void OnUpdate()
    {
        if (_keyboard!.WasPressedThisFrame(Key.F2)) Win();
        if (_keyboard.WasPressedThisFrame(Key.F3)) Lose();
        if (_dueAt < 0f || World.Time.Time < _dueAt) return;
        _dueAt = -1f;
        var show = _show;
        // Once: from there the screen buttons lead on as they would for a player.
        _show = DebugScreen.None;
        if (show == DebugScreen.Menu) return;
        if (show == DebugScreen.Settings)
        {
            UIManager.Instance.ShowSettings();
            return;
        }
        // Win, Lose and Pause are reached through a started level, so the start button comes
        // first; Play stops here.
        UIManager.Instance.MainMenuView?.GetComponent<MainMenuView>()?.OnStartButtonClicked();
        if (show == DebugScreen.Win) Win();
        else if (show == DebugScreen.Lose) Lose();
        else if (show == DebugScreen.Pause) UIManager.Instance.ShowPause();
    }

    private void SceneLoaded(int buildIndex)
    {
        // Build index 0 is skipped. A load at 10 s is due at 10.5 s, and another load before then
        // pushes it back.
        if (buildIndex >= 1 && _show != DebugScreen.None) _dueAt = World.Time.Time + SettleSeconds;
    }

    private static void Win()
    {
        // Both states are broadcast because listeners differ: InGameView, for one, clears its
        // messages on LevelCompleted, not on GameWin.
        GameManager.Instance.UpdateGameState(GameState.GameWin);
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
    }

    private static void Lose() => GameManager.Instance.UpdateGameState(GameState.GameLose);
}
