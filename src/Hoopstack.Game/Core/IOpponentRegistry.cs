namespace Hoopstack.Game.Core;

/// <summary>What the screens need of the level's opponent registry: how many opponents are still in, and the match number.</summary>
/// <remarks>The screens look it up in the world's <see cref="ComponentRegistry{T}"/>: an implementer adds itself there when
/// created and leaves when destroyed.</remarks>
public interface IOpponentRegistry
{
    /// <summary>Opponents still registered (not eliminated).</summary>
    int RegisteredOpponentCount { get; }

    /// <summary>The match of the current tournament, 1 … 3.</summary>
    int MatchNumber { get; }
}
