using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Paths;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>The finish line and its reward ladder: <c>{ "kind": "rewardLadder", "rewards": [50, 100, 150, 250, 400], "rungSpacing": 3 }</c>.</summary>
/// <remarks>"rewards" lists the rungs' amounts, lowest rung first (an empty list: the first score after the win ends the
/// level and pays nothing). Once the finish basket is chosen the ladder stands six above it at x 0, whatever
/// "position" says (default: the origin); the confetti of the race's end bursts around the finish basket.
/// "rungPaths": <c>[{ "rung": 4, "points": [[-3, 0, 0], [3, 0, 0]], "speed": 2, "endOfPath": "Reverse", "closed": false }]</c>
/// makes a rung carry the basket along a path (points relative to the rung, at least two) instead of standing it at a
/// random spot.</remarks>
[LevelObjectKind("rewardLadder")]
public sealed class RewardLadderKind : LevelObjectKind<RewardLadderKind.Data>
{
    public sealed record Data(Vector3 Position, IReadOnlyList<int> Rewards, float RungSpacing, IReadOnlyList<RewardRungPath> Paths);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        var rewards = data.Ints("rewards", min: 0, max: ContentLimits.MaxAmount, required: true);
        var paths = new List<RewardRungPath>();
        foreach (var entry in data.Objects("rungPaths"))
        {
            int rung = entry.RequiredInt("rung", min: 0);
            if (rung >= rewards.Count) entry.Error("rung", $"expected a rung index below {rewards.Count}, the number of rewards, got {rung}");
            bool closed = entry.Bool("closed", false);
            var points = entry.PathPoints("points", closed);
            paths.Add(new RewardRungPath(rung, points, entry.Float("speed", 2f, 0f, ContentLimits.MaxSpeed), entry.Enum("endOfPath", EndOfPathRule.Reverse),
                closed));
            entry.ReportUnknownFields();
        }
        return new Data(data.Vector3("position", Vector3.Zero), rewards,
            data.Float("rungSpacing", RewardLadderTemplate.DefaultRungSpacing, min: 1f, max: 20f), paths);
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        context.World.Instantiate(new RewardLadderTemplate(data.Rewards, data.RungSpacing, data.Paths), data.Position, Quaternion.Identity);
    }
}
