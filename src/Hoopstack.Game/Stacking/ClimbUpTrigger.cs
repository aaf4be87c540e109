using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Stacking;

/// <summary>Marks the foot of a brick tower: the trigger volume on this object lets its owner start climbing.</summary>
public sealed class ClimbUpTrigger : Behaviour
{
    private Transform? _ownerTransform;
    private ClimbUpTriggerRegistry? _registry;

    /// <summary>The character allowed to climb here; none until a brick area assigns the stack point.</summary>
    public Transform? OwnerTransform => _ownerTransform;

    public void SetOwner(Transform? ownerTransform) => _ownerTransform = ownerTransform;

    /// <summary>The climb-up triggers of <paramref name="world"/>.</summary>
    public static ClimbUpTriggerRegistry In(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return GameWorld.StateOf(world).GetOrCreate<ClimbUpTriggerRegistry>();
    }

    protected override void OnCreate()
    {
        _registry = In(World);
        _registry.Add(this);
    }

    protected override void OnDestroy() => _registry?.Remove(this);
}
