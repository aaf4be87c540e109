using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Content;

/// <summary>What a level's objects bring to it, for the check that the level can be played in its mode.</summary>
/// <remarks>A kind declares the features of each entry it reads; a mode names the features a level of it needs
/// (<see cref="LevelNeeds"/>). A new mode with new needs adds its features here.</remarks>
[Flags]
public enum LevelFeatures
{
    None = 0,
    /// <summary>A platform characters stand on.</summary>
    Platform = 1 << 0,
    /// <summary>A brick stack point for the player, where the player's tower stands.</summary>
    PlayerStackPoint = 1 << 1,
    /// <summary>A basket to shoot at.</summary>
    Basket = 1 << 2,
    /// <summary>The finish-basket chooser of a race.</summary>
    FinishLineSetter = 1 << 3,
    /// <summary>Gift boxes to open (a parade or a snake of them).</summary>
    Gifts = 1 << 4,
    /// <summary>The bonus level's basket, that pays the player's points out as coins.</summary>
    BonusBasket = 1 << 5,
}
