using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hoopstack.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before scaling (the largest scale axis applies); at least 0.001.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.001f, FiniteCheck.Require(value, nameof(Radius))); ShapeChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        return new SphereShape(MathF.Max(0.001f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
    }
}
