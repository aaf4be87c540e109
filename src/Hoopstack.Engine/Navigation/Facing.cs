using System.Numerics;

namespace Hoopstack.Engine.Navigation;

/// <summary>Turns walkers and agents about the vertical axis towards where they are heading, at a capped rate.</summary>
internal static class Facing
{
    public static void TurnTowards(Transform transform, Vector3 direction, float degreesPerSecond, float dt)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (degreesPerSecond <= 0f || flat.LengthSquared() < 1e-8f) return;
        Quaternion now = transform.Rotation;
        float angle = MathUtil.Angle(Vector3.Transform(Vector3.UnitZ, now), flat);
        if (angle < 0.01f) return;
        Quaternion want = Rotations.LookRotation(flat, Vector3.UnitY);
        transform.Rotation = Quaternion.Slerp(now, want, MathF.Min(1f, degreesPerSecond * dt / angle));
    }
}
