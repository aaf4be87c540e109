using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Level;

/// <summary>A bucket hung upside down over a hoop: a ball that hits it tips it aside for a while, and the hoop is open until it swings back.</summary>
/// <remarks>While tipped its collider is off, so a second ball meets nothing and changes nothing.</remarks>
public sealed class Bucket : Behaviour, IInteractable
{
    internal SceneObject? _bucketTargetPoint;
    internal Rotator? _rotator;
    internal Collider? _bucketCollider;

    /// <summary>Standing over its hoop, waiting for a ball.</summary>
    public bool IsStanding => _bucketCollider == null || _bucketCollider.Enabled;

    public void Interact(Transform ball)
    {
        if (!IsStanding) return;
        _bucketTargetPoint?.SetActive(false);
        if (_bucketCollider != null) _bucketCollider.Enabled = false;
        _rotator?.StartRotate();
    }

    /// <summary>Upright again: the bucket blocks the hoop and shows its aim point.</summary>
    public void EnableCollider()
    {
        if (_bucketCollider != null) _bucketCollider.Enabled = true;
        _bucketTargetPoint?.SetActive(true);
    }
}
