using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>The game-mode asset: the current level's mode, stored by the level's GameModeScript at creation; every component that asks for the mode reads it here.</summary>
public sealed class GameModeSO : DataAsset
{
    public GameModeEnum GameMode { get; private set; }

    public void SetGameMode(GameModeEnum gameMode) => GameMode = gameMode;

    protected internal override void ReadContent(ContentObject data) => GameMode = data.Enum("gameMode", GameModeEnum.Race);
}
