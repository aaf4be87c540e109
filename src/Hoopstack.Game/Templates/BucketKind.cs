using Hoopstack.Game.Content;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>A bucket over a hoop: <c>{ "kind": "bucket", "position": [0, 8, 23.5], "hingeOnLeft": true, "holdSeconds": 2, "turnSeconds": 0.6 }</c>.</summary>
/// <remarks>"position" is the centre of the hoop it covers (usually a basket's position). Hit by a ball it tips 100° away
/// on its hinge (left or right of the hoop), stays open "holdSeconds" and turns back in "turnSeconds" each way (defaults 2 and 2).</remarks>
[LevelObjectKind("bucket")]
public sealed class BucketKind : LevelObjectKind<BucketKind.Data>
{
    public sealed record Data(Placement Placement, bool HingeOnLeft, float HoldSeconds, float TurnSeconds);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Data(Placement.Read(data), data.Bool("hingeOnLeft", true),
            data.Float("holdSeconds", 2f, 0f, ContentLimits.MaxSeconds),
            data.Float("turnSeconds", 2f, ContentLimits.MinSeconds, ContentLimits.MaxSeconds));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var template = (BucketTemplate)world.Templates.Get(BucketTemplate.TemplateName);
        var bucket = template.Build(world, data.HingeOnLeft ? -1f : 1f);
        bucket.Transform.SetPositionAndRotation(data.Placement.Position, data.Placement.Rotation);
        var rotator = bucket.GetComponentInChildren<Rotator>(includeInactive: true)!;
        rotator._holdDuration = data.HoldSeconds;
        rotator._rotateDuration = data.TurnSeconds;
        world.Add(bucket);
    }
}
