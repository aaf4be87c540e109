using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>The basket channel: a basket was spawned, sank in water, or was chosen as the finish basket.</summary>
public sealed class BasketManageEventSO : DataAsset
{
    public event Action<Basket?>? OnBasketSpawn;
    public event Action<Basket?>? OnBasketDrownedInWater;
    public event Action<Basket?>? OnWinningBasketSet;

    public void BasketSpawned(Basket? basket) => OnBasketSpawn?.Invoke(basket);

    public void BasketDrownedInWater(Basket? basket) => OnBasketDrownedInWater?.Invoke(basket);

    public void SetWinningBasket(Basket? basket) => OnWinningBasketSet?.Invoke(basket);
}
