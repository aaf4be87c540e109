namespace Hoopstack.Game;

/// <summary>Which side of a race a character plays on.</summary>
public enum CharacterSide
{
    Opponent,
    Player,
}
