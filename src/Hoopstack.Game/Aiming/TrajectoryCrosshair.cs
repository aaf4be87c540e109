using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>The trajectory scheme's target marker: switches the meter on for a still basket and off for one that moves.</summary>
/// <remarks>
/// The marker looks at the basket whose height is nearest its own; a basket on a path gets no meter error, as its
/// lead is hard enough. It comes back 2 above its parent's origin each time it is shown.
/// </remarks>
public sealed class TrajectoryCrosshair : Behaviour
{
    private const float ShowHeight = 2f;
    private const float HideDelay = 0.3f;

    internal MeterBar? _meterBar;
    internal BasketManageEventSO? _basketManageEventSO;
    internal VoidEventChannelSO? _meterBarActivateEventSO;
    internal VoidEventChannelSO? _meterBarDeactivateEventSO;

    private readonly List<Basket> _basketList = new();
    private readonly RaceStartWatch _raceStart = new();

    internal IReadOnlyList<Basket> BasketList => _basketList;

    protected override void OnCreate()
    {
        _raceStart.Attach(World);
        // Baskets register as the level starts, before the marker is first shown: it listens for its whole life.
        if (_basketManageEventSO != null) _basketManageEventSO.OnBasketSpawn += BasketManageEventSO_OnBasketSpawn;
    }

    protected override void OnDestroy()
    {
        _raceStart.Detach();
        if (_basketManageEventSO != null) _basketManageEventSO.OnBasketSpawn -= BasketManageEventSO_OnBasketSpawn;
    }

    protected override void OnEnable()
    {
        CancelInvoke(nameof(HideCrosshairWithDelay));
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, ShowHeight, p.Z);
    }

    /// <summary>Shows the marker, calling off a hiding still to come.</summary>
    public void ShowCrosshair()
    {
        CancelInvoke(nameof(HideCrosshairWithDelay));
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the marker 0.3 s from now.</summary>
    public void HideCrosshair() => Invoke(nameof(HideCrosshairWithDelay), HideDelay);

    public void HideCrosshairWithDelay() => SceneObject.SetActive(false);

    private void BasketManageEventSO_OnBasketSpawn(Basket? basket)
    {
        if (basket != null) _basketList.Add(basket);
    }


    protected override void OnUpdate()
    {
        if (!_raceStart.IsStarted) return;
        _basketList.RemoveAll(static b => b.IsDestroyed);
        if (_basketList.Count == 0) return;
        StableSort.Ascending(_basketList, Transform.Position.Y, static (b, y) => MathF.Abs(b.Transform.Position.Y - y));
        if (_basketList[0].PathFollower != null) _meterBarDeactivateEventSO?.RaiseEvent();
        else if (_meterBar == null || !_meterBar.IsMeterBarActive()) _meterBarActivateEventSO?.RaiseEvent();
    }
}
