using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Stacking;

/// <summary>One brick of a tower: it can be shot to pieces and goes back to the pool when it leaves its stack.</summary>
public sealed class Cube : Behaviour, IDamageable<float>, IStackableItem
{
    private const float FullHealth = 100f;

    private float _health = FullHealth;

    /// <summary>Raised on every hit.</summary>
    public event Action? OnCubeTakeDamage;

    public float Health => _health;

    // A brick taken again from the pool is whole.
    protected override void OnEnable() => _health = FullHealth;

    public void TakeDamage(float damageAmount)
    {
        _health -= damageAmount;
        OnCubeTakeDamage?.Invoke();
        if (_health > 0f) return;
        // A brick left standing outside any stack (an old tower) only loses health.
        GetComponentInParent<StackUpward>()?.RemoveObjectFromStack(Transform);
    }

    public StackItemSO? GetItemType() => null;

    public void ItemCollected(Material? itemMaterial) =>
        throw new NotImplementedException("Bricks are not collected by the carried-ball stack.");

    public void ItemRemovedFromStack() => World.Pool.Despawn(SceneObject);
}
