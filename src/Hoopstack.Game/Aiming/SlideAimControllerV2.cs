using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>A slide scheme that only reports the gesture once the race has started; the speed is the shared force's, the direction the spawn point's.</summary>
public sealed class SlideAimControllerV2 : Behaviour, IAimController, IForceLimitedAim
{
    internal ShootForceSO? _shootForceSO;

    private bool _isTouching;
    private readonly RaceStartWatch _raceStart = new();
    private FingerHandlers? _fingers;

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    public bool IsTouching => _isTouching;

    public float GetShootForce() => _shootForceSO?.CurrentForce ?? 0f;

    public ShootForceSO? ShootForce => _shootForceSO;

    public void DisableAimController() => Enabled = false;

    protected override void OnCreate() => _raceStart.Attach(World);

    protected override void OnDestroy() => _raceStart.Detach();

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
        if (finger.StartedOverUi || !_raceStart.IsStarted) return;
        _isTouching = true;
        OnStartedAiming?.Invoke();
    }

    private void TouchInput_OnFingerUp(Finger finger)
    {
        if (finger.StartedOverUi || !_raceStart.IsStarted || !_isTouching) return;
        _isTouching = false;
        if (FingerHandlers.IsTap(finger)) return;
        OnAimLocked?.Invoke();
    }
}
