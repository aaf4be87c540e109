using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>The basket channel: a basket was spawned, sank in water, or was chosen as the finish basket.</summary>
/// <remarks>Its listeners are kept in lists, so one switched off in play leaves without the channel building a new
/// invocation list.</remarks>
public sealed class BasketManageEventSO : DataAsset
{
    private readonly HandlerList<Basket?> _spawned = new(16);
    private readonly HandlerList<Basket?> _drowned = new(16);
    private readonly HandlerList<Basket?> _winningSet = new(16);

    public event Action<Basket?>? OnBasketSpawn
    {
        add => _spawned.Add(value);
        remove => _spawned.Remove(value);
    }

    public event Action<Basket?>? OnBasketDrownedInWater
    {
        add => _drowned.Add(value);
        remove => _drowned.Remove(value);
    }

    public event Action<Basket?>? OnWinningBasketSet
    {
        add => _winningSet.Add(value);
        remove => _winningSet.Remove(value);
    }

    public void BasketSpawned(Basket? basket) => _spawned.Invoke(basket);

    public void BasketDrownedInWater(Basket? basket) => _drowned.Invoke(basket);

    public void SetWinningBasket(Basket? basket) => _winningSet.Invoke(basket);
}
