using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>The trajectory scheme's drawer: while aiming it solves the shot that reaches the target marker, points the spawn point along it and draws the arc.</summary>
/// <remarks>The line's points live in one array made once; a frame's drawing allocates nothing.</remarks>
public sealed class ProjectileTrajectoryV2 : ArcPreview
{
#pragma warning disable IDE1006 // the designers' name
    internal float durationToHitTargetInSeconds = 1.25f;
#pragma warning restore IDE1006
    internal FloatVariableSO? _forceSO;
    internal Transform? _spawnPointTransform;
    internal Transform? _hitIndicatorTransform;
    internal int _pointQuantity = 40;
    internal float _spaceBetweenPoint = 0.05f;

    private Vector3[] _points = [];
    private TrajectoryCrosshair? _crosshair;

    protected override void PrepareArc()
    {
        _points = MakePoints(Math.Max(0, _pointQuantity));
        _crosshair = _hitIndicatorTransform?.SceneObject.GetComponent<TrajectoryCrosshair>();
        HideLine();
        _crosshair?.HideCrosshair();
    }

    protected override void OnDisable() => Unsubscribe();

    public override void IAimController_OnStartedAiming()
    {
        base.IAimController_OnStartedAiming();
        if (_crosshair != null) _crosshair.ShowCrosshair();
        else _hitIndicatorTransform?.SceneObject.SetActive(true);
    }

    public override void IAimController_OnAimLocked()
    {
        HideLine();
        _crosshair?.HideCrosshair();
    }

    protected override void OnUpdate()
    {
        if (!IsLineShown || _hitIndicatorTransform == null || _spawnPointTransform == null) return;
        var launch = SetBallSpawnPointRotation(_hitIndicatorTransform.Position);
        DrawLine(launch);
    }

    /// <summary>Aims the spawn point at the marker shifted <paramref name="accuracyError"/> along x (the meter's error).</summary>
    public void SetBallSpawnPointRotation(float accuracyError)
    {
        if (_hitIndicatorTransform == null || _spawnPointTransform == null) return;
        SetBallSpawnPointRotation(_hitIndicatorTransform.Position + new Vector3(accuracyError, 0f, 0f));
    }

    /// <summary>Points the spawn point along <paramref name="angle"/> degrees of elevation towards <paramref name="targetPosition"/>, across the ground.</summary>
    public void SetAngle(float angle, Vector3 targetPosition)
    {
        if (_spawnPointTransform == null) return;
        float yaw = ProjectileSolver.YawTowards(_spawnPointTransform.Position, targetPosition);
        _spawnPointTransform.Rotation = Rotations.LookRotation(ProjectileSolver.Direction(yaw, angle), Vector3.UnitY);
    }

    private ProjectileLaunch SetBallSpawnPointRotation(Vector3 target)
    {
        var launch = ProjectileSolver.SolveForFlightTime(_spawnPointTransform!.Position, target, durationToHitTargetInSeconds, CUSTOM_GRAVITY.Custom_Gravity);
        _forceSO?.SetValue(launch.Speed);
        SetAngle(launch.ElevationDegrees, target);
        return launch;
    }

    private void DrawLine(ProjectileLaunch launch)
    {
        if (_lineRenderer == null || _points.Length == 0) return;
        Vector3 start = _spawnPointTransform!.Position;
        Vector3 forward = _spawnPointTransform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        Vector3 u = flat.LengthSquared() > 1e-10f ? Vector3.Normalize(flat) : Vector3.Zero;
        _points[0] = start;
        for (int k = 1; k < _points.Length; k++)
            _points[k] = TrajectoryMath.PointAt(start, u, launch.Speed, launch.ElevationDegrees, (k - 1) * _spaceBetweenPoint);
        _lineRenderer.SetPositions(_points);
    }
}
