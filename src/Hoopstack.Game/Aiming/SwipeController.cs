using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>The swipe aiming scheme: a released swipe launches at the target basket in a fixed flight time, its yaw blended towards the basket.</summary>
/// <remarks>
/// Range and height always fit the basket; the yaw is the swipe's, turned towards the basket's by
/// <see cref="AutoHitPossibility"/> (0: the swipe alone, 1: straight at the basket). Taps and fingers that went down
/// on the UI do nothing. The direction comes from the last finger put down outside the UI, whichever finger comes up.
/// </remarks>
public sealed class SwipeController : Behaviour, IAimController
{
    private const float TapDistanceSquared = 1e-10f;
    private static readonly Vector3 AimAboveTargetPoint = new(0f, 0.3f, 0f);

#pragma warning disable IDE1006 // the designers' name
    internal float autoHitPossibility = 0.55f;
#pragma warning restore IDE1006
    internal float _durationToHitTargetInSeconds = 1.25f;
    internal TargetSystem? _targetSystem;
    internal Transform? _ballSpawnPointParent;
    internal FloatVariableSO? _customYGravityForBallSO;

    private float _shootForce;
    private float _customYGravityForBall = CUSTOM_GRAVITY.Custom_Gravity;
    private Finger? _touchFinger;
    private int _touchFingerSerial;
    private FingerHandlers? _fingers;

    /// <summary>Never raised: a swipe is only known once it is released.</summary>
    public event Action? OnStartedAiming
    {
        add { }
        remove { }
    }

    public event Action? OnAimLocked;

    /// <summary>The blend factor in force; values outside [0, 1] are clamped when used.</summary>
    public float AutoHitPossibility => autoHitPossibility;

    public float GetShootForce() => _shootForce;

    public void DisableAimController() => Enabled = false;

    public void SetAutoHitPossibility(float value) => autoHitPossibility = value;

    protected override void OnEnable()
    {
        _fingers ??= new FingerHandlers(TouchInput_OnFingerDown, TouchInput_OnFingerUp);
        _fingers.Subscribe(World);
    }

    // A finger still down from the walk when the scheme comes on (on top of the tower) is not a swipe.
    protected override void OnDisable()
    {
        _fingers?.Unsubscribe();
        _touchFinger = null;
    }

    protected override void OnStart()
    {
        _customYGravityForBall = _customYGravityForBallSO?.Value ?? CUSTOM_GRAVITY.Custom_Gravity;
        // Gravity that does not pull down would send every shot over the baskets: the asset was left unset.
        if (!(_customYGravityForBall < 0f))
        {
            World.Log.Warning($"{Name}: ball gravity {_customYGravityForBall} in '{_customYGravityForBallSO?.Name}' does not pull down; aiming with {CUSTOM_GRAVITY.Custom_Gravity}.");
            _customYGravityForBall = CUSTOM_GRAVITY.Custom_Gravity;
        }
    }

    private void TouchInput_OnFingerDown(Finger finger)
    {
        if (finger.StartedOverUi) return;
        _touchFinger = finger;
        _touchFingerSerial = finger.TouchSerial;
    }

    private void TouchInput_OnFingerUp(Finger finger)
    {
        if (finger.StartedOverUi || _touchFinger == null) return;
        var pressed = _touchFinger;
        _touchFinger = null;
        if (Vector2.DistanceSquared(finger.StartScreenPosition, finger.LastScreenPosition) < TapDistanceSquared) return;
        // A kept record that has since been handed to another touch no longer tells the stored swipe.
        var swipeFinger = pressed.TouchSerial == _touchFingerSerial ? pressed : finger;
        SetShootForceAndRotation(SwipeVector(swipeFinger));
        OnAimLocked?.Invoke();
    }

    // Screen y points down; the aim maths wants up the screen as +y.
    private static Vector2 SwipeVector(Finger finger)
    {
        Vector2 d = finger.LastScreenPosition - finger.StartScreenPosition;
        return new Vector2(d.X, -d.Y);
    }

    /// <summary>Aims for the current target basket along a swipe (screen units, y up); with no target the previous aim stays.</summary>
    internal void SetShootForceAndRotation(Vector2 swipe)
    {
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket == null || _ballSpawnPointParent == null) return;
        Vector3 target = ChooseTargetPoint(basket, swipe);
        float yaw = SetYRotationUsingAimAssist(target, swipe);
        CalculateShootForce(target, yaw);
    }

    private Vector3 ChooseTargetPoint(Basket basket, Vector2 swipe)
    {
        Vector3 first = basket.BasketTargetPoint.Position;
        if (basket.PathFollower is { } follower)
        {
            // Lead a moving basket: aim where its path will have carried it when the ball arrives.
            Vector3 future = follower.GetFuturePosition(_durationToHitTargetInSeconds, 0f);
            return new Vector3(future.X, future.Y, first.Z);
        }
        var second = basket.BasketTargetPoint2;
        if (second == null || !second.SceneObject.ActiveInHierarchy) return first;
        return GetClosestTargetPointsfromBasket(first, second.Position, swipe);
    }

    private Vector3 GetClosestTargetPointsfromBasket(Vector3 first, Vector3 second, Vector2 swipe) =>
        AimAssist.FirstPointMatchesBetter(Transform.Position, first, second, swipe) ? first : second;

    private float SetYRotationUsingAimAssist(Vector3 target, Vector2 swipe)
    {
        float basketYaw = AimAssist.BasketYaw(Transform.Position, target);
        float yaw = AimAssist.BlendYaw(AimAssist.SwipeYaw(swipe), basketYaw, autoHitPossibility);
        _ballSpawnPointParent!.Rotation = Rotations.LookRotation(ProjectileSolver.Direction(yaw, 0f), Vector3.UnitY);
        return yaw;
    }

    private void CalculateShootForce(Vector3 target, float yaw)
    {
        var launch = ProjectileSolver.SolveForFlightTime(_ballSpawnPointParent!.Position, target + AimAboveTargetPoint,
            _durationToHitTargetInSeconds, _customYGravityForBall);
        _shootForce = launch.Speed;
        _ballSpawnPointParent.Rotation = Rotations.LookRotation(ProjectileSolver.Direction(yaw, launch.ElevationDegrees), Vector3.UnitY);
    }
}
