using Hoopstack.Engine;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Core;

/// <summary>The main menu over the level: the title, the level number and the start button.</summary>
public sealed class MainMenuView : Behaviour
{
    internal Button? _startButton;
    internal Text? _levelText;
    private Action? _clicked;

    /// <summary>The button that starts the race.</summary>
    public Button? StartButton => _startButton;

    protected override void OnEnable()
    {
        if (_levelText != null) _levelText.Value = "LEVEL " + Math.Max(1, World.Scenes.ActiveBuildIndex);
        if (_startButton == null) return;
        _clicked ??= OnStartButtonClicked;
        _startButton.Clicked += _clicked;
    }

    protected override void OnDisable()
    {
        if (_startButton != null) _startButton.Clicked -= _clicked;
    }

    public void OnStartButtonClicked()
    {
        GameManager.Instance.UpdateGameState(GameState.GameStart);
        GameManager.Instance.UpdateGameState(GameState.StartRace);
    }
}
