using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Stacking;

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
    /// <summary>Bricks built into the pool at the start, so laying them during the race allocates nothing.</summary>
    internal int _prewarmedBricks;

    private bool _canStack;
    private bool _isStacking;
    private int _toRemoveCount;
    private readonly List<Transform> _stackedObjectsList = new();
    private WaitSeconds? _spawnWait;
    private readonly WaitSeconds _removeWait = new(RemoveDelay);
    private readonly Stack<StackBuildRun> _buildRuns = new();
    private readonly Stack<StackRemovalRun> _removalRuns = new();

    public event Action<StackDirection>? OnStartedStacking;
    public event Action? OnSingleObjectStacked;
    public event Action<StackDirection>? OnStoppedStacking;
    public event Action? OnSingleObjectRemovedFromStack;

    public IReadOnlyList<Transform> StackedObjectsList => _stackedObjectsList;

    /// <summary>A build (timed or instant) is running.</summary>
    public bool IsStacking => _isStacking;

    public float SpawnDelayBetweenObjects => _spawnDelayBetweenObjects;

    protected override void OnCreate()
    {
        _stackedObjectsParent ??= Transform;
        // Each tower's first builds, removals and wait are made here rather than at its first basket: a build or a
        // removal asked for while the last still runs (scores in quick succession, a character knocked down twice in a
        // row) takes another.
        for (int i = 0; i < 3; i++) _buildRuns.Push(new StackBuildRun(this));
        _removalRuns.Push(new StackRemovalRun(this));
        _removalRuns.Push(new StackRemovalRun(this));
        _spawnWait = new WaitSeconds(_spawnDelayBetweenObjects);
    }

    protected override void OnStart()
    {
        // Old towers stay standing when the character moves on, so a race keeps taking fresh bricks from the pool.
        var template = _stackableObjectPrefab;
        if (_prewarmedBricks <= 0 || template == null) return;
        World.Pool.Prewarm(template, World.Pool.FreeCount(template) + _prewarmedBricks);
        // A tower as high as the warmed bricks lays them without growing its lists.
        _stackedObjectsList.EnsureCapacity(_prewarmedBricks);
        (_stackedObjectsParent ?? Transform).ReserveChildren(_prewarmedBricks);
    }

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
        var run = _buildRuns.Count > 0 ? _buildRuns.Pop() : new StackBuildRun(this);
        StartRoutine(run.Setup(amount));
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
        var run = _removalRuns.Count > 0 ? _removalRuns.Pop() : new StackRemovalRun(this);
        StartRoutine(run.Setup(_stackedObjectsList.Count - 1, amount));
    }

    /// <summary>Takes one brick out of the stack and back to the pool.</summary>
    public void RemoveObjectFromStack(Transform objectToRemove)
    {
        // A brick that is no longer in the list (already taken out by another path) has nothing left to report.
        if (!_stackedObjectsList.Remove(objectToRemove)) return;
        // A tower that lost its bottom brick casts its shadow from the new one.
        if (_stackedObjectsList.Count > 0 && _stackedObjectsList[0].SceneObject.GetComponent<BlobShadow>() is { } shadow) shadow.Enabled = true;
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

    // --- The steps of the pooled runs (StackBuildRun, StackRemovalRun) ---------------------------

    internal bool CanStack => _canStack;

    internal WaitSeconds RemoveWait => _removeWait;

    internal void BeginTimedBuild()
    {
        OnStartedStacking?.Invoke(StackDirection.Upward);
        _isStacking = true;
    }

    /// <summary>Places one brick, tells the listeners, and gives the wait that follows it.</summary>
    internal WaitSeconds PlaceTimedBrick()
    {
        PlaceBrick();
        OnSingleObjectStacked?.Invoke();
        return SpawnWait();
    }

    internal void EndTimedBuild()
    {
        OnStoppedStacking?.Invoke(StackDirection.Upward);
        _isStacking = false;
        if (_toRemoveCount > 0) RemoveObjectsFromStack(_toRemoveCount);
    }

    /// <summary>Takes out the brick at the run's index and moves the index down; false when nothing is left below it.</summary>
    internal bool TakeOutForRun(ref int index)
    {
        // Bricks shot away or taken by an overlapping run during the wait: go on from the current top.
        if (index >= _stackedObjectsList.Count) index = _stackedObjectsList.Count - 1;
        if (index < 0) return false;
        RemoveObjectFromStack(_stackedObjectsList[index]);
        index--;
        return true;
    }

    internal void EndRemovalRun() => _toRemoveCount = 0;

    internal void ReturnRun(StackBuildRun run) => _buildRuns.Push(run);

    internal void ReturnRun(StackRemovalRun run) => _removalRuns.Push(run);

    private void PlaceBrick()
    {
        var template = _stackableObjectPrefab
            ?? throw new InvalidOperationException($"The brick stack on '{Name}' has no brick template.");
        var parent = _stackedObjectsParent ?? Transform;
        float y = _stackedObjectsList.Count == 0 ? 0f : _stackedObjectsList[^1].LocalPosition.Y + _yDifferenceBetweenStackObject;
        var brick = World.Pool.Spawn(template, parent.Position, parent.Rotation, parent).Transform;
        brick.LocalPosition = new Vector3(0f, y, 0f);
        brick.LocalRotation = Quaternion.Identity;
        // A pooled brick may have stood at the foot of another tower.
        if (brick.SceneObject.GetComponent<BlobShadow>() is { } shadow) shadow.Enabled = _stackedObjectsList.Count == 0;
        _stackedObjectsList.Add(brick);
    }

    private WaitSeconds SpawnWait()
    {
        if (_spawnWait == null || _spawnWait.Seconds != _spawnDelayBetweenObjects) _spawnWait = new WaitSeconds(_spawnDelayBetweenObjects);
        return _spawnWait;
    }
}
