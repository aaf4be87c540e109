namespace Hoopstack.Game.Core;

/// <summary>The lose screen: the same reward as the win screen, paid when the level is played again or the next one loads.</summary>
public sealed class GameLoseView : LevelEndView
{
}
