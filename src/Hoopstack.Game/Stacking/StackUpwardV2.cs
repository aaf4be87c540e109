using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Game.Stacking;

/// <summary>The column of balls a character carries: takes collectable balls of its kind by touch and lets them go on the tower.</summary>
public sealed class StackUpwardV2 : Behaviour, IStack<int>
{
    /// <summary>Only objects with this tag are taken (loose balls on the course, not balls in flight).</summary>
    public const string CollectableTag = "Collectable";

    private const float LetGoDelay = 0.2f;
    private const float LetGoShrinkDuration = 0.5f;
    private const float LetGoDespawnDelay = 1.5f;

    internal Transform? _stackedObjectsParent;
    internal StackItemSO? _stackableItemTypeSO;
    internal Material? _itemMaterial;
    internal float _yDifferenceBetweenStackObject = 0.5f;
    /// <summary>Items side by side in each row (a backpack of two columns reads better than a tall pole).</summary>
    internal int _columns = 1;
    internal float _xDifferenceBetweenColumns = 0.5f;
    /// <summary>The size of a carried item against its size on the ground.</summary>
    internal float _itemScale = 1f;
    private readonly float _tweenSpeed = 20f;
    // Room for a full load of carried balls, so collecting them grows neither this list nor their parent's children.
    private const int CarriedRoom = 64;
    private readonly List<Transform> _stackedObjectsList = new(CarriedRoom);

    // The carried-ball stack has no timed builds and never loses single balls, so these never fire.
    public event Action<StackDirection>? OnStartedStacking { add { } remove { } }
    public event Action<StackDirection>? OnStoppedStacking { add { } remove { } }
    public event Action? OnSingleObjectRemovedFromStack { add { } remove { } }
    public event Action? OnSingleObjectStacked;

    public StackItemSO? StackableItemTypeSO => _stackableItemTypeSO;

    protected override void OnCreate()
    {
        _stackedObjectsParent ??= Transform;
        _stackedObjectsParent.ReserveChildren(CarriedRoom);
    }

    public IReadOnlyList<Transform> GetStackedObjectList() => _stackedObjectsList;

    /// <summary>Takes an item: it flies to the top of the column at a fixed speed.</summary>
    public void StackObject(Transform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var parent = _stackedObjectsParent ?? Transform;
        item.SetParent(parent, worldPositionStays: true);
        var place = Place(_stackedObjectsList.Count);
        item.DoLocalMove(place, _tweenSpeed).SetSpeedBased().SetEase(Ease.Linear);
        item.LocalRotation = Quaternion.Identity;
        if (_itemScale != 1f) item.LocalScale = new Vector3(_itemScale);
        _stackedObjectsList.Add(item);
        OnSingleObjectStacked?.Invoke();
    }

    /// <summary>Where the item at <paramref name="index"/> sits in the stack, relative to the stack's node.</summary>
    public Vector3 Place(int index)
    {
        int columns = Math.Max(1, _columns);
        int row = index / columns, column = index % columns;
        return new Vector3((column - (columns - 1) * 0.5f) * _xDifferenceBetweenColumns, _yDifferenceBetweenStackObject * row, 0f);
    }

    /// <summary>The height of the top of the stack above its node, for what stands over it.</summary>
    public float Height => _stackedObjectsList.Count == 0 ? 0f : Place(_stackedObjectsList.Count - 1).Y + _yDifferenceBetweenStackObject;

    public void StackObjects(int amount) { }

    public void StopStacking() { }

    public void RemoveObjectsFromStack(int amount) { }

    /// <summary>Forgets every carried item without touching it (they were dropped and went their own way).</summary>
    public void ClearStack() => _stackedObjectsList.Clear();

    /// <summary>The carried balls have become shots: they shrink away and go back to the pool.</summary>
    public void DestroyStackedObject()
    {
        for (int i = 0; i < _stackedObjectsList.Count; i++)
        {
            var item = _stackedObjectsList[i];
            item.DoScale(Vector3.Zero, LetGoShrinkDuration).SetDelay(LetGoDelay).SetEase(Ease.Linear);
            World.Pool.Despawn(item.SceneObject, LetGoDespawnDelay);
        }
        ClearStack();
    }

    protected override void OnTriggerEnter(Collider other) => TryCollect(other.SceneObject);

    /// <summary>Takes a touched object if it is a stackable item of this stack's kind (or of none) tagged "Collectable".</summary>
    internal bool TryCollect(SceneObject candidate)
    {
        var item = candidate.GetComponent<IStackableItem>();
        if (item == null) return false;
        var kind = item.GetItemType();
        if (kind != null && !ReferenceEquals(kind, _stackableItemTypeSO)) return false;
        if (!candidate.CompareTag(CollectableTag)) return false;
        item.ItemCollected(_itemMaterial);
        StackObject(candidate.Transform);
        return true;
    }
}
