using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>The per-level reward table: entry i is the coins paid for the level with build index i.</summary>
public sealed class LevelRewardSO : DataAsset
{
    private int[] _levelReward = [];

#pragma warning disable CA1819 // designers' table, read by index
    public int[] LevelReward => _levelReward;
#pragma warning restore CA1819

    public void SetRewards(params int[] rewards) => _levelReward = rewards ?? [];

    /// <summary>The reward of <paramref name="buildIndex"/>, or 0 (and <paramref name="missing"/> true) when the table has no entry.</summary>
    public int RewardFor(int buildIndex, out bool missing)
    {
        missing = buildIndex < 0 || buildIndex >= _levelReward.Length;
        return missing ? 0 : _levelReward[buildIndex];
    }

    protected internal override void ReadContent(ContentObject data)
    {
        _levelReward = data.Ints("levelReward", min: 0, max: ContentLimits.MaxAmount).ToArray();
    }
}
