using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Aiming;

/// <summary>The hold-to-aim scheme's arc: while the press lasts, the path a ball let go now would fly from the swinging
/// spawn point, up to the first thing in its way.</summary>
/// <remarks>The swing alone turns an unseen node; without the arc the player would have to guess when it passes the
/// hoop. It reads the spawn point after the swing has turned it in the frame and the scheme's force, the same two the
/// shot is launched with. Points live in one array made once.</remarks>
public sealed class HoldSwingArc : ArcPreview
{
    internal Transform? _spawnPointTransform;
    internal int _pointQuantity = 60;
    internal float _spaceBetweenPoint = 0.03f;
    internal int _layerMask = Layers.Mask(Layers.Default);
    /// <summary>The shooter whose own body and tower the arc passes through.</summary>
    internal Transform? _ownBody;

    private IAimController? _scheme;
    private Vector3[] _points = [];

    /// <summary>Points drawn in the last frame.</summary>
    public int DrawnPoints { get; private set; }

    protected override void PrepareArc()
    {
        _scheme = GetComponent<IAimController>();
        _points = MakePoints(Math.Max(2, _pointQuantity));
        HideLine();
    }

    protected override void OnLateUpdate()
    {
        if (!IsLineShown || _spawnPointTransform == null || _lineRenderer == null || _scheme == null) return;
        var physics = World.GetSystem<PhysicsSystem>();
        Vector3 start = _spawnPointTransform.Position;
        Vector3 velocity = _spawnPointTransform.Forward * _scheme.GetShootForce();
        float gravity = CUSTOM_GRAVITY.Custom_Gravity;
        int count = 1;
        _points[0] = start;
        for (int k = 1; k < _points.Length; k++)
        {
            float t = k * _spaceBetweenPoint;
            Vector3 p = start + velocity * t + new Vector3(0f, 0.5f * gravity * t * t, 0f);
            if (ArcObstacles.Hit(physics, _points[count - 1], p, _layerMask, _ownBody, out var at))
            {
                _points[count++] = at;
                break;
            }
            _points[count++] = p;
        }
        DrawnPoints = count;
        _lineRenderer.SetPositions(_points.AsSpan(0, count));
    }
}
