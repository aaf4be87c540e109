using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>The crosshair scheme: the aim point under the dragged crosshair is the target, and the release shoots at the sweeping arrow on it.</summary>
/// <remarks>
/// While a finger is down a ray from the main camera through the crosshair picks the aim point it rests on; the
/// arrow (<see cref="ArrowTargetPointer"/>) then sweeps across that aim point, and lifting the finger shoots at the
/// arrow where it stands, so the moment of release decides the sideways accuracy. A basket on a path is led: the
/// shot goes where the path will have carried it after the flight time, offset by the arrow's sideways place.
/// Fingers before the race has started do nothing here.
/// </remarks>
public sealed class CrosshairAimController : Behaviour, IAimController
{
    public const float RayLength = 50f;
    private static readonly Vector3 AimAboveTargetPoint = new(0f, 0.4f, 0f);

    internal Transform? _arrowPointerTransform;
    internal Transform? _spawnPointTransform;
    internal float _durationToHitTargetInSeconds = 1.25f;
    internal Vector3VariableSO? _crosshairPositionSO;
    internal int _layerMask = Layers.Mask(TargetPoint.Layer);

    private readonly AimPress _press;
    private float _shootForce;
    private Transform? _targetBasketTransform;

    public CrosshairAimController() => _press = new AimPress(Pressed, Shot);

    /// <summary>Never raised: the aim is only known on release.</summary>
    public event Action? OnStartedAiming
    {
        add { }
        remove { }
    }

    public event Action? OnAimLocked;

    /// <summary>The crosshair has come onto an aim point.</summary>
    public event Action? OnTargetBasketSelected;

    /// <summary>The crosshair has left every aim point.</summary>
    public event Action? OnTargetEmpty;

    /// <summary>The aim point under the crosshair, or none.</summary>
    public Transform? TargetBasketTransform => _targetBasketTransform;

    public bool IsTouchingScreen => _press.IsTouching;

    public float GetShootForce() => _shootForce;

    public void DisableAimController() => Enabled = false;

    protected override void OnCreate() => _press.Attach(World);

    protected override void OnDestroy() => _press.Detach();

    protected override void OnEnable() => _press.Enable(World);

    protected override void OnDisable()
    {
        _press.Disable();
        if (_targetBasketTransform == null) return;
        _targetBasketTransform = null;
        OnTargetEmpty?.Invoke();
    }

    private void Pressed() => _targetBasketTransform = null;

    private void Shot()
    {
        SetShootForceAndAngle();
        OnAimLocked?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (_press.IsTouching) SetHitObject();
    }

    private void SetHitObject()
    {
        var camera = World.GetSystem<CameraRig>().MainCamera;
        if (camera == null || _crosshairPositionSO == null) return;
        var p = _crosshairPositionSO.Value;
        var ray = camera.ScreenPointToRay(new Vector2(p.X, p.Y));
        if (World.GetSystem<PhysicsSystem>().Raycast(ray.Origin, ray.Direction, RayLength, _layerMask, out var hit))
        {
            var node = hit.Collider.Transform;
            if (node == _targetBasketTransform) return;
            _targetBasketTransform = node;
            OnTargetBasketSelected?.Invoke();
        }
        else if (_targetBasketTransform != null)
        {
            _targetBasketTransform = null;
            OnTargetEmpty?.Invoke();
        }
    }

    /// <summary>Aims at the sweeping arrow on the target; with no target, or one that belongs to no basket, the previous aim stays.</summary>
    internal void SetShootForceAndAngle()
    {
        var target = _targetBasketTransform;
        if (target == null || target.SceneObject.IsDestroyed || _spawnPointTransform == null || _arrowPointerTransform == null) return;
        var basket = target.SceneObject.GetComponent<TargetPoint>()?.Basket;
        if (basket == null) return;
        Vector3 aim = _arrowPointerTransform.Position;
        if (basket.PathFollower is { } follower)
        {
            Vector3 future = follower.GetFuturePosition(_durationToHitTargetInSeconds, 0f);
            aim = new Vector3(aim.X - target.Position.X + future.X, future.Y, future.Z);
        }
        Vector3 start = _spawnPointTransform.Position;
        Vector3 point = aim + AimAboveTargetPoint;
        var launch = ProjectileSolver.SolveForFlightTime(start, point, _durationToHitTargetInSeconds, CUSTOM_GRAVITY.Custom_Gravity);
        _shootForce = launch.Speed;
        _spawnPointTransform.Rotation = Rotations.LookRotation(
            ProjectileSolver.Direction(ProjectileSolver.YawTowards(start, point), launch.ElevationDegrees), Vector3.UnitY);
    }
}
