using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>The warm-up field of plain balls before a race: <c>{ "kind": "warmUpField", "position": [x, y, z],
/// "points": [[x, y, z], …], "maxBalls": 10, "template": "WarmUpBall" }</c>.</summary>
/// <remarks>Points are relative to the field's position; at most "maxBalls" balls lie on them at once, topped up
/// whenever half of them have been collected.</remarks>
[LevelObjectKind("warmUpField")]
public sealed class WarmUpFieldKind : LevelObjectKind<WarmUpFieldKind.Data>
{
    public sealed record Data(Placement Placement, IReadOnlyList<Vector3> Points, int MaxBalls, ObjectTemplate? Template);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var points = data.Vector3s("points", required: true);
        ObjectTemplate? template = null;
        if (context.Template(data, "template", WarmUpBallTemplate.TemplateName) is { } name) template = context.World.Templates.Get(name);
        return new Data(Placement.Read(data), points, data.Int("maxBalls", 10, 0, ContentLimits.MaxBalls), template);
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var field = world.Create("Ball Spawner");
        field.Transform.SetPositionAndRotation(data.Placement.Position, data.Placement.Rotation);
        for (int i = 0; i < data.Points.Count; i++)
            world.Create("Ball Spawn Point " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), field.Transform).Transform.LocalPosition = data.Points[i];
        field.AddComponent(new BallSpawner
        {
            _ballPrefab = data.Template,
            _maxBallSpawnCount = data.MaxBalls,
            _ballCollectedEventSO = context.Assets.Get<GameObjectEventSO>(AssetNames.BallCollectedChannel),
        });
    }
}
