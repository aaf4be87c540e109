using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hoopstack.Engine.Physics;

/// <summary>A collider's primitive placed within its body's frame; it carries the collider so tree hits map back.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape primitive, Vector3 offset, Quaternion rotation)
    : TransformedShape(primitive, JitterConvert.ToJ(offset), JitterConvert.ToMatrix(rotation))
{
    public Collider Collider { get; } = collider;
}
