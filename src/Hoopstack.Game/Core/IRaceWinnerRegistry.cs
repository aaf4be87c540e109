namespace Hoopstack.Game.Core;

/// <summary>The opponents' side of a race won by an opponent: the winner completes its level, every other opponent loses.</summary>
public interface IRaceWinnerRegistry
{
    void AIGameWin(IOpponentController winner);
}
