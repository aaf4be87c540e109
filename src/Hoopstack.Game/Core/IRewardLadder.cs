namespace Hoopstack.Game.Core;

/// <summary>The reward ladder over the finish basket, as the end screens read it.</summary>
public interface IRewardLadder
{
    /// <summary>What the rung the basket reached pays, or null while it stands on none.</summary>
    int? ReachedRungReward { get; }
}
