using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>A behaviour that hears the game's state changes while it is enabled.</summary>
/// <remarks>The handler is made once, so enabling and disabling again neither allocates nor leaves a second subscription.</remarks>
public abstract class GameStateListener : Behaviour
{
    private Action<GameState>? _onGameStateChanged;

    protected override void OnEnable()
    {
        _onGameStateChanged ??= OnGameStateChanged;
        GameManager.OnGameStateChanged += _onGameStateChanged;
    }

    protected override void OnDisable()
    {
        if (_onGameStateChanged != null) GameManager.OnGameStateChanged -= _onGameStateChanged;
    }

    protected abstract void OnGameStateChanged(GameState state);
}
