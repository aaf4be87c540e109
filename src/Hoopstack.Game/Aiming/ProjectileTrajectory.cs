using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Aiming;

/// <summary>The 3D arc preview: imposes its elevation on the spawn point and draws the path of the shared launch force until it meets an obstacle.</summary>
/// <remarks>
/// The line shows from the scheme's start of aiming to its lock. Its end carries the hit indicator; with nothing in
/// the way the indicator is parked out of sight. Points live in one array made once.
/// </remarks>
public sealed class ProjectileTrajectory : ArcPreview
{
    public const float MinXAngle = -60f;
    private static readonly Vector3 ParkedIndicator = new(0f, 0f, -50f);

    internal Transform? _spawnPointTransform;
    internal Transform? _hitIndicatorTransform;
    internal int _pointQuantity = 60;
    internal float _spaceBetweenPoint = 0.04f;
    internal int _layerMask = Layers.Mask(Layers.Default);
    internal ShootForceSO? _shootForceSO;
    internal ProjectileTrajectorySO? _projectileTrajectorySO;
    /// <summary>The shooter whose own body and tower the arc passes through.</summary>
    internal Transform? _ownBody;

    private Vector3[] _points = [];

    /// <summary>Points drawn in the last frame.</summary>
    public int DrawnPoints { get; private set; }

    protected override void PrepareArc()
    {
        _points = MakePoints(Math.Max(1, _pointQuantity));
        HideLine();
    }

    protected override void OnUpdate()
    {
        if (!IsLineShown)
        {
            _hitIndicatorTransform?.SceneObject.SetActive(false);
            return;
        }
        if (_spawnPointTransform == null || _lineRenderer == null) return;
        float xAngle = Math.Clamp(_projectileTrajectorySO?.XAngle ?? 0f, MinXAngle, 0f);
        _spawnPointTransform.LocalRotation = Rotations.FromEuler(xAngle, 0f, 0f);
        Draw();
    }

    private void Draw()
    {
        var spawn = _spawnPointTransform!;
        var physics = World.GetSystem<PhysicsSystem>();
        Vector3 start = spawn.Position;
        Vector3 u = spawn.Forward;
        float v = _shootForceSO?.CurrentForce ?? 0f;
        // The quaternion's x part read as degrees: under half a degree, so the line keeps to the launch direction.
        float a = -spawn.LocalRotation.X;
        float t = World.Time.DeltaTime;
        int count = 1;
        _points[0] = start;
        bool hit = false;
        for (int k = 1; k < _points.Length; k++, t += _spaceBetweenPoint)
        {
            Vector3 p = TrajectoryMath.PointAt(start, u, v, a, t);
            if (ArcObstacles.Hit(physics, _points[k - 1], p, _layerMask, _ownBody, out var at))
            {
                _points[count++] = at;
                PlaceIndicator(at);
                hit = true;
                break;
            }
            _points[count++] = p;
        }
        if (!hit) PlaceIndicator(ParkedIndicator);
        DrawnPoints = count;
        _lineRenderer!.SetPositions(_points.AsSpan(0, count));
    }

    private void PlaceIndicator(Vector3 at)
    {
        if (_hitIndicatorTransform == null) return;
        _hitIndicatorTransform.SceneObject.SetActive(true);
        _hitIndicatorTransform.Position = at;
    }
}
