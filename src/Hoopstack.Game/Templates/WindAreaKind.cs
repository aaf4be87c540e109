using System.Numerics;
using Hoopstack.Game.Content;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>A wind area: <c>{ "kind": "windArea", "position": [0, 12, 17], "volumeSize": [8, 6, 3], "direction": "Left",
/// "strength": 2, "aimPoint": [-2, 17.1, 23.5] }</c>.</summary>
/// <remarks>The player's balls inside are pushed along "direction" (Right: +x, Left: −x) with "strength" every physics step
/// (default 10; a ball weighs 0.6); opponents' balls are steered onto "aimPoint", the aim point of the basket behind
/// the wind (without one they fly on untouched).</remarks>
[LevelObjectKind("windArea")]
public sealed class WindAreaKind : LevelObjectKind<WindAreaKind.Data>
{
    public sealed record Data(Placement Placement, Vector3 Size, WindDirection Direction, float Strength, Vector3? AimPoint);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        var size = data.Vector3("volumeSize", new Vector3(6f, 4f, 3f), ContentLimits.MinVolumeSize, ContentLimits.MaxVolumeSize);
        Vector3? aim = data.Has("aimPoint") ? data.Vector3("aimPoint", Vector3.Zero) : null;
        return new Data(Placement.Read(data), size, data.Enum("direction", WindDirection.Right),
            data.Float("strength", 10f, 0f, ContentLimits.MaxWindStrength), aim);
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var template = (WindAreaTemplate)world.Templates.Get(WindAreaTemplate.TemplateName);
        var area = template.Build(world, data.Size, data.Direction);
        area.Transform.SetPositionAndRotation(data.Placement.Position, data.Placement.Rotation);
        var wind = area.RequireComponent<WindArea>();
        wind._windStrength = data.Strength;
        if (data.AimPoint is { } aim)
        {
            var point = world.Create("Wind Aim Point");
            point.Transform.Position = aim;
            wind._basketTargetPoint = point.Transform;
        }
        world.Add(area);
    }
}
