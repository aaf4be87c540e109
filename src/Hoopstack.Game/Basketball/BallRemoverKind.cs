using System.Numerics;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Basketball;

/// <summary>A volume that takes balls out of play 1.5 s after they enter: <c>{ "kind": "ballRemover", "position": [0, -6, 30], "volumeSize": [60, 2, 120] }</c>.</summary>
/// <remarks>Put one under the course so balls that miss every check still go back to the pool.</remarks>
[LevelObjectKind("ballRemover")]
public sealed class BallRemoverKind : MarkedVolumeKind<BallDisabler>
{
    protected override string ObjectName => "Ball Remover";
    protected override Vector3 DefaultSize => new(60f, 2f, 120f);
}
