using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>Whether the race is on, for an aiming scheme that takes no shot before StartRace.</summary>
/// <remarks>
/// Schemes are switched on only once their character stands on its tower, long after the race began, so they hear
/// the game state for their whole life: attach at creation, detach at destruction. GameStart and a level load end it.
/// </remarks>
internal sealed class RaceStartWatch
{
    private GameWorldState? _state;
    private Action<GameState>? _handler;

    public bool IsStarted { get; private set; }

    public void Attach(World world)
    {
        Detach();
        _state = GameWorld.StateOf(world);
        _state.GameStateChanged.Add(_handler ??= GameManager_OnGameStateChanged);
    }

    public void Detach()
    {
        if (_state != null && _handler != null) _state.GameStateChanged.Remove(_handler);
        _state = null;
    }

    private void GameManager_OnGameStateChanged(GameState newState)
    {
        if (newState == GameState.StartRace) IsStarted = true;
        else if (newState is GameState.GameStart or GameState.LoadLevel) IsStarted = false;
    }
}
