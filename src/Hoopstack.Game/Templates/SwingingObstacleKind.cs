using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Content;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>A swinging or turning bar: <c>{ "kind": "swingingObstacle", "position": [0, 12, 18], "motion": "Move",
/// "targetPosition": [3, 0, 0], "halfSwingSeconds": 2, "ease": "InOutSine", "size": [3, 0.5, 0.5] }</c>.</summary>
/// <remarks>"Move" slides the bar between "targetPosition" and its mirror (−x, −y) about "position"; "Rotate" turns it by
/// "targetRotation" degrees and back. "randomize" draws the half swing from 2.2 to 2.5 s and the reach from 2.5 to 2.75.</remarks>
[LevelObjectKind("swingingObstacle")]
public sealed class SwingingObstacleKind : LevelObjectKind<SwingingObstacleKind.Data>
{
    public sealed record Data(Placement Placement, TweenType Motion, Vector3 TargetPosition, Vector3 TargetRotation, float HalfSwing,
        Ease Ease, bool Randomize, Vector3 Size);

    protected override Data Read(ContentObject data, LevelReadContext context) => ReadObstacle(data);

    /// <summary>Reads an obstacle's fields; a basket's "obstacle" object takes the same ones, its position then within the basket.</summary>
    internal static Data ReadObstacle(ContentObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Data(Placement.Read(data), data.Enum("motion", TweenType.Move),
            data.Vector3("targetPosition", new Vector3(2.5f, 0f, 0f)),
            data.Vector3("targetRotation", new Vector3(0f, 0f, 60f), -ContentLimits.MaxRotation, ContentLimits.MaxRotation),
            data.Float("halfSwingSeconds", 2f, ContentLimits.MinSeconds, ContentLimits.MaxSeconds),
            data.Enum("ease", Ease.InOutSine), data.Bool("randomize", false),
            data.Vector3("size", new Vector3(3f, 0.5f, 0.5f), ContentLimits.MinVolumeSize, ContentLimits.MaxVolumeSize));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Build(context.World, data, parent: null);
    }

    /// <summary>Builds the obstacle at its placement: in the world, or within <paramref name="parent"/>, the basket carrying it.</summary>
    internal static SceneObject Build(World world, Data data, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        var template = (SwingingObstacleTemplate)world.Templates.Get(SwingingObstacleTemplate.TemplateName);
        var obstacle = template.Build(world, data.Size);
        obstacle.Transform.LocalPosition = data.Placement.Position;
        obstacle.Transform.LocalRotation = data.Placement.Rotation;
        obstacle.AddComponent(new ObstacleVisual
        {
            _randomize = data.Randomize,
            _target = obstacle.Transform.Find("Bar"),
            _tweenType = data.Motion,
            _targetPosition = data.TargetPosition,
            _targetRotation = data.TargetRotation,
            _tweenDuration = data.HalfSwing,
            _easeType = data.Ease,
        });
        return world.Add(obstacle, parent);
    }
}
