using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>Makes the registered basket farthest from it the finish basket, flags it and publishes the height to climb.</summary>
public sealed class FinishLineBasketSetter : Behaviour
{
    private const float ChooseDelay = 1f;
    private const float FinishDistanceBelowAimPoint = 8f;

    internal BasketManageEventSO? _basketManageEventSO;
    internal ObjectTemplate? _finishLineFlagPrefab;
    internal Vector3 _flagPositionOffset = new(0f, -0.5f, 0f);
    internal FloatVariableSO? _totalDistanceToReachFinishLineSO;

    private readonly List<Basket> _basketList = new();

    protected override void OnEnable()
    {
        if (_basketManageEventSO != null) _basketManageEventSO.OnBasketSpawn += BasketManageEventSO_OnBasketSpawn;
    }

    protected override void OnDisable()
    {
        if (_basketManageEventSO != null) _basketManageEventSO.OnBasketSpawn -= BasketManageEventSO_OnBasketSpawn;
    }

    // Baskets register 0.1 s after they are enabled, so a second is enough for every basket of the level.
    protected override void OnStart()
    {
        _totalDistanceToReachFinishLineSO?.SetValue(1f);
        Invoke(nameof(SetFinishLineBasket), ChooseDelay);
    }

    private void BasketManageEventSO_OnBasketSpawn(Basket? basket)
    {
        if (basket != null) _basketList.Add(basket);
    }

    /// <summary>Chooses the finish basket among the baskets registered so far.</summary>
    public void SetFinishLineBasket()
    {
        // A basket that sank before the choice is gone; flagging it would fail.
        _basketList.RemoveAll(static b => b.IsDestroyed);
        if (_basketList.Count == 0) return;
        StableSort.Ascending(_basketList, Transform.Position, static (b, from) => Vector3.Distance(b.Transform.Position, from));
        for (int i = 0; i < _basketList.Count - 1; i++) _basketList[i].SetFinishLineBasket(false);

        var finish = _basketList[^1];
        finish.SetFinishLineBasket(true);
        var aimPoint = finish.BasketTargetPoint;
        if (_finishLineFlagPrefab != null)
        {
            var flag = World.Instantiate(_finishLineFlagPrefab, aimPoint.Position, Quaternion.Identity, aimPoint);
            flag.Transform.LocalPosition = _flagPositionOffset;
        }
        _basketManageEventSO?.SetWinningBasket(finish);
        _totalDistanceToReachFinishLineSO?.SetValue(aimPoint.Position.Y - FinishDistanceBelowAimPoint);
    }
}
