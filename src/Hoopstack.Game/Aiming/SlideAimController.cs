using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>The slide scheme: a press puts the target marker under the basket, the player slides it up, the scheme aims at it every frame and the release shoots.</summary>
/// <remarks>
/// The marker starts 12 below the basket's aim point at the basket's own depth; the player drags it (see
/// <see cref="TargetMarkerDrag"/>). Fingers before the race has started, taps and fingers that went down on the UI
/// do not shoot.
/// </remarks>
public sealed class SlideAimController : Behaviour, IAimController
{
    public const float MarkerStartBelow = 12f;
    private static readonly Vector3 AimAboveMarker = new(0f, 0.4f, 0f);

    internal ShootForceSO? _shootForceSO;
    internal float _durationToHitTargetInSeconds = 1.25f;
    internal Transform? _ballSpawnPointParent;
    internal Transform? _playerTargetPoint;
    internal TargetSystem? _targetSystem;

    private readonly AimPress _press;
    private float _shootForce;
    private float _angle;

    public SlideAimController() => _press = new AimPress(Pressed, Shot, HideMarker);

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    public bool IsTouching => _press.IsTouching;

    /// <summary>Elevation of the current aim, in degrees.</summary>
    public float Angle => _angle;

    public float GetShootForce() => _shootForce;

    public void DisableAimController() => Enabled = false;

    protected override void OnCreate() => _press.Attach(World);

    protected override void OnDestroy() => _press.Detach();

    protected override void OnEnable() => _press.Enable(World);

    protected override void OnDisable()
    {
        _press.Disable();
        HideMarker();
    }

    // The marker shows only while the player slides it.
    private void HideMarker()
    {
        if (_playerTargetPoint is { SceneObject.IsDestroyed: false } marker) marker.SceneObject.SetActive(false);
    }

    private void Pressed()
    {
        OnStartedAiming?.Invoke();
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket == null || _playerTargetPoint == null) return;
        var aim = basket.BasketTargetPoint.Position;
        _playerTargetPoint.Position = new Vector3(aim.X, aim.Y - MarkerStartBelow, aim.Z);
        _playerTargetPoint.SceneObject.SetActive(true);
    }

    private void Shot()
    {
        HideMarker();
        // The marker may have moved on the release's own frame.
        if (_playerTargetPoint != null) LookAtAngle(_playerTargetPoint.Position, _ballSpawnPointParent);
        OnAimLocked?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (_press.IsTouching && _playerTargetPoint != null) LookAtAngle(_playerTargetPoint.Position, _ballSpawnPointParent);
    }

    /// <summary>Aims at the current basket's aim point instead of the marker.</summary>
    public void SetForceAndAngleToHitTarget()
    {
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket != null) LookAtAngle(basket.BasketTargetPoint.Position, _ballSpawnPointParent);
    }

    /// <summary>Solves the shot that reaches 0.4 above <paramref name="targetPosition"/> in the flight time and turns <paramref name="spawnPoint"/> along it.</summary>
    /// <remarks>The direction is built from the solver's own yaw and elevation, so a positive elevation points up
    /// whatever the handedness of the rotation maths.</remarks>
    public void LookAtAngle(Vector3 targetPosition, Transform? spawnPoint)
    {
        if (spawnPoint == null) return;
        Vector3 start = spawnPoint.Position;
        var launch = ProjectileSolver.SolveForFlightTime(start, targetPosition + AimAboveMarker, _durationToHitTargetInSeconds, CUSTOM_GRAVITY.Custom_Gravity);
        _angle = launch.ElevationDegrees;
        _shootForce = launch.Speed;
        _shootForceSO?.SetForce(launch.Speed);
        float yaw = ProjectileSolver.YawTowards(start, targetPosition);
        spawnPoint.Rotation = Rotations.LookRotation(ProjectileSolver.Direction(yaw, launch.ElevationDegrees), Vector3.UnitY);
    }
}
