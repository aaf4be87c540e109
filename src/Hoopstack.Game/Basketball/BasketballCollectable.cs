using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Basketball;

/// <summary>A ball of one character's colour lying on a race platform; only that character's carried-ball stack takes it.</summary>
/// <remarks>A ball knocked off a stack belongs to nobody and is taken by no stack; it rolls away and goes back to the pool
/// a few seconds later, so dropped balls do not pile up on the spawn points.</remarks>
public sealed class BasketballCollectable : Behaviour, IStackableItem
{
    private const float DroppedBallLifetime = 4f;

    internal StackItemSO? _itemTypeSO;
    internal MeshRenderer? _basketballMeshRenderer;
    internal Material? _disabledMaterial;
    private Collider? _collider;
    private RigidBody? _rigidbody;
    private Transform? _owner;
    private Transform? _spawnPointTransform;

    /// <summary>The character the ball was laid for; none once it has been knocked off a stack.</summary>
    public Transform? Owner => _owner;

    /// <summary>The spawn point the ball was laid on.</summary>
    public Transform? SpawnPointTransform => _spawnPointTransform;

    protected override void OnCreate()
    {
        _collider = GetComponent<Collider>();
        _rigidbody = GetComponent<RigidBody>();
    }

    protected override void OnEnable() => World.GetSystem<GameWorldState>().GetOrCreate<CollectableBasketballs>().Items.Add(this);

    protected override void OnDisable() => World.GetSystem<GameWorldState>().GetOrCreate<CollectableBasketballs>().Items.Remove(this);

    /// <summary>Every ball collectable of <paramref name="world"/> that is switched on, in the order they were switched on.</summary>
    internal static IReadOnlyList<BasketballCollectable> AllEnabled(World world) =>
        world.GetSystem<GameWorldState>().GetOrCreate<CollectableBasketballs>().Items;

    /// <summary>Lays the ball for the character of <paramref name="basketballController"/> at <paramref name="spawnPointTransform"/>.</summary>
    public void Setup(BasketballController basketballController, Transform spawnPointTransform)
    {
        ArgumentNullException.ThrowIfNull(basketballController);
        if (_basketballMeshRenderer != null && basketballController.BasketballMaterial != null)
            _basketballMeshRenderer.Material = basketballController.BasketballMaterial;
        SetColliderAndBody(colliderOn: true, kinematic: true);
        _itemTypeSO = basketballController.BasketballTypeSO;
        SceneObject.Tag = StackUpwardV2.CollectableTag;
        Transform.LocalScale = Vector3.One;
        _owner = basketballController.Transform;
        _spawnPointTransform = spawnPointTransform;
    }

    public StackItemSO? GetItemType() => _itemTypeSO;

    public void ItemCollected(Material? itemMaterial)
    {
        SetColliderAndBody(colliderOn: false, kinematic: true);
        // Carried, the ball goes where its stack takes it: a body left in the physics world would hold it where it was
        // picked up while the character walks on.
        if (_rigidbody != null) _rigidbody.Enabled = false;
        if (_basketballMeshRenderer != null && itemMaterial != null) _basketballMeshRenderer.Material = itemMaterial;
        // An opponent no longer walks to a point whose ball it has.
        if (_owner != null && _spawnPointTransform != null) _owner.SceneObject.GetComponent<ICollectableTargetSystem>()?.RemoveTargetPointFromList(_spawnPointTransform);
    }

    public void ItemRemovedFromStack() => SetColliderAndBody(colliderOn: true, kinematic: false);

    /// <summary>Knocked off a character's stack: the ball drops, greyed out, and no stack will take it again; the
    /// character's ball points are laid again.</summary>
    /// <remarks>A character knocked down after taking the last of its balls would otherwise have nothing left to collect
    /// and no way to climb again: its points are laid anew only when it leaves the platform, which it cannot do without
    /// balls.</remarks>
    public void DamageObjectFromStack()
    {
        var owner = _owner;
        var spawner = _spawnPointTransform?.SceneObject.GetComponentInParent<ColorBasketballSpawner>();
        _owner = null;
        // The flight into the stack may still run; it must not drag the loose ball along.
        Transform.DoKill();
        Transform.SetParent(null, worldPositionStays: true);
        if (_basketballMeshRenderer != null && _disabledMaterial != null) _basketballMeshRenderer.Material = _disabledMaterial;
        _itemTypeSO = null;
        // No kind alone would let any stack take it; without the tag none does.
        SceneObject.Tag = Tags.Untagged;
        SetColliderAndBody(colliderOn: true, kinematic: false);
        World.Pool.Despawn(SceneObject, DroppedBallLifetime);
        if (owner != null && spawner != null) spawner.SpawnCollectableBasketball(owner);
    }

    private void SetColliderAndBody(bool colliderOn, bool kinematic)
    {
        if (_collider != null) _collider.Enabled = colliderOn;
        if (_rigidbody != null && colliderOn) _rigidbody.Enabled = true;
        if (_rigidbody != null) _rigidbody.IsKinematic = kinematic;
    }
}
