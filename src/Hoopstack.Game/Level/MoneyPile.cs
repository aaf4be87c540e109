using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>A pile of money that pays its amount as soon as it appears, with a burst of coins.</summary>
public sealed class MoneyPile : Behaviour
{
    private const float PayDelay = 0.01f;
    private const float BurstLifetime = 2f;

    internal IntVariableSO? _currencySO;
    internal int _currencyAmount = 1359;
    internal ObjectTemplate? _moneySpawnFxPrefab;

    public int CurrencyAmount => _currencyAmount;

    protected override void OnEnable() => Invoke(nameof(UpdateGemAmount), PayDelay);

    public void UpdateGemAmount()
    {
        if (_currencySO != null) _currencySO.SetValue(_currencySO.Value + _currencyAmount);
        if (_moneySpawnFxPrefab == null) return;
        var fx = World.Pool.Spawn(_moneySpawnFxPrefab, Transform.Position, Quaternion.Identity);
        World.Pool.Despawn(fx, BurstLifetime);
    }
}
