namespace Hoopstack.Game.Core;

/// <summary>Broadcasts every game-state change to every subscriber; it remembers no state.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    public static event Action<GameState>? OnGameStateChanged;

    public void UpdateGameState(GameState newState) => OnGameStateChanged?.Invoke(newState);

    // A new run starts with nobody listening; handlers of an abandoned world must not hear the new one.
    internal static void ClearSubscribers() => OnGameStateChanged = null;
}
