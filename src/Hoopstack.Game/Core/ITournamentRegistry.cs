namespace Hoopstack.Game.Core;

/// <summary>What the tournament bracket needs of the level's opponent registry: the match it plays and the tournament's opponents.</summary>
public interface ITournamentRegistry
{
    /// <summary>The match of the current tournament, 1 … 3; 0 in a level that is no match.</summary>
    int MatchNumber { get; }

    ITournamentBracketData? TournamentData { get; }
}
