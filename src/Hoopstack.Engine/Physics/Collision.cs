using System.Numerics;

namespace Hoopstack.Engine.Physics;

/// <summary>A solid contact reported to both objects' components when two colliders start touching.</summary>
public readonly record struct Collision(Collider Collider, Collider OtherCollider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>The object of the other collider.</summary>
    public SceneObject SceneObject => OtherCollider.SceneObject;
}
