using System.Numerics;
using Hoopstack.Game.Content;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>A gate: <c>{ "kind": "gate", "position": [0, 10, 17], "type": "Addition", "size": [3, 2] }</c>.</summary>
/// <remarks>Shows a number from 8 to 11; a ball flying through its pane adds that many bricks to its shooter's tower
/// ("Addition") or takes them away ("Subtraction"), and the gate is gone. The pane faces the course (−z).</remarks>
[LevelObjectKind("gate")]
public sealed class GateKind : LevelObjectKind<GateKind.Data>
{
    public sealed record Data(Placement Placement, GateType Type, Vector2 Size);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        var size = data.Vector2("size", new Vector2(3f, 2f), ContentLimits.MaxGateSize);
        if (size.X < ContentLimits.MinGateSize || size.Y < ContentLimits.MinGateSize)
        {
            data.Error("size", $"expected a width and height of {ContentLimits.MinGateSize} … {ContentLimits.MaxGateSize}, got [{size.X}, {size.Y}]");
            size = new Vector2(3f, 2f);
        }
        return new Data(Placement.Read(data), data.RequiredEnum("type", GateType.Addition), size);
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var template = (GateTemplate)world.Templates.Get(GateTemplate.TemplateName);
        var gate = template.Build(world, data.Type, data.Size);
        gate.Transform.SetPositionAndRotation(data.Placement.Position, data.Placement.Rotation);
        world.Add(gate);
    }
}
