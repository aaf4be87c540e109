using System.Numerics;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Basketball;

/// <summary>An extra miss check where missed balls fall: <c>{ "kind": "missCheck", "position": [0, 2, 26], "volumeSize": [12, 4, 1] }</c>.</summary>
/// <remarks>A ball that leaves it unscored counts as a miss; any ball leaving it is removed half a second later.
/// Baskets bring their own checks below and behind them; this is for the rest of the course.</remarks>
[LevelObjectKind("missCheck")]
public sealed class MissCheckKind : MarkedVolumeKind<BallScoreCheckTrigger>
{
    protected override string ObjectName => "Miss Check";
    protected override Vector3 DefaultSize => new(6f, 1f, 6f);
}
