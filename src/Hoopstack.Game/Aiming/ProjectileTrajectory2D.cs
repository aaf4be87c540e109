/*
 * Rebuilds a ball's predicted path in each physics step while the line is shown. PrepareArc must
 * run first, as it makes the point array that OnFixedUpdate refills from the spawn point's pose
 * and the shared force. The walk along the arc ends at the sideways limit, at an obstacle or when
 * the array is full.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Aiming;

/// <summary>The side-view arc preview: the path of the spawn point's launch at the shared force, drawn every physics step, no wider than its sideways reach.</summary>
public sealed class ProjectileTrajectory2D : ArcPreview
{
    public const float DefaultMaxProjectileLineDistance = 6f;

    internal Transform? _spawnPointTransform;
    internal int _pointQuantity = 60;
    internal float _spaceBetweenPoint = 0.04f;
    internal int _layerMask = Layers.Mask(Layers.Default);
    internal ShootForceSO? _shootForceSO;
    internal float _maxProjectileLineDistance = DefaultMaxProjectileLineDistance;
    internal Transform? _ownBody;

    private Vector3[] _points = [];

    public float MaxProjectileLineDistance => _maxProjectileLineDistance;

    /// <summary>How far sideways the line may reach (the battle tutorial narrows it).</summary>
    public void SetMaxDistance(int distance) => _maxProjectileLineDistance = distance;

    protected override void PrepareArc()
    {
        // At least one slot, because OnFixedUpdate writes the start to index 0 whatever the
        // quantity.
        _points = MakePoints(Math.Max(1, _pointQuantity));
        HideLine();
    }

    protected override void OnFixedUpdate()
    {
        if (!IsLineShown || _spawnPointTransform == null) return;
        var spawn = _spawnPointTransform;
        var physics = World.GetSystem<PhysicsSystem>();
        Vector3 start = spawn.Position;
        Vector3 u = spawn.Forward;
        float v = _shootForceSO?.CurrentForce ?? 0f;
        // The quaternion's negated x part, not an angle: a pure pitch of −60 degrees gives 0.5.
        float a = -spawn.LocalRotation.X;
        float originX = Transform.Position.X;
        float t = World.Time.DeltaTime;
        int count = 1;
        _points[0] = start;
        for (int k = 1; k < _points.Length; k++, t += _spaceBetweenPoint)
        {
            Vector3 p = TrajectoryMath.PointAt(start, u, v, a, t);
            // Measured from this node's x, not the spawn point's; the point beyond is dropped, so
            // the line stops short of the limit.
            if (MathF.Abs(p.X - originX) > _maxProjectileLineDistance) break;
            bool hit = ArcObstacles.Hit(physics, _points[count - 1], p, _layerMask, _ownBody, out _);
            // Stored before the break, so the line ends on the sample that met the obstacle.
            _points[count++] = p;
            if (hit) break;
        }
        // Slots past count may hold points from earlier steps.
        _lineRenderer!.SetPositions(_points.AsSpan(0, count));
    }
}
