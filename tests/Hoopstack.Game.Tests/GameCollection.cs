namespace Hoopstack.Game.Tests;

/// <summary>Game tests share static game state (the game manager's broadcast), so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
