namespace Hoopstack.Game.Core;

/// <summary>The reward ladder over the finish basket, as the end screens read it.</summary>
/// <remarks>The end screens look it up in the world's <see cref="ComponentRegistry{T}"/>: an implementer adds itself there
/// when created and leaves when destroyed.</remarks>
public interface IRewardLadder
{
    /// <summary>What the rung the basket reached pays, or null while it stands on none.</summary>
    int? ReachedRungReward { get; }
}
