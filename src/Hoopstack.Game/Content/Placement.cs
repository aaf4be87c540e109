using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game.Content;

/// <summary>Where a level object stands: "position" [x, y, z] (required), "rotation" in degrees and "scale" (optional).</summary>
public readonly record struct Placement(Vector3 Position, Vector3 EulerDegrees, Vector3 Scale)
{
    public Quaternion Rotation => Rotations.FromEuler(EulerDegrees);

    public static Placement Read(ContentObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Placement(
            data.RequiredVector3("position"),
            data.Vector3("rotation", Vector3.Zero, -ContentLimits.MaxRotation, ContentLimits.MaxRotation),
            data.Vector3("scale", Vector3.One, ContentLimits.MinScale, ContentLimits.MaxScale));
    }

    /// <summary>Creates <paramref name="template"/> here, scaled.</summary>
    public SceneObject Instantiate(World world, ObjectTemplate template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obj = world.Instantiate(template, Position, Rotation, parent);
        obj.Transform.LocalScale *= Scale;
        return obj;
    }
}
