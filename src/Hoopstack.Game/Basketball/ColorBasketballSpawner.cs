using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>Shares a race platform's spawn points among the characters that reach it and lays each one's coloured balls on its points.</summary>
/// <remarks>
/// Each character entering gets (all points / <c>totalPlayersCount</c>) random points of those left; a character
/// arriving after the points are gone gets none. Balls are laid again when the character leaves the platform and
/// when an opponent asks for more, but only on its points that hold no collectable ball (and, for an opponent's
/// request, lie out of its reach).
/// </remarks>
public sealed class ColorBasketballSpawner : Behaviour
{
    private const float OccupiedRadius = 0.25f;
    // An opponent asks for more balls the moment it takes one, standing on the point it has just emptied: a ball laid
    // within its reach would be in its stack the next step, and it would take ball after ball there without moving.
    private const float OwnerReach = 1.5f;
    private const int CarriedBallsEach = 16;

    internal PlatformTrigger? _platformTrigger;
    internal ObjectTemplate? _collectableBasketballPrefab;
    private readonly List<BasketballSpawnPoint> _availableSpawnPoints = new();
#pragma warning disable CA1051, IDE1006 // the designers' name
    public int totalPlayersCount = 4;
#pragma warning restore CA1051, IDE1006
    internal GameObjectEventSO? _aiBallsSpawnEventSO;
    private readonly List<BasketballSpawnPoint> _spawnPointsList = new();
    private readonly List<Collider> _overlaps = new(64);
    private Action<SceneObject>? _entered;
    private Action<SceneObject>? _exited;
    private Action<SceneObject?>? _aiBallsRequested;

    internal IReadOnlyList<BasketballSpawnPoint> SpawnPoints => _spawnPointsList;
    internal IReadOnlyList<BasketballSpawnPoint> AvailableSpawnPoints => _availableSpawnPoints;

    protected override void OnCreate()
    {
        GetComponentsInChildren(_spawnPointsList, includeInactive: true);
        _availableSpawnPoints.AddRange(_spawnPointsList);
        _entered = PlatformTrigger_CharacterEnteredPlatform;
        _exited = PlatformTrigger_CharacterExitedPlatform;
        _aiBallsRequested = AIBallsSpawnEventSO_OnEventRaised;
    }

    // Every point can hold a ball at once, and each sharer can carry a stack of them (an opponent more than its drawn
    // 6 to 14) while its points are laid again: building them all at load keeps the race from allocating.
    protected override void OnStart()
    {
        if (_collectableBasketballPrefab != null)
            World.Pool.Prewarm(_collectableBasketballPrefab,
                World.Pool.FreeCount(_collectableBasketballPrefab) + _spawnPointsList.Count + Math.Max(0, totalPlayersCount) * CarriedBallsEach);
    }

    protected override void OnEnable()
    {
        if (_platformTrigger != null)
        {
            _platformTrigger.CharacterEnteredPlatform += _entered;
            _platformTrigger.CharacterExitedPlatform += _exited;
        }
        if (_aiBallsSpawnEventSO != null) _aiBallsSpawnEventSO.OnEventRaised += _aiBallsRequested;
    }

    protected override void OnDisable()
    {
        if (_platformTrigger != null)
        {
            _platformTrigger.CharacterEnteredPlatform -= _entered;
            _platformTrigger.CharacterExitedPlatform -= _exited;
        }
        if (_aiBallsSpawnEventSO != null) _aiBallsSpawnEventSO.OnEventRaised -= _aiBallsRequested;
    }

    public void PlatformTrigger_CharacterEnteredPlatform(SceneObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        AssignOwnerToSpawnPoint(character.Transform);
        SpawnCollectableBasketball(character.Transform);
    }

    public void PlatformTrigger_CharacterExitedPlatform(SceneObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        SpawnCollectableBasketball(character.Transform);
    }

    public void AIBallsSpawnEventSO_OnEventRaised(SceneObject? character)
    {
        if (character != null) SpawnCollectableBasketball(character.Transform, outOfReach: true);
    }

    /// <summary>Gives <paramref name="character"/> its share of the points not yet handed out, picked at random.</summary>
    public void AssignOwnerToSpawnPoint(Transform character)
    {
        ArgumentNullException.ThrowIfNull(character);
        int share = totalPlayersCount > 0 ? _spawnPointsList.Count / totalPlayersCount : 0;
        for (int i = 0; i < share && _availableSpawnPoints.Count > 0; i++)
        {
            int pick = World.Random.Range(0, _availableSpawnPoints.Count);
            _availableSpawnPoints[pick].SetSpawnPointOwnerTransform(character);
            _availableSpawnPoints.RemoveAt(pick);
        }
    }

    /// <summary>Lays a ball of <paramref name="character"/>'s colour on each of its points that holds none
    /// (with <paramref name="outOfReach"/>, only on those more than 1.5 from it).</summary>
    public void SpawnCollectableBasketball(Transform character, bool outOfReach = false)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (_collectableBasketballPrefab == null) return;
        var shooter = character.SceneObject.GetComponent<BasketballController>();
        if (shooter == null) return;
        var physics = World.GetSystem<PhysicsSystem>();
        var collector = character.SceneObject.GetComponent<ICollectableTargetSystem>();
        for (int i = 0; i < _spawnPointsList.Count; i++)
        {
            var point = _spawnPointsList[i];
            if (point.SpawnPointOwnerTransform != character) continue;
            // The distance first: it rules out points without asking the physics world, which has to take in the
            // balls just laid before it can answer.
            if (outOfReach && Vector3.DistanceSquared(point.Transform.Position, character.Position) < OwnerReach * OwnerReach) continue;
            if (IsOccupied(physics, point.Transform.Position)) continue;
            var ball = World.Pool.Spawn(_collectableBasketballPrefab, point.Transform.Position, Quaternion.Identity);
            ball.GetComponent<BasketballCollectable>()?.Setup(shooter, point.Transform);
            collector?.AddTargetPointTransformToList(point.Transform);
        }
    }

    private bool IsOccupied(PhysicsSystem physics, Vector3 position)
    {
        _overlaps.Clear();
        physics.OverlapSphere(position, OccupiedRadius, _overlaps);
        for (int i = 0; i < _overlaps.Count; i++)
            if (_overlaps[i].SceneObject.GetComponent<BasketballCollectable>() != null) return true;
        return false;
    }
}
