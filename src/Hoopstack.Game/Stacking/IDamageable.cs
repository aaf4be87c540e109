namespace Hoopstack.Game.Stacking;

/// <summary>Something a bullet can hurt (bricks).</summary>
public interface IDamageable<T>
{
    void TakeDamage(T damageAmount);
}
