using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Level;

/// <summary>Extends a level upward without end: a character reaching this volume adds five baskets above the highest.</summary>
public sealed class BasketSpawner : Behaviour
{
    private const int BasketsPerSpawn = 5;
    private const int MinRise = 9;
    private const int MaxRiseExclusive = 13;
    private const float BasketDepth = 23.5f;

    internal BasketManageEventSO? _basketManageEventSO;
    internal float _maxXDiectionLength;
    internal List<ObjectTemplate> _basketPrefabsList = new();

    private readonly List<Basket> _basketList = new();
    private bool _warnedNoBasket;

    internal IReadOnlyList<Basket> BasketList => _basketList;

    protected override void OnEnable()
    {
        if (_basketManageEventSO == null) return;
        _basketManageEventSO.OnBasketSpawn += BasketManageEventSO_OnBasketSpawn;
        _basketManageEventSO.OnBasketDrownedInWater += BasketManageEventSO_OnBasketDrownedInWater;
    }

    protected override void OnDisable()
    {
        if (_basketManageEventSO == null) return;
        _basketManageEventSO.OnBasketSpawn -= BasketManageEventSO_OnBasketSpawn;
        _basketManageEventSO.OnBasketDrownedInWater -= BasketManageEventSO_OnBasketDrownedInWater;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Character>() != null) SpawnBasket();
    }

    /// <summary>Adds five baskets, each 9 to 12 above the previous, and moves up to the second of them.</summary>
    /// <remarks>It builds on the highest basket it knows; with none registered yet there is nothing to build on and it does nothing.</remarks>
    public void SpawnBasket()
    {
        if (_basketList.Count == 0 || _basketPrefabsList.Count == 0)
        {
            if (!_warnedNoBasket) World.Log.Warning($"{Name}: no basket to build on (or no basket templates); place one in the level first.");
            _warnedNoBasket = true;
            return;
        }
        // New baskets face the way the level's own baskets do; our basket templates face the course unturned.
        var facing = _basketList[^1].Transform.Rotation;
        for (int i = 0; i < BasketsPerSpawn; i++)
        {
            var template = _basketPrefabsList[World.Random.Range(0, _basketPrefabsList.Count)];
            var spawned = World.Pool.Spawn(template, Vector3.Zero, facing);
            var basket = spawned.GetComponentInChildren<Basket>();
            if (basket == null)
            {
                World.Log.Error($"{Name}: template '{template.Name}' has no basket.");
                World.Pool.Despawn(spawned);
                continue;
            }
            float x = basket.PathFollower != null ? 0f : World.Random.Range(-_maxXDiectionLength, _maxXDiectionLength);
            float y = _basketList[^1].Transform.Position.Y + World.Random.Range(MinRise, MaxRiseExclusive);
            spawned.Transform.Position = new Vector3(x, y, BasketDepth);
            _basketList.Add(basket);
        }
        if (_basketList.Count >= 4) Transform.Position = new Vector3(0f, _basketList[^4].Transform.Position.Y, 0f);
    }

    private void BasketManageEventSO_OnBasketSpawn(Basket? basket)
    {
        if (basket == null || _basketList.Contains(basket)) return;
        _basketList.Add(basket);
        StableSort.Ascending(_basketList, 0, static (b, _) => b.Transform.Position.Length());
    }

    private void BasketManageEventSO_OnBasketDrownedInWater(Basket? basket)
    {
        if (basket != null) _basketList.Remove(basket);
    }
}
