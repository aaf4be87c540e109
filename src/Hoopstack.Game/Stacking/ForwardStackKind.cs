using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Stacking;

/// <summary>A row of items laid one behind the other from the race's start: <c>{ "kind": "forwardStack", "position": [-7.5, 0, 0],
/// "amount": 40, "spacing": 0.6, "delay": 0.05, "template": "Brick" }</c>.</summary>
/// <remarks>The row grows along the object's forward (+z unless rotated), one item every "delay" seconds (defaults: 10
/// items, 0.5 apart, 0.1 s, bricks).</remarks>
[LevelObjectKind("forwardStack")]
public sealed class ForwardStackKind : LevelObjectKind<ForwardStackKind.Data>
{
    public sealed record Data(Placement Placement, int Amount, float Spacing, float Delay, ObjectTemplate? Template);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        ObjectTemplate? template = null;
        if (context.Template(data, "template", BrickTemplate.DefaultName) is { } name) template = context.World.Templates.Get(name);
        return new Data(Placement.Read(data), data.Int("amount", 10, 0, ContentLimits.MaxStackItems),
            data.Float("spacing", 0.5f, ContentLimits.MinStackSpacing, ContentLimits.MaxStackSpacing),
            data.Float("delay", 0.1f, 0f, ContentLimits.MaxSeconds), template);
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var node = context.World.Create("Forward Stack");
        node.Transform.SetPositionAndRotation(data.Placement.Position, data.Placement.Rotation);
        var stack = node.AddComponent(new StackForward
        {
            _stackableObjectPrefab = data.Template,
            _zDifferenceBetweenStackObject = data.Spacing,
            _spawnDelayBetweenObjects = data.Delay,
        });
        node.AddComponent(new StackForwardStarter { _stackForward = stack, _amount = data.Amount });
    }
}
