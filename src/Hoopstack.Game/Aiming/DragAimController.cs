using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Aiming;

/// <summary>The push and pull schemes' shared part: the finger's travel along one screen axis sets the launch speed, the release shoots.</summary>
/// <remarks>
/// Push loads the shot with positive travel (<see cref="Travel"/>) from where the finger went down, pull with
/// negative travel; travel the other way leaves the speed as it was. The direction is the spawn point's, set by the
/// arc preview beside it. Taps and fingers that went down on the UI do not shoot.
/// </remarks>
public abstract class DragAimController : Behaviour, IAimController, IForceLimitedAim
{
    private const float MovedSquared = 1e-10f;

    internal AimType _aimType = AimType.PushToAim;
    internal float _touchSpeed = 0.1f;
    internal ShootForceSO? _shootForceSO;
    internal bool _resetShootStrengthOnTouchBegan = true;

    private bool _isTouching;
    private float _touchDelta;
    private float _shootStrength;
    private Vector2 _startPosition;
    private Vector2 _currentPosition;
    private Finger? _pushFinger;
    private int _pushFingerSerial;
    private FingerHandlers? _fingers;

    public event Action? OnAimLocked;
    public event Action? OnStartedAiming;

    public AimType AimType => _aimType;

    /// <summary>The last speed set by the finger's travel.</summary>
    public float ShootStrength => _shootStrength;

    public float GetShootForce() => _shootForceSO?.CurrentForce ?? 0f;

    public ShootForceSO? ShootForce => _shootForceSO;

    public void DisableAimController() => Enabled = false;

    protected override void OnEnable()
    {
        _fingers ??= new FingerHandlers(TouchInput_OnFingerDown, TouchInput_OnFingerUp);
        _fingers.Subscribe(World);
    }

    protected override void OnDisable()
    {
        _fingers?.Unsubscribe();
        _isTouching = false;
    }

    private void TouchInput_OnFingerDown(Finger finger)
    {
        if (finger.StartedOverUi) return;
        OnStartedAiming?.Invoke();
        _pushFinger = finger;
        _pushFingerSerial = finger.TouchSerial;
        _isTouching = true;
        _startPosition = _currentPosition = finger.StartScreenPosition;
        _touchDelta = 0f;
        if (_resetShootStrengthOnTouchBegan) _shootForceSO?.SetForce(0f);
    }

    private void TouchInput_OnFingerUp(Finger finger)
    {
        if (finger.StartedOverUi || !_isTouching || finger != _pushFinger) return;
        Track(finger);
        _isTouching = false;
        if (FingerHandlers.IsTap(finger)) return;
        OnAimLocked?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (_isTouching && _pushFinger is { } finger && finger.TouchSerial == _pushFingerSerial) Track(finger);
    }

    // Also run on release, so travel of the release's own frame counts.
    private void Track(Finger finger)
    {
        if (Vector2.DistanceSquared(finger.LastScreenPosition, _currentPosition) < MovedSquared) return;
        _currentPosition = finger.LastScreenPosition;
        _touchDelta = Travel(_startPosition, _currentPosition);
        bool loads = _aimType == AimType.PushToAim ? _touchDelta > 0f : _touchDelta < 0f;
        if (!loads) return;
        _shootStrength = MathF.Abs(_touchDelta * _touchSpeed);
        _shootForceSO?.SetForce(_shootStrength);
    }

    /// <summary>How far the finger has gone the way that pushes, in screen pixels (negative: the way that pulls).</summary>
    protected abstract float Travel(Vector2 start, Vector2 current);
}
