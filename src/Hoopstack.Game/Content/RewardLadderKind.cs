using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game;

/// <summary>The finish line and its reward ladder: <c>{ "kind": "rewardLadder", "rewards": [50, 100, 150, 250, 400], "rungSpacing": 3 }</c>.</summary>
/// <remarks>"rewards" lists the rungs' amounts, lowest rung first (an empty list: the first score after the win ends the
/// level and pays nothing). Once the finish basket is chosen the ladder stands six above it at x 0, whatever
/// "position" says (default: the origin); the confetti of the race's end bursts around the finish basket.</remarks>
[LevelObjectKind("rewardLadder")]
public sealed class RewardLadderKind : LevelObjectKind<RewardLadderKind.Data>
{
    public sealed record Data(Vector3 Position, IReadOnlyList<int> Rewards, float RungSpacing);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Data(data.Vector3("position", Vector3.Zero), data.Ints("rewards", min: 0, required: true),
            data.Float("rungSpacing", RewardLadderTemplate.DefaultRungSpacing, min: 1f, max: 20f));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        context.World.Instantiate(new RewardLadderTemplate(data.Rewards, data.RungSpacing), data.Position, Quaternion.Identity);
    }
}
