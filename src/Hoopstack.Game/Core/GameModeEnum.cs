namespace Hoopstack.Game.Core;

/// <summary>How a level is played.</summary>
public enum GameModeEnum
{
    Race = 0,
    Bonus = 1,
    BossFight = 2,
}
