namespace Hoopstack.Game.Core;

/// <summary>Marks a character's object as an opponent's, so the finish line can tell an opponent's win from the player's.</summary>
public interface IOpponentController
{
}
