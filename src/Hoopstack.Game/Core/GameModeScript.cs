using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>Holds the level's game mode and stores it in the game-mode asset at creation, before any component's first frame.</summary>
public sealed class GameModeScript : Behaviour
{
    internal GameModeEnum _gameMode;
    [Required] internal GameModeSO? _gameModeSO;

    public static GameModeScript? Instance => GameWorld.Instance<GameModeScript>();

    /// <summary>The level's mode as the game-mode asset holds it (the designer value when no asset is wired).</summary>
    public GameModeEnum GameMode => _gameModeSO?.GameMode ?? _gameMode;

    protected override void OnCreate()
    {
        GameWorld.Register(this);
        _gameModeSO?.SetGameMode(_gameMode);
    }

    protected override void OnDestroy() => GameWorld.Unregister(this);
}
