using System.Collections;
using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game;

/// <summary>A character's brick tower: bricks from the pool placed one above the other, built and removed in timed runs.</summary>
public sealed class StackUpward : Behaviour, IStack<int>
{
    private const float RemoveDelay = 0.1f;
    private const int StackHolderBrickCount = 16;

    /// <summary>Node the bricks hang under; it must be this component's own node (see <see cref="SetupStackHolder"/>).</summary>
    internal Transform? _stackedObjectsParent;
    internal ObjectTemplate? _stackableObjectPrefab;
    internal float _yDifferenceBetweenStackObject = 0.3f;
    internal float _spawnDelayBetweenObjects = 0.1f;

    private bool _canStack;
    private bool _isStacking;
    private int _toRemoveCount;
    private readonly List<Transform> _stackedObjectsList = new();
    private WaitSeconds? _spawnWait;
    private readonly WaitSeconds _removeWait = new(RemoveDelay);

    public event Action<StackDirection>? OnStartedStacking;
    public event Action? OnSingleObjectStacked;
    public event Action<StackDirection>? OnStoppedStacking;
    public event Action? OnSingleObjectRemovedFromStack;

    public IReadOnlyList<Transform> StackedObjectsList => _stackedObjectsList;

    /// <summary>A build (timed or instant) is running.</summary>
    public bool IsStacking => _isStacking;

    public float SpawnDelayBetweenObjects => _spawnDelayBetweenObjects;

    protected override void OnCreate() => _stackedObjectsParent ??= Transform;

    public IReadOnlyList<Transform> GetStackedObjectList() => _stackedObjectsList;

    /// <summary>Bricks are only ever made from the template; taking a foreign object in is not supported.</summary>
    public void StackObject(Transform item) =>
        throw new NotImplementedException("A brick stack builds its own bricks; it cannot take an existing object.");

    /// <summary>Starts a timed build of <paramref name="amount"/> bricks on top of whatever stands there.</summary>
    /// <remarks>The first brick is placed inside this call; each brick is followed by a wait of the spawn delay
    /// read at that moment, and the stop event comes one wait after the last brick. Several builds may overlap.</remarks>
    public void StackObjects(int amount)
    {
        _canStack = true;
        StartRoutine(TimedBuild(amount));
    }

    /// <summary>Places <paramref name="amount"/> bricks at once, raising no event.</summary>
    public void InitialStacking(int amount)
    {
        _isStacking = true;
        for (int i = 0; i < amount; i++) PlaceBrick();
        _isStacking = false;
        if (_toRemoveCount > 0) RemoveObjectsFromStack(_toRemoveCount);
    }

    /// <summary>Ends timed builds at their next check, that is after their current wait.</summary>
    public void StopStacking() => _canStack = false;

    /// <summary>Removes bricks top first, one per 0.1 s; during a build the request waits until the build ends.</summary>
    /// <remarks>A later request during the same build replaces an earlier one; they are not added up.</remarks>
    public void RemoveObjectsFromStack(int amount)
    {
        if (_isStacking)
        {
            _toRemoveCount = amount;
            return;
        }
        StartRoutine(RemovalRun(amount));
    }

    /// <summary>Takes one brick out of the stack and back to the pool.</summary>
    public void RemoveObjectFromStack(Transform objectToRemove)
    {
        // A brick that is no longer in the list (already taken out by another path) has nothing left to report.
        if (!_stackedObjectsList.Remove(objectToRemove)) return;
        OnSingleObjectRemovedFromStack?.Invoke();
        objectToRemove.SceneObject.GetComponent<IStackableItem>()?.ItemRemovedFromStack();
    }

    /// <summary>Moves the stack to a new holder: the old bricks stay standing in the level, 16 new ones are built at once.</summary>
    public void SetupStackHolder(Transform stackHolderTransform)
    {
        ArgumentNullException.ThrowIfNull(stackHolderTransform);
        var own = Transform;
        while (own.ChildCount > 0) own.GetChild(own.ChildCount - 1).SetParent(null, worldPositionStays: true);
        own.SetParent(stackHolderTransform, worldPositionStays: false);
        own.LocalPosition = Vector3.Zero;
        _stackedObjectsList.Clear();
        InitialStacking(StackHolderBrickCount);
    }

    public void changeSpawnDelayBetweenObjects(float value) => _spawnDelayBetweenObjects = value;

    public void ChangeStackableObjectPrefab(ObjectTemplate stackableObjectPrefab) => _stackableObjectPrefab = stackableObjectPrefab;

    private IEnumerator TimedBuild(int amount)
    {
        OnStartedStacking?.Invoke(StackDirection.Upward);
        _isStacking = true;
        for (int placed = 0; placed < amount && _canStack; placed++)
        {
            PlaceBrick();
            OnSingleObjectStacked?.Invoke();
            yield return SpawnWait();
        }
        OnStoppedStacking?.Invoke(StackDirection.Upward);
        _isStacking = false;
        if (_toRemoveCount > 0) RemoveObjectsFromStack(_toRemoveCount);
    }

    private IEnumerator RemovalRun(int amount)
    {
        int index = _stackedObjectsList.Count - 1;
        // A negative request would never count down to zero; it removes nothing.
        while (index >= 0 && amount > 0)
        {
            // Bricks shot away or taken by an overlapping run during the wait: go on from the current top.
            if (index >= _stackedObjectsList.Count)
            {
                index = _stackedObjectsList.Count - 1;
                if (index < 0) break;
            }
            RemoveObjectFromStack(_stackedObjectsList[index]);
            amount--;
            index--;
            yield return _removeWait;
        }
        _toRemoveCount = 0;
    }

    private void PlaceBrick()
    {
        var template = _stackableObjectPrefab
            ?? throw new InvalidOperationException($"The brick stack on '{Name}' has no brick template.");
        var parent = _stackedObjectsParent ?? Transform;
        float y = _stackedObjectsList.Count == 0 ? 0f : _stackedObjectsList[^1].LocalPosition.Y + _yDifferenceBetweenStackObject;
        var brick = World.Pool.Spawn(template, parent.Position, parent.Rotation, parent).Transform;
        brick.LocalPosition = new Vector3(0f, y, 0f);
        brick.LocalRotation = Quaternion.Identity;
        _stackedObjectsList.Add(brick);
    }

    private WaitSeconds SpawnWait()
    {
        if (_spawnWait == null || _spawnWait.Seconds != _spawnDelayBetweenObjects) _spawnWait = new WaitSeconds(_spawnDelayBetweenObjects);
        return _spawnWait;
    }
}
