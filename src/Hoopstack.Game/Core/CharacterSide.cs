namespace Hoopstack.Game.Core;

/// <summary>Which side of a race a character plays on.</summary>
public enum CharacterSide
{
    Opponent,
    Player,
}
