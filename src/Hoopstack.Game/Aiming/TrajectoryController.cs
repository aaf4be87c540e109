using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>A scheme that only reports the gesture: a press starts aiming, a release locks it; the arc drawer beside it does the aiming.</summary>
/// <remarks>With <see cref="ProjectileTrajectoryV2"/> on the same object it shoots at the target marker without a meter.</remarks>
public sealed class TrajectoryController : Behaviour, IAimController
{
    internal FloatVariableSO? _forceSO;

    private FingerHandlers? _fingers;

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    public float GetShootForce() => _forceSO?.Value ?? 0f;

    public void DisableAimController() => Enabled = false;

    protected override void OnEnable()
    {
        _fingers ??= new FingerHandlers(TouchInput_OnFingerDown, TouchInput_OnFingerUp);
        _fingers.Subscribe(World);
    }

    protected override void OnDisable() => _fingers?.Unsubscribe();

    private void TouchInput_OnFingerDown(Finger finger)
    {
        if (!finger.StartedOverUi) OnStartedAiming?.Invoke();
    }

    private void TouchInput_OnFingerUp(Finger finger)
    {
        if (!finger.StartedOverUi) OnAimLocked?.Invoke();
    }
}
