using System.Collections;
using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game.Stacking;

/// <summary>A stack that grows along the course's depth instead of upwards: items from the pool laid one behind the other in timed runs.</summary>
/// <remarks>Each item's place comes from its index in the list, not from the last item's position; nothing is ever removed from it.</remarks>
public sealed class StackForward : Behaviour, IStack<int>
{
    internal Transform? _stackedObjectsParent;
    internal ObjectTemplate? _stackableObjectPrefab;
    internal float _zDifferenceBetweenStackObject = 0.5f;
    internal float _spawnDelayBetweenObjects = 0.1f;
    private bool _canStack;
    private readonly List<Transform> _stackedObjectsList = new();
    private WaitSeconds? _spawnWait;

    public event Action<StackDirection>? OnStartedStacking;
    public event Action? OnSingleObjectStacked;
    public event Action<StackDirection>? OnStoppedStacking;
    // Items are never taken out one by one.
    public event Action? OnSingleObjectRemovedFromStack { add { } remove { } }

    protected override void OnCreate() => _stackedObjectsParent ??= Transform;

    public IReadOnlyList<Transform> GetStackedObjectList() => _stackedObjectsList;

    public void StackObject(Transform item) =>
        throw new NotImplementedException("A forward stack builds its own items; it cannot take an existing object.");

    /// <summary>Starts a timed build of <paramref name="amount"/> items behind the last.</summary>
    public void StackObjects(int amount)
    {
        _canStack = true;
        StartRoutine(Build(amount));
    }

    public void StopStacking() => _canStack = false;

    public void RemoveObjectsFromStack(int amount) { }

    private IEnumerator Build(int amount)
    {
        OnStartedStacking?.Invoke(StackDirection.Forward);
        for (int placed = 0; placed < amount && _canStack; placed++)
        {
            if (_stackableObjectPrefab != null)
            {
                var parent = _stackedObjectsParent ?? Transform;
                var item = World.Pool.Spawn(_stackableObjectPrefab, parent.Position, parent.Rotation).Transform;
                item.SetParent(parent, worldPositionStays: false);
                item.LocalPosition = new Vector3(0f, 0f, _zDifferenceBetweenStackObject * _stackedObjectsList.Count);
                item.LocalRotation = Quaternion.Identity;
                _stackedObjectsList.Add(item);
                OnSingleObjectStacked?.Invoke();
            }
            if (_spawnWait == null || _spawnWait.Seconds != _spawnDelayBetweenObjects) _spawnWait = new WaitSeconds(_spawnDelayBetweenObjects);
            yield return _spawnWait;
        }
        OnStoppedStacking?.Invoke(StackDirection.Forward);
    }
}
