using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Stacking;

/// <summary>Shows the buy-brick button once a battle has started, and only in a battle.</summary>
/// <remarks>The purchase is the button's own; the player's controller stacks the brick it announces.</remarks>
public sealed class BuyCubeButton : Behaviour
{
    internal SceneObject? _buyCubeButtonGO;
    internal GameModeSO? _gameModeSO;
    private Action<GameState>? _stateChanged;

    /// <summary>The button's object, shown while a battle runs.</summary>
    public SceneObject? BuyCubeButtonGO => _buyCubeButtonGO;

    protected override void OnEnable()
    {
        _stateChanged ??= GameManager_OnGameStateChanged;
        GameManager.OnGameStateChanged += _stateChanged;
    }

    protected override void OnDisable()
    {
        if (_stateChanged != null) GameManager.OnGameStateChanged -= _stateChanged;
        _buyCubeButtonGO?.SetActive(false);
    }

    public void GameManager_OnGameStateChanged(GameState state)
    {
        if (state == GameState.StartRace) _buyCubeButtonGO?.SetActive(_gameModeSO is { GameMode: GameModeEnum.BossFight });
        // The race is over: nothing left to buy bricks for.
        else if (state is GameState.GameWin or GameState.GameLose or GameState.LevelCompleted) _buyCubeButtonGO?.SetActive(false);
    }
}
