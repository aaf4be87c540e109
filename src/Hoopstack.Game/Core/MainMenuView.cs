using Hoopstack.Engine;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Core;

/// <summary>The main menu over the level: the title, the level number, the start button and the settings button.</summary>
public sealed class MainMenuView : Behaviour
{
    internal Button? _startButton;
    internal Text? _levelText;
    internal Button? _settingsButton;
    private Action? _clicked;
    private Action? _settingsClicked;

    /// <summary>The button that starts the race.</summary>
    public Button? StartButton => _startButton;

    protected override void OnEnable()
    {
        if (_levelText != null) _levelText.Value = "LEVEL " + Math.Max(1, World.Scenes.ActiveBuildIndex);
        if (_settingsButton != null)
        {
            _settingsClicked ??= OpenSettings;
            _settingsButton.Clicked += _settingsClicked;
        }
        if (_startButton == null) return;
        _clicked ??= OnStartButtonClicked;
        _startButton.Clicked += _clicked;
    }

    protected override void OnDisable()
    {
        if (_startButton != null) _startButton.Clicked -= _clicked;
        if (_settingsButton != null) _settingsButton.Clicked -= _settingsClicked;
    }

    private void OpenSettings() => UIManager.Instance.ShowSettings();

    public void OnStartButtonClicked()
    {
        GameManager.Instance.UpdateGameState(GameState.GameStart);
        GameManager.Instance.UpdateGameState(GameState.StartRace);
    }
}
