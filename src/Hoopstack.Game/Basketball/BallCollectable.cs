using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>A plain ball of the warm-up field; collecting it frees its spawn point for the next one.</summary>
public sealed class BallCollectable : Behaviour
{
    internal GameObjectEventSO? _ballCollectedEventSO;
    private Transform? _spawnPoint;

    public Transform? SpawnPoint => _spawnPoint;

    public void Setup(Transform spawnPoint) => _spawnPoint = spawnPoint;

    /// <summary>Tells the warm-up spawner which point is free again.</summary>
    public void BallCollected() => _ballCollectedEventSO?.RaiseEvent(_spawnPoint?.SceneObject);
}
