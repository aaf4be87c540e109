using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hoopstack.Engine.Physics;

/// <summary>Answers whether two collider shapes overlap from their plain geometry where that is certain, before the
/// general convex test has to run.</summary>
/// <remarks>
/// A trigger pair that lasts (a character standing in a platform's volume, the ball stack resting on the floor) is tested
/// again every step its body moves, and the general test iterates towards an answer each time. A sphere or capsule is a
/// point or a segment grown by its radius, so against a box, a sphere or another capsule the distance from an end of its
/// core settles most pairs at once: closer than the radii by a margin, they surely touch; a sphere's centre farther from
/// a box or another core than the radii by a margin, they surely do not. Only what is left near the boundary, or a box
/// against a box, goes to the general test, so answers there stay the ones it gives.
/// </remarks>
internal static class ShapeOverlap
{
    private const float Margin = 1e-3f;

    /// <summary>True or false when the geometry settles it; null when the general test must decide.</summary>
    public static bool? Settle(ColliderShape a, ColliderShape b)
    {
        bool boxA = a.OriginalShape is BoxShape, boxB = b.OriginalShape is BoxShape;
        if (boxA && boxB) return null;
        if (boxA || boxB)
        {
            var box = boxA ? a : b;
            var round = boxA ? b : a;
            if (!Core(round, out var p0, out var p1, out float radius, out bool point)) return null;
            var size = ((BoxShape)box.OriginalShape).Size;
            float d0 = BoxDistanceSquared(box, size, p0);
            if (Closer(d0, radius - Margin)) return true;
            if (point) return Closer(d0, radius + Margin) ? null : false;
            return Closer(BoxDistanceSquared(box, size, p1), radius - Margin) ? true : null;
        }
        if (!Core(a, out var a0, out var a1, out float ra, out bool pointA) ||
            !Core(b, out var b0, out var b1, out float rb, out bool pointB)) return null;
        float reach = ra + rb;
        float first = SegmentDistanceSquared(a0, b0, b1);
        if (Closer(first, reach - Margin)) return true;
        if (pointA) return Closer(first, reach + Margin) ? null : false;
        if (Closer(SegmentDistanceSquared(a1, b0, b1), reach - Margin)) return true;
        if (pointB) return Closer(SegmentDistanceSquared(b0, a0, a1), reach + Margin) ? null : false;
        return Closer(SegmentDistanceSquared(b0, a0, a1), reach - Margin) || Closer(SegmentDistanceSquared(b1, a0, a1), reach - Margin)
            ? true : null;
    }

    private static bool Closer(float distanceSquared, float reach) => reach > 0f && distanceSquared < reach * reach;

    // A sphere's centre, or a capsule's two segment ends, in the world.
    private static bool Core(ColliderShape shape, out JVector p0, out JVector p1, out float radius, out bool point)
    {
        var body = shape.RigidBody;
        JVector position = body.Position;
        JQuaternion turn = body.Orientation;
        JVector centre = shape.Translation;
        switch (shape.OriginalShape)
        {
            case SphereShape sphere:
                p0 = p1 = position + JVector.Transform(centre, turn);
                radius = sphere.Radius;
                point = true;
                return true;
            case CapsuleShape capsule:
                var axis = JVector.Transform(new JVector(0f, 0.5f * capsule.Length, 0f), shape.Transformation);
                p0 = position + JVector.Transform(centre + axis, turn);
                p1 = position + JVector.Transform(centre - axis, turn);
                radius = capsule.Radius;
                point = false;
                return true;
            default:
                p0 = p1 = default;
                radius = 0f;
                point = false;
                return false;
        }
    }

    private static float BoxDistanceSquared(ColliderShape box, JVector size, JVector world)
    {
        var body = box.RigidBody;
        var inBody = JVector.ConjugatedTransform(world - body.Position, body.Orientation) - box.Translation;
        var local = JVector.TransposedTransform(inBody, box.Transformation);
        float sum = 0f;
        sum += Excess(local.X, 0.5f * size.X);
        sum += Excess(local.Y, 0.5f * size.Y);
        sum += Excess(local.Z, 0.5f * size.Z);
        return sum;
    }

    private static float Excess(float along, float half)
    {
        float e = MathF.Abs(along) - half;
        return e > 0f ? e * e : 0f;
    }

    private static float SegmentDistanceSquared(JVector p, JVector s0, JVector s1)
    {
        var d = s1 - s0;
        float length = JVector.Dot(d, d);
        float t = length > 1e-12f ? Math.Clamp(JVector.Dot(p - s0, d) / length, 0f, 1f) : 0f;
        var closest = s0 + t * d;
        var gap = p - closest;
        return JVector.Dot(gap, gap);
    }
}
