using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Game;

/// <summary>The hold-to-aim scheme: a press computes a hitting shot and swings the aim up and down around it; the release shoots.</summary>
/// <remarks>
/// The swing turns the spawn point's parent about its local x axis, from the hitting elevation + 40 to − 40 (never
/// past ±89) and back, 0.75 s each way; whether the ball scores depends on the moment of release. Releasing does
/// not stop it: a new press replaces it, and switching the scheme off ends it. Which way a positive angle points is
/// set by the node's parent (scene data); a press turns that parent to face the basket, so the swing sweeps
/// through it.
/// </remarks>
public sealed class HoldToAimController : Behaviour, IAimController
{
    private const float SwingAmplitude = 40f;
    private const float SwingLimit = 89f;
    private const float SwingHalfDuration = 0.75f;
    private static readonly Vector3 AimAboveTargetPoint = new(0f, 0.4f, 0f);

    internal ShootForceSO? _shootForceSO;
    internal float _shootSpeed = 15f;
    internal Transform? _ballSpawnPointParent;
    internal TargetSystem? _targetSystem;

    private float _shootForce;
    private float _angle;
    private float _normalizedXAngle;
    private float _durationToHitTargetInSeconds;
    private FingerHandlers? _fingers;
    private Tween _swingTween;
    private Action? _swingDown;
    private Action? _swingUp;

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    internal float Angle => _angle;
    internal float NormalizedXAngle => _normalizedXAngle;

    public float GetShootForce() => _shootForce;

    public void DisableAimController() => Enabled = false;

    /// <summary>The angle wrapped into [−180, 180]: the remainder of a division by 360 (with the sign of <paramref name="angle"/>), folded once.</summary>
    public static float NormalizeAngle(float angle)
    {
        float r = angle % 360f;
        if (r > 180f) return r - 360f;
        if (r < -180f) return r + 360f;
        return r;
    }

    protected override void OnCreate()
    {
        _swingDown = SwingDown;
        _swingUp = SwingUp;
    }

    protected override void OnEnable()
    {
        _fingers ??= new FingerHandlers(TouchInput_OnFingerDown, TouchInput_OnFingerUp);
        _fingers.Subscribe(World);
    }

    // Switched off (climbing down, jumping platforms), the scheme stops swinging; the next press starts afresh.
    protected override void OnDisable()
    {
        _fingers?.Unsubscribe();
        _swingTween.Kill();
    }

    private void TouchInput_OnFingerDown(Finger finger)
    {
        if (finger.StartedOverUi) return;
        OnStartedAiming?.Invoke();
        Aim();
    }

    private void TouchInput_OnFingerUp(Finger finger)
    {
        if (finger.StartedOverUi) return;
        OnAimLocked?.Invoke();
    }

    private void Aim()
    {
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket == null || _ballSpawnPointParent == null) return;
        Vector3 start = _ballSpawnPointParent.Position;
        Vector3 target = basket.BasketTargetPoint.Position;
        _durationToHitTargetInSeconds = _shootSpeed > 0f ? Vector3.Distance(target, start) / _shootSpeed : 0f;
        var launch = ProjectileSolver.SolveForFlightTime(start, target + AimAboveTargetPoint, _durationToHitTargetInSeconds, CUSTOM_GRAVITY.Custom_Gravity);
        _angle = launch.ElevationDegrees;
        _shootForce = launch.Speed;
        _shootForceSO?.SetForce(_shootForce);
        _normalizedXAngle = NormalizeAngle(_angle);
        World.Log.Debug($"Angle   :{_angle} NormalizedAngle  :{_normalizedXAngle}");
        FaceAcrossTheGround(target);
        _swingTween.Kill();
        SwingUp();
    }

    // The swing only pitches; the hitting shot is solved along the basket's own direction, so the swing's frame
    // (the node's parent) turns to face the basket across the ground. Its roll, which sets which way is up, stays.
    private void FaceAcrossTheGround(Vector3 target)
    {
        var frame = _ballSpawnPointParent!.Parent;
        if (frame == null) return;
        Vector3 forward = frame.Forward;
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f) return;
        float turn = ProjectileSolver.YawTowards(frame.Position, target) - MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
        frame.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Rotations.Deg2Rad) * frame.Rotation;
    }

    private void SwingUp() =>
        _swingTween = _ballSpawnPointParent!.DoLocalRotate(new Vector3(SwingAngle(+SwingAmplitude), 0f, 0f), SwingHalfDuration, RotateMode.FastBeyond360)
            .OnComplete(_swingDown);

    private void SwingDown() =>
        _swingTween = _ballSpawnPointParent!.DoLocalRotate(new Vector3(SwingAngle(-SwingAmplitude), 0f, 0f), SwingHalfDuration, RotateMode.Fast)
            .OnComplete(_swingUp);

    private float SwingAngle(float offset) => Math.Clamp(_normalizedXAngle + offset, -SwingLimit, SwingLimit);
}
