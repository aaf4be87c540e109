namespace Hoopstack.Engine.Physics;

/// <summary>Orders colliders by when they first joined the physics world, so query results repeat run to run.</summary>
internal sealed class ColliderOrder : IComparer<Collider>
{
    public static readonly ColliderOrder Instance = new();

    public int Compare(Collider? x, Collider? y) => (x?.Id ?? 0).CompareTo(y?.Id ?? 0);
}
