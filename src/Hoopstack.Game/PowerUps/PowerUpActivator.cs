using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.PowerUps;

/// <summary>On the player: turns a bought power into its effect on the player's race.</summary>
/// <remarks>
/// Extra balls are balls the player can shoot, not only a bigger number on the counter. A gun or magnet bought
/// without a target basket, and a gun or freeze with no rival left, come to nothing; the coins are already paid, as
/// for any purchase the menu offered.
/// </remarks>
public sealed class PowerUpActivator : Behaviour
{
    public const int ExtraBalls = 10;
    public const int ExtraBricks = 10;

    [Required] internal GameObjectEventSO? _powerUpBoughtEventSO;
    internal PowerUpSO? _powerUpGun;
    internal PowerUpSO? _powerUpIncreaseBallCount;
    internal PowerUpSO? _powerUpMagnet;
    internal PowerUpSO? _powerUpStackCube;
    internal PowerUpSO? _powerUpFreezeSO;
    internal ObjectTemplate? _powerUpGunPrefab;
    internal ObjectTemplate? _powerMagnetPrefab;
    internal ObjectTemplate? _powerFreezePrefab;
    internal IntVariableSO? _basketballCountSO;
    private Character? _character;
    private TargetSystem? _targetSystem;
    private BasketballController? _shooter;
    private Action<SceneObject?>? _bought;

    protected override void OnCreate()
    {
        _character = GetComponent<Character>();
        _targetSystem = GetComponent<TargetSystem>();
        _shooter = GetComponent<BasketballController>();
        _bought = PowerUpBoughtEventSO_OnEventRaised;
    }

    // A bought power is taken from the pool, built before the race so a purchase allocates nothing.
    protected override void OnStart()
    {
        Prewarm(_powerUpGunPrefab);
        Prewarm(_powerMagnetPrefab);
        Prewarm(_powerFreezePrefab);
    }

    private void Prewarm(ObjectTemplate? template)
    {
        if (template != null) World.Pool.Prewarm(template, World.Pool.FreeCount(template) + 1);
    }

    protected override void OnEnable()
    {
        if (_powerUpBoughtEventSO != null) _powerUpBoughtEventSO.OnEventRaised += _bought;
    }

    protected override void OnDisable()
    {
        if (_powerUpBoughtEventSO != null) _powerUpBoughtEventSO.OnEventRaised -= _bought;
    }

    public void PowerUpBoughtEventSO_OnEventRaised(SceneObject? sender)
    {
        var power = sender?.GetComponent<PowerUpBuyButtonUI>()?.PowerUpTypeSO;
        if (power == null) return;
        if (power == _powerUpGun) ActivateGun();
        else if (power == _powerUpIncreaseBallCount) IncreaseBallCount();
        else if (power == _powerUpMagnet) ActivateMagnet();
        else if (power == _powerUpStackCube) StackCube();
        else if (power == _powerUpFreezeSO) ActivateFreeze();
    }

    public void ActivateGun() => AtTargetBasket(_powerUpGunPrefab);

    public void ActivateMagnet() => AtTargetBasket(_powerMagnetPrefab);

    public void IncreaseBallCount()
    {
        // The counter follows the shooter's own count, so the balls are given where shots are taken from.
        if (_shooter != null) _shooter.AddBasketballs(ExtraBalls);
        else _basketballCountSO?.SetValue(_basketballCountSO.Value + ExtraBalls);
    }

    public void StackCube() => _character?.AddCubeToStack(ExtraBricks);

    public void ActivateFreeze()
    {
        if (_powerFreezePrefab == null) return;
        var freeze = World.Pool.Spawn(_powerFreezePrefab, Vector3.Zero, Quaternion.Identity);
        freeze.GetComponent<IPower>()?.PowerSetup(Transform, SceneObject);
    }

    private void AtTargetBasket(ObjectTemplate? template)
    {
        if (template == null) return;
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket == null || basket.IsDestroyed) return;
        var point = basket.BasketTargetPoint;
        var power = World.Pool.Spawn(template, point.Position, Quaternion.Identity);
        power.GetComponent<IPower>()?.PowerSetup(point, SceneObject);
    }
}
