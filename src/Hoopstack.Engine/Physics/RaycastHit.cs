using System.Numerics;

namespace Hoopstack.Engine.Physics;

/// <summary>What a ray cast hit: the point, the surface normal there, the distance along the ray and the collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The rigid body the hit collider moves with, or null for a static one.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    /// <summary>The transform of the hit collider's object.</summary>
    public Transform Transform => Collider.Transform;
}
