using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;

namespace Hoopstack.Game.Aiming;

/// <summary>Turns the aim pivot towards the target basket when a finger goes down, tilted up by a fixed angle, for the schemes that only set a speed.</summary>
/// <remarks>The push and pull schemes leave the launch direction to the spawn point's setup: the arc preview pitches
/// the spawn point within its parent, and this turns and tilts that parent. The preview's pitch stops at 60 degrees;
/// a ball launched that flat rises past a basket far above and comes down onto its rim, so the tilt adds to it.</remarks>
public sealed class BasketFacing : Behaviour
{
    internal Transform? _aimPivot;
    internal TargetSystem? _targetSystem;
    internal float _tiltDegrees;

    private FingerHandlers? _fingers;

    protected override void OnEnable()
    {
        _fingers ??= new FingerHandlers(TouchInput_OnFingerDown, static _ => { });
        _fingers.Subscribe(World);
    }

    protected override void OnDisable() => _fingers?.Unsubscribe();

    private void TouchInput_OnFingerDown(Finger finger)
    {
        if (finger.StartedOverUi || _aimPivot == null) return;
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket == null) return;
        float yaw = ProjectileSolver.YawTowards(_aimPivot.Position, basket.BasketTargetPoint.Position);
        _aimPivot.Rotation = Rotations.LookRotation(ProjectileSolver.Direction(yaw, _tiltDegrees), Vector3.UnitY);
    }
}
