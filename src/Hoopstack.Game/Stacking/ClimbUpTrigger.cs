using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Stacking;

/// <summary>Marks the foot of a brick tower: the trigger volume on this object lets its owner start climbing.</summary>
public sealed class ClimbUpTrigger : Behaviour
{
    private Transform? _ownerTransform;

    /// <summary>The character allowed to climb here; none until a brick area assigns the stack point.</summary>
    public Transform? OwnerTransform => _ownerTransform;

    // A trigger given its owner before it joined a world is news to the characters of the world it joins.
    protected override void OnCreate()
    {
        if (_ownerTransform != null) GameWorld.StateOf(World).GetOrCreate<ClimbUpTriggerOwnership>().Changed();
    }

    public void SetOwner(Transform? ownerTransform)
    {
        if (ownerTransform == _ownerTransform) return;
        _ownerTransform = ownerTransform;
        if (SceneObject.World is { } world) GameWorld.StateOf(world).GetOrCreate<ClimbUpTriggerOwnership>().Changed();
    }
}
