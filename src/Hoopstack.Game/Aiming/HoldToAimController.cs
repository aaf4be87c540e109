using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Aiming;

/// <summary>The hold-to-aim scheme: a press computes a hitting shot and swings the aim up and down around it; the release shoots.</summary>
/// <remarks>
/// The swing turns the spawn point's parent about its local x axis, from the hitting elevation + its half range to
/// − its half range (never past ±89) and back, one half duration each way; whether the ball scores depends on the
/// moment of release. Releasing does
/// not stop it: a new press replaces it, and switching the scheme off ends it. Which way a positive angle points is
/// set by the node's parent (scene data); a press turns that parent to face the basket, so the swing sweeps
/// through it.
/// </remarks>
public sealed class HoldToAimController : Behaviour, IAimController
{
    /// <summary>The swing's reach either side of the hitting elevation when a designer sets none, in degrees.</summary>
    public const float DefaultSwingHalfRange = 40f;
    public const float DefaultSwingHalfDuration = 0.75f;
    private const float SwingLimit = 89f;
    private static readonly Vector3 AimAboveTargetPoint = new(0f, 0.4f, 0f);

    internal ShootForceSO? _shootForceSO;
    internal float _shootSpeed = 15f;
    internal Transform? _ballSpawnPointParent;
    internal TargetSystem? _targetSystem;
    // How fast the aim crosses the hitting elevation decides how hard the timing is: range, duration and ease are
    // the designer's knobs. No ease set keeps the tween system's default.
    internal float _swingHalfRange = DefaultSwingHalfRange;
    internal float _swingHalfDuration = DefaultSwingHalfDuration;
    internal Ease? _swingEase;

    private float _shootForce;
    private float _angle;
    private float _normalizedXAngle;
    private float _durationToHitTargetInSeconds;
    private FingerHandlers? _fingers;
    private Tween _swingTween;
    private Action? _swingDown;
    private Action? _swingUp;
    private bool _isTouching;

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    internal float Angle => _angle;
    internal float NormalizedXAngle => _normalizedXAngle;

    /// <summary>How far the swing reaches either side of the hitting elevation, in degrees (before the ±89 limit).</summary>
    public float SwingHalfRange => _swingHalfRange;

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
        _isTouching = false;
    }

    private void TouchInput_OnFingerDown(Finger finger)
    {
        if (finger.StartedOverUi) return;
        _isTouching = true;
        OnStartedAiming?.Invoke();
        Aim();
    }

    // Only a press this scheme saw go down is released into a shot: a finger still down from the walk is not.
    private void TouchInput_OnFingerUp(Finger finger)
    {
        if (finger.StartedOverUi || !_isTouching) return;
        _isTouching = false;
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
        if (World.Log.IsEnabled(LogLevel.Debug)) World.Log.Debug($"Angle   :{_angle} NormalizedAngle  :{_normalizedXAngle}");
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
        _swingTween = Eased(_ballSpawnPointParent!.DoLocalRotate(new Vector3(SwingAngle(+_swingHalfRange), 0f, 0f), _swingHalfDuration, RotateMode.FastBeyond360))
            .OnComplete(_swingDown);

    private void SwingDown() =>
        _swingTween = Eased(_ballSpawnPointParent!.DoLocalRotate(new Vector3(SwingAngle(-_swingHalfRange), 0f, 0f), _swingHalfDuration, RotateMode.Fast))
            .OnComplete(_swingUp);

    private Tween Eased(Tween tween) => _swingEase is Ease ease ? tween.SetEase(ease) : tween;

    private float SwingAngle(float offset) => Math.Clamp(_normalizedXAngle + offset, -SwingLimit, SwingLimit);
}
