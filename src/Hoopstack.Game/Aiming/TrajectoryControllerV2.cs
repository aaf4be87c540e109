using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>The trajectory scheme: a press shows the arc to the target marker, the release stops the timing meter and shoots with its sideways error.</summary>
/// <remarks>
/// The drawer (<see cref="ProjectileTrajectoryV2"/>) solves the shot to the marker every frame; on release the
/// meter's value × <see cref="MeterErrorUnits"/> shifts the aim point sideways before the shot. Releases before the
/// race has started do not shoot.
/// </remarks>
public sealed class TrajectoryControllerV2 : Behaviour, IAimController
{
    /// <summary>How far sideways, in world units, a meter at either end moves the aim point.</summary>
    public const float MeterErrorUnits = 1.125f;

    internal FloatVariableSO? _forceSO;
    internal ProjectileTrajectoryV2? _projectileTrajectory;
    internal MeterBar? _meterBar;

    private readonly AimPress _press;

    // The arc shows from a press before the race; only the release waits for it.
    public TrajectoryControllerV2() => _press = new AimPress(() => OnStartedAiming?.Invoke(), Shot, Tapped, pressBeforeRace: true);

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    public float GetShootForce() => _forceSO?.Value ?? 0f;

    public void DisableAimController() => Enabled = false;

    protected override void OnCreate() => _press.Attach(World);

    protected override void OnDestroy() => _press.Detach();

    protected override void OnEnable() => _press.Enable(World);

    // Switched off mid-aim (climbing down, a jump), the arc and the marker go too.
    protected override void OnDisable()
    {
        _press.Disable();
        if (_projectileTrajectory is { IsLineShown: true }) _projectileTrajectory.IAimController_OnAimLocked();
    }

    // A tap moved no marker: the arc goes, and nothing is shot.
    private void Tapped() => _projectileTrajectory?.IAimController_OnAimLocked();

    private void Shot()
    {
        if (_meterBar != null && _meterBar.IsMeterBarActive())
        {
            _meterBar.StopArrowRotation();
            float m = _meterBar.GetAccuracyErrorMeterValue();
            _projectileTrajectory?.IAimController_OnAimLocked();
            _projectileTrajectory?.SetBallSpawnPointRotation(m * MeterErrorUnits);
        }
        OnAimLocked?.Invoke();
    }
}
