using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game.Aiming;

/// <summary>The point on a drawn arc: the projectile formula every trajectory drawer samples, with the game's gravity of −30.</summary>
public static class TrajectoryMath
{
    /// <summary>Where a ball launched from <paramref name="start"/> along the ground direction <paramref name="direction"/> at
    /// <paramref name="speed"/> and <paramref name="elevationDegrees"/> is after <paramref name="time"/> seconds.</summary>
    public static Vector3 PointAt(Vector3 start, Vector3 direction, float speed, float elevationDegrees, float time)
    {
        float a = elevationDegrees * Rotations.Deg2Rad;
        float gravity = Hoopstack.Game.Basketball.CUSTOM_GRAVITY.Custom_Gravity;
        return start + direction * (MathF.Cos(a) * speed * time) + Vector3.UnitY * (MathF.Sin(a) * speed * time + 0.5f * gravity * time * time);
    }
}
