using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>Holds the level's game mode and stores it in the game-mode asset at creation, before any component's first frame.</summary>
public sealed class GameModeScript : Behaviour
{
    internal GameModeEnum _gameMode;
    internal GameModeSO? _gameModeSO;

#pragma warning disable CA2211 // one per level scene; the last created is the level's
    public static GameModeScript? Instance;
#pragma warning restore CA2211

    public GameModeEnum GameMode => _gameMode;

    protected override void OnCreate()
    {
        Instance = this;
        _gameModeSO?.SetGameMode(_gameMode);
    }
}
