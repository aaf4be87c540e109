using Hoopstack.Engine;

namespace Hoopstack.Game;

/// <summary>The basket channel: a basket was spawned, sank in water, or was chosen as the finish basket.</summary>
// The payload is the basket component; typed as Component until the basket type exists.
public sealed class BasketManageEventSO : DataAsset
{
    public event Action<Component?>? OnBasketSpawn;
    public event Action<Component?>? OnBasketDrownedInWater;
    public event Action<Component?>? OnWinningBasketSet;

    public void BasketSpawned(Component? basket) => OnBasketSpawn?.Invoke(basket);

    public void BasketDrownedInWater(Component? basket) => OnBasketDrownedInWater?.Invoke(basket);

    public void SetWinningBasket(Component? basket) => OnWinningBasketSet?.Invoke(basket);
}
