using Hoopstack.Engine;

namespace Hoopstack.Game.Basketball;

/// <summary>Marks a point of a race platform where one character's collectable balls are laid.</summary>
public sealed class BasketballSpawnPoint : Behaviour
{
    private Transform? _spawnPointOwnerTransform;

    /// <summary>The character whose balls lie here; none until the platform's spawner hands the point out.</summary>
    public Transform? SpawnPointOwnerTransform => _spawnPointOwnerTransform;

    public void SetSpawnPointOwnerTransform(Transform? spawnPointOwnerTransform) => _spawnPointOwnerTransform = spawnPointOwnerTransform;
}
