namespace Hoopstack.Game.Core;

/// <summary>Broadcasts every game-state change to every subscriber of its world; it remembers no state.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>The game-state broadcast. A component's handler joins its own world's subscribers, any other the running
    /// world's, so two worlds never hear each other.</summary>
    public static event Action<GameState>? OnGameStateChanged
    {
        add
        {
            if (value == null) return;
            (GameWorld.StateForOrNone(value) ?? throw new InvalidOperationException("Subscribing to the game state needs a running game world.")).GameStateChanged.Add(value);
        }
        remove
        {
            if (value != null && GameWorld.StateForOrNone(value) is { } state) state.GameStateChanged.Remove(value);
        }
    }

    public void UpdateGameState(GameState newState) => GameWorld.StateOf(World).GameStateChanged.Invoke(newState);
}
