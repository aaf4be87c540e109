using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hoopstack.Engine.Physics;

/// <summary>A box collider of <see cref="Size"/> around <see cref="Collider.Center"/>, aligned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extent along the local axes; each component at least 0.001.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Max(FiniteCheck.Require(value, nameof(Size)), new Vector3(0.001f)); ShapeChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new BoxShape(JitterConvert.ToJ(Vector3.Max(_size * Vector3.Abs(scale), new Vector3(0.001f))));
}
