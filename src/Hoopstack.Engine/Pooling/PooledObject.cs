namespace Hoopstack.Engine;

/// <summary>Marks the root of a pooled instance: which template it came from and whether it is out of the pool.</summary>
public sealed class PooledObject : Component
{
    internal ObjectPool? Pool;
    internal ObjectTemplate Template = null!;
    /// <summary>Counts spawns, so a delayed despawn meant for an earlier life is ignored.</summary>
    internal int Life;
    public bool IsSpawned { get; internal set; }

    protected override void OnDestroy() => Pool?.Forget(this);
}
