using Jitter2.Collision;

namespace Hoopstack.Engine.Physics;

/// <summary>Keeps triggers and ignored layer pairs out of the contact solver.</summary>
/// <remarks>Triggers are found by our own overlap pass after each step instead, which sees every motion type and
/// sleeping bodies too.</remarks>
internal sealed class ContactFilter(PhysicsSystem system) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return !system.IgnoresLayers(ca.SceneObject.Layer, cb.SceneObject.Layer);
    }
}
