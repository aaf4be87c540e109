using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Game.Aiming;

/// <summary>Where a drawn arc's segment first meets an obstacle, looking past the shooter's own body and tower.</summary>
internal static class ArcObstacles
{
    private const int MaxSkips = 4;
    private const float SkipStep = 0.02f;

    public static bool Hit(PhysicsSystem physics, Vector3 from, Vector3 to, int layerMask, Transform? own, out Vector3 point)
    {
        point = default;
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-6f) return false;
        Vector3 dir = d / length;
        for (int i = 0; i <= MaxSkips; i++)
        {
            if (!physics.Raycast(from, dir, length, layerMask, out var hit, hitTriggers: false)) return false;
            if (own == null || !hit.Collider.Transform.IsChildOf(own))
            {
                point = hit.Point;
                return true;
            }
            // The ball leaves from inside the shooter: its own colliders are no obstacle.
            float skip = hit.Distance + SkipStep;
            from += dir * skip;
            length -= skip;
            if (length <= 0f) return false;
        }
        return false;
    }
}
