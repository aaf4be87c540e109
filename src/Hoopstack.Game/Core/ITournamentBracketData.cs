namespace Hoopstack.Game.Core;

/// <summary>The tournament's opponents as the bracket reads them, match by match (1, 2 and 3, the boss match).</summary>
public interface ITournamentBracketData
{
    /// <summary>Opponents of the match; 0 for a number that is no match.</summary>
    int GetMatchOpponentCount(int matchNumber);

    /// <summary>Opponent <paramref name="index"/> of the match.</summary>
    TournamentPortrait GetMatchOpponentPortrait(int matchNumber, int index);
}
