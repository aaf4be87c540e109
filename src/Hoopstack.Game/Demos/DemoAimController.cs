using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Demos;

/// <summary>The demo shooter's aim: it locks onto its baskets in turn on a timer, and misses on purpose after each streak.</summary>
public sealed class DemoAimController : Behaviour, IAimController, IBasketTargetSystem
{
    // Aimed this far below and in front of the target point, a ball passes under the hoop into the miss checks.
    private static readonly Vector3 MissOffset = new(0f, -2.6f, -0.4f);

    internal readonly List<Basket> _baskets = new();
    internal Transform? _ballSpawnPointTransform;
    internal float _lockInterval = 0.25f;
    internal float _flightTime = 1.1f;
    internal int _scoresPerStreak = 3;
    private BasketballController? _shooter;
    internal float _missTimeout = 6f;
    private int _basketIndex;
    private int _shotsFired;
    private float _force;
    private bool _waitingForMiss;
    private float _waitEndsAt;

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    /// <summary>The basket the next shot goes to, or null when the demo has none.</summary>
    public Basket? CurrentBasket => _baskets.Count == 0 ? null : _baskets[_basketIndex % _baskets.Count];

    /// <summary>Whether the next shot is the planned miss that ends a streak.</summary>
    public bool NextShotMisses => _shotsFired % (_scoresPerStreak + 1) == _scoresPerStreak;

    /// <summary>A miss is in the air or its tower is coming down; no shot until <see cref="ResumeAiming"/>.</summary>
    public bool IsWaitingForMiss => _waitingForMiss;

    protected override void OnCreate() => _shooter = GetComponent<BasketballController>();

    protected override void OnEnable()
    {
        // The shooter refuses locks during its shot interval and while stacking, so locking often just means
        // "shoot as soon as you may".
        InvokeRepeating(nameof(LockAim), _lockInterval, _lockInterval);
        if (_shooter != null) _shooter.OnShootBasketball += BasketballController_OnShootBasketball;
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(LockAim));
        if (_shooter != null) _shooter.OnShootBasketball -= BasketballController_OnShootBasketball;
    }

    public float GetShootForce() => _force;

    public Basket? GetCurrentTargetBasket() => CurrentBasket;

    public float GetZDistanceBetweenCharacterAndBasket()
    {
        var basket = CurrentBasket;
        return basket == null ? 0f : basket.Transform.Position.Z - Transform.Position.Z;
    }

    public void DisableAimController() => Enabled = false;

    /// <summary>Holds fire for at most <paramref name="maxSeconds"/>, until <see cref="ResumeAiming"/>.</summary>
    public void PauseAiming(float maxSeconds)
    {
        _waitingForMiss = true;
        _waitEndsAt = World.Time.Time + maxSeconds;
    }

    /// <summary>The streak's miss has been dealt with: shoot again.</summary>
    public void ResumeAiming() => _waitingForMiss = false;

    /// <summary>Turns the ball spawn point onto the arc that reaches the current target in the flight time, then locks.</summary>
    public void LockAim()
    {
        // A miss that never reaches a miss check (it bounced away) must not stop the demo for good.
        if (_waitingForMiss && World.Time.Time < _waitEndsAt) return;
        _waitingForMiss = false;
        var basket = CurrentBasket;
        var spawnPoint = _ballSpawnPointTransform;
        if (basket == null || spawnPoint == null) return;
        var target = basket.BasketTargetPoint.Position;
        if (NextShotMisses) target += MissOffset;
        var velocity = ProjectileSolver.LaunchVelocity(spawnPoint.Position, target, _flightTime, CUSTOM_GRAVITY.Custom_Gravity);
        float speed = velocity.Length();
        if (speed < 1e-4f) return;
        spawnPoint.Rotation = Rotations.LookRotation(velocity / speed);
        _force = speed;
        OnStartedAiming?.Invoke();
        OnAimLocked?.Invoke();
    }

    // Only a shot that really left moves the plan on; a refused lock is tried again at the next tick.
    private void BasketballController_OnShootBasketball()
    {
        // The next streak starts from the bottom again, so wait until the miss has brought the tower down.
        if (NextShotMisses) PauseAiming(_missTimeout);
        _shotsFired++;
        _basketIndex = (_basketIndex + 1) % Math.Max(_baskets.Count, 1);
    }
}
