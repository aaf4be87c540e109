using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Opponents;

/// <summary>Chooses an opponent's target basket: the lowest one it has not risen past in a race, the farthest sideways in a boss fight.</summary>
/// <remarks>
/// A basket less than 1 unit above the opponent is answered one last time and retired; a retired basket comes back
/// when the opponent sinks more than 2 below it. The finish basket is never retired: an opponent lifted past it by a
/// long streak would otherwise be left with nothing to shoot at, its balls held for ever.
/// </remarks>
public sealed class AITargetSystem : Behaviour, IBasketTargetSystem
{
    private const float RetireBelow = 1f;
    private const float ReturnHeightAboveCharacter = 2f;

    internal BasketManageEventSO? _basketManageEventSO;
    internal GameModeSO? _gameModeSO;
    // Room for every basket of a long course: retiring baskets moves them between the lists without growing either.
    private const int BasketRoom = 64;
    private readonly List<Basket> _basketList = new(BasketRoom);
    private readonly List<Basket> _removedBasketList = new(BasketRoom);
    private Basket? _currentBasket;
    private bool _subscribed;

    internal IReadOnlyList<Basket> BasketList => _basketList;
    internal IReadOnlyList<Basket> RemovedBasketList => _removedBasketList;

    // The channel is heard from creation, so baskets announced before the opponent's first frame are not missed.
    protected override void OnCreate() => Subscribe(true);

    protected override void OnEnable()
    {
        if (IsStarted) Subscribe(true);
    }

    protected override void OnDisable() => Subscribe(false);

    private void Subscribe(bool subscribe)
    {
        if (_basketManageEventSO == null || subscribe == _subscribed) return;
        _subscribed = subscribe;
        if (subscribe)
        {
            _basketManageEventSO.OnBasketSpawn += BasketManageEventSO_OnBasketSpawn;
            _basketManageEventSO.OnBasketDrownedInWater += BasketManageEventSO_OnBasketDrownedInWater;
        }
        else
        {
            _basketManageEventSO.OnBasketSpawn -= BasketManageEventSO_OnBasketSpawn;
            _basketManageEventSO.OnBasketDrownedInWater -= BasketManageEventSO_OnBasketDrownedInWater;
        }
    }

    /// <summary>The basket to shoot at now, or none while no basket is left; a race choice may retire the basket it answers.</summary>
    public Basket? GetCurrentTargetBasket()
    {
        if (_basketList.Count == 0) return null;
        return (_gameModeSO?.GameMode ?? GameModeEnum.Race) switch
        {
            GameModeEnum.BossFight => GetBattleBasket(),
            GameModeEnum.Race => GetRaceLevelTargetBasket(),
            _ => null,
        };
    }

    /// <summary>The lowest basket still to aim at; the call that retires it still answers it.</summary>
    public Basket GetRaceLevelTargetBasket()
    {
        float height = Transform.Position.Y;
        StableSort.Ascending(_basketList, height, static (b, y) => b.Transform.Position.Y - y);
        var head = _basketList[0];
        _currentBasket = head;
        if (head.Transform.Position.Y - height < RetireBelow && !head.IsWinningBasket)
        {
            _basketList.RemoveAt(0);
            _removedBasketList.Add(head);
        }
        CheckingPlayerIsBelowRemovedBaskets();
        return head;
    }

    /// <summary>Brings back the nearest retired basket when it stands more than 2 above the opponent; one per call.</summary>
    public void CheckingPlayerIsBelowRemovedBaskets()
    {
        if (_removedBasketList.Count == 0) return;
        Vector3 own = Transform.Position;
        StableSort.Ascending(_removedBasketList, own, static (b, p) => Vector3.Distance(b.Transform.Position, p));
        var nearest = _removedBasketList[0];
        if (nearest.Transform.Position.Y - own.Y <= ReturnHeightAboveCharacter) return;
        _removedBasketList.RemoveAt(0);
        _basketList.Insert(0, nearest);
    }

    /// <summary>The basket farthest to the side; it does not become the recorded race target.</summary>
    public Basket GetBattleBasket()
    {
        float x = Transform.Position.X;
        StableSort.Ascending(_basketList, x, static (b, ox) => MathF.Abs(ox - b.Transform.Position.X));
        return _basketList[^1];
    }

    /// <summary>Depth of the last race target ahead of the opponent; 0 while none was chosen, so shots go ahead.</summary>
    public float GetZDistanceBetweenCharacterAndBasket() =>
        _currentBasket == null ? 0f : _currentBasket.Transform.Position.Z - Transform.Position.Z;

    public void BasketManageEventSO_OnBasketSpawn(Basket? basket)
    {
        // A basket enabled again announces itself again; one entry is enough.
        if (basket != null && !_basketList.Contains(basket) && !_removedBasketList.Contains(basket)) _basketList.Add(basket);
    }

    public void BasketManageEventSO_OnBasketDrownedInWater(Basket? basket)
    {
        if (basket == null) return;
        if (!_basketList.Remove(basket)) _removedBasketList.Remove(basket);
    }
}
