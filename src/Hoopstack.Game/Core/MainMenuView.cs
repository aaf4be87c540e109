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
        // The running count the win screen's strip keeps, which goes on past the last level as the levels cycle.
        if (_levelText != null) _levelText.Value = "LEVEL " + LevelCount.Shown(World).ToString(System.Globalization.CultureInfo.InvariantCulture);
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

    /// <summary>Opens play: the race at once, or the warm-up when a pre-race countdown will start the race itself.</summary>
    public void OnStartButtonClicked()
    {
        GameManager.Instance.UpdateGameState(GameState.GameStart);
        // The countdown raises StartRace 2 s after it runs out; a second one from here would start the race twice.
        if (World.GetSystem<ComponentRegistry<IPreRaceCountdown>>().FindFirst() != null) return;
        GameManager.Instance.UpdateGameState(GameState.StartRace);
    }
}
