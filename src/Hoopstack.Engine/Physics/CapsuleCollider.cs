using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hoopstack.Engine.Physics;

/// <summary>A capsule collider: total <see cref="Height"/> (caps included) and <see cref="Radius"/>, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Radius of the tube and caps before scaling; at least 0.001.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.001f, FiniteCheck.Require(value, nameof(Radius))); ShapeChanged(); }
    }

    /// <summary>End to end, caps included; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, FiniteCheck.Require(value, nameof(Height))); ShapeChanged(); }
    }

    /// <summary>The local axis the capsule lies along (y by default, upright).</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override Quaternion PrimitiveRotation => _direction switch
    {
        // The primitive lies along its local y.
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X: along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case CapsuleDirection.Z: along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        float r = MathF.Max(0.001f, _radius * across);
        float cylinder = MathF.Max(0f, _height * along - 2f * r);
        return cylinder < 1e-4f ? new SphereShape(r) : new CapsuleShape(r, cylinder);
    }
}
