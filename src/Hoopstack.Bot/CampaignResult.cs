using System.Globalization;
using Hoopstack.Game.Core;

namespace Hoopstack.Bot;

/// <summary>How a campaign went: each level's run and the totals over all of them.</summary>
public sealed record CampaignResult(IReadOnlyList<BotRunResult> Levels, int UpgradesBought, int BallsBought, int Merges, int Errors)
{
    public int Won => Levels.Count(l => l.Outcome == nameof(GameState.LevelCompleted));
    public int Lost => Levels.Count(l => l.Outcome == nameof(GameState.GameLose));
    public int CoinsStart => Levels.Count > 0 ? Levels[0].CoinsStart : 0;
    public int CoinsEnd => Levels.Count > 0 ? Levels[^1].CoinsEnd : 0;

    /// <summary>The totals as one JSON object on one line.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"campaign\":{Levels.Count},\"won\":{Won},\"lost\":{Lost},\"timedOut\":{Levels.Count - Won - Lost},\"coinsStart\":{CoinsStart},\"coinsEnd\":{CoinsEnd},\"upgradesBought\":{UpgradesBought},\"ballsBought\":{BallsBought},\"ballsMerged\":{Merges},\"errors\":{Errors}}}");
}
