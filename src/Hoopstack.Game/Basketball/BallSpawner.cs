using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>Keeps the warm-up field stocked: up to <c>_maxBallSpawnCount</c> plain balls on its child points, refilled once half are gone.</summary>
/// <remarks>The count is always the balls lying on the field, also when a fill runs out of free points.</remarks>
public sealed class BallSpawner : Behaviour
{
    internal ObjectTemplate? _ballPrefab;
    internal int _maxBallSpawnCount = 10;
    private readonly List<Transform> _availableSpawnPoints = new();
    internal GameObjectEventSO? _ballCollectedEventSO;
    private int _totalBallCount;

    /// <summary>The warm-up spawner created last.</summary>
    public static BallSpawner? Instance => GameWorld.Instance<BallSpawner>();

    /// <summary>Balls lying on the field.</summary>
    public int TotalBallCount => _totalBallCount;

    internal IReadOnlyList<Transform> AvailableSpawnPoints => _availableSpawnPoints;

    protected override void OnCreate() => GameWorld.Register(this);

    protected override void OnDestroy()
    {
        GameWorld.Unregister(this);
    }

    protected override void OnEnable()
    {
        if (_ballCollectedEventSO != null) _ballCollectedEventSO.OnEventRaised += BallCollectedEventSO_OnEventRaised;
    }

    protected override void OnDisable()
    {
        if (_ballCollectedEventSO != null) _ballCollectedEventSO.OnEventRaised -= BallCollectedEventSO_OnEventRaised;
    }

    protected override void OnStart()
    {
        AddPointsBelow(Transform);
        // The count is what lies on the field: a field with fewer points than balls still refills once half is gone.
        SpawnBalls();
    }

    private void AddPointsBelow(Transform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            _availableSpawnPoints.Add(child);
            AddPointsBelow(child);
        }
    }

    /// <summary>Tops the field up to the maximum on random free points.</summary>
    public void SpawnBalls()
    {
        if (_maxBallSpawnCount <= 0 || _ballPrefab == null) return;
        int placed = 0;
        while (_totalBallCount + placed < _maxBallSpawnCount && _availableSpawnPoints.Count > 0)
        {
            int pick = World.Random.Range(0, _availableSpawnPoints.Count);
            var point = _availableSpawnPoints[pick];
            var ball = World.Instantiate(_ballPrefab, point.Position, Quaternion.Identity, Transform);
            ball.GetComponent<BallCollectable>()?.Setup(point);
            _availableSpawnPoints.RemoveAt(pick);
            placed++;
        }
        _totalBallCount += placed;
    }

    /// <summary>A ball was taken from <paramref name="spawnPoint"/>: the point is free again, and half an empty field is refilled.</summary>
    public void BallCollected(Transform spawnPoint)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        if (!_availableSpawnPoints.Contains(spawnPoint)) _availableSpawnPoints.Add(spawnPoint);
        _totalBallCount--;
        if (_maxBallSpawnCount / 2 >= _totalBallCount) SpawnBalls();
    }

    private void BallCollectedEventSO_OnEventRaised(SceneObject? spawnPoint)
    {
        if (spawnPoint != null) BallCollected(spawnPoint.Transform);
    }
}
