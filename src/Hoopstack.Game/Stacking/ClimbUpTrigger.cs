using Hoopstack.Engine;

namespace Hoopstack.Game.Stacking;

/// <summary>Marks the foot of a brick tower: the trigger volume on this object lets its owner start climbing.</summary>
public sealed class ClimbUpTrigger : Behaviour
{
    private Transform? _ownerTransform;

    /// <summary>The character allowed to climb here; none until a brick area assigns the stack point.</summary>
    public Transform? OwnerTransform => _ownerTransform;

    public void SetOwner(Transform? ownerTransform) => _ownerTransform = ownerTransform;
}
