using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Game.Aiming;

/// <summary>Ballistics shared by every aiming scheme, the opponents and the trampoline: launches for a flight time, positions on the arc.</summary>
/// <remarks>Gravity is the vertical acceleration, negative (the game uses −30); there is no drag, as balls fly without damping.</remarks>
public static class ProjectileSolver
{
    private const float MinHorizontalDistance = 1e-6f;

    /// <summary>
    /// Elevation and speed that carry a ball from <paramref name="start"/> to <paramref name="target"/> in exactly
    /// <paramref name="flightTime"/> seconds when launched in the horizontal direction of the target.
    /// </summary>
    /// <remarks>
    /// A target straight above or below the start (no horizontal distance) gives speed 0 and an elevation of ±90,
    /// so the ball simply drops instead of the solver dividing by zero. A flight time that is not positive gives
    /// speed 0 too.
    /// </remarks>
    public static ProjectileLaunch SolveForFlightTime(Vector3 start, Vector3 target, float flightTime, float gravity)
    {
        float dx = target.X - start.X, dz = target.Z - start.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        float h = target.Y - start.Y;
        if (!(flightTime > 0f) || float.IsInfinity(flightTime)) return new ProjectileLaunch(0f, 0f);

        float vertical = h / flightTime - gravity * flightTime / 2f;
        if (d < MinHorizontalDistance) return new ProjectileLaunch(vertical >= 0f ? 90f : -90f, 0f);

        float horizontal = d / flightTime;
        float elevation = MathF.Atan2(vertical, horizontal) * Rotations.Rad2Deg;
        float speed = MathF.Sqrt(horizontal * horizontal + vertical * vertical);
        return new ProjectileLaunch(elevation, speed);
    }

    /// <summary>
    /// The trampoline's launch onto <paramref name="end"/> in <paramref name="flightTime"/> seconds: the angle from the
    /// vertical and horizontal speeds of that flight, the speed from the range formula at that angle.
    /// </summary>
    /// <returns>False when no launch lands there: the end straight above or below the start, a flight time that is
    /// not positive, or an end above the line a ball would need to fly straight to it.</returns>
    public static bool TrySolveLanding(Vector3 start, Vector3 end, float flightTime, float gravity, out ProjectileLaunch launch)
    {
        launch = default;
        float t = flightTime, g = gravity;
        float d = MathF.Sqrt((end.X - start.X) * (end.X - start.X) + (end.Z - start.Z) * (end.Z - start.Z));
        float h = end.Y - start.Y;
        float radians = MathF.Atan((h / t - g * t / 2f) / (d / t));
        float tan = MathF.Tan(radians);
        float speedSquared = (-d * d * g - d * d * tan * tan * g) / (2f * d * tan - 2f * h);
        // Guarded rather than trusted to content: a ball given a NaN velocity would poison the physics world.
        if (!(t > 0f) || !(d > 1e-5f) || !float.IsFinite(radians) || !(speedSquared > 0f) || !float.IsFinite(speedSquared)) return false;
        launch = new ProjectileLaunch(radians * 57.29578f, MathF.Sqrt(speedSquared));
        return true;
    }

    /// <summary>The horizontal unit direction from <paramref name="from"/> to <paramref name="to"/> pitched up by
    /// <paramref name="elevationDegrees"/>; zero when they stand on one vertical (closer than 1e-5 across).</summary>
    public static Vector3 PitchedTowards(Vector3 from, Vector3 to, float elevationDegrees)
    {
        var flat = to - from;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-10f) return Vector3.Zero;
        var u = Vector3.Normalize(flat);
        return Vector3.Transform(u, Quaternion.CreateFromAxisAngle(Vector3.Cross(u, Vector3.UnitY), elevationDegrees * Rotations.Deg2Rad));
    }

    /// <summary>The launch velocity for <see cref="SolveForFlightTime"/>, along the target's own horizontal direction.</summary>
    public static Vector3 LaunchVelocity(Vector3 start, Vector3 target, float flightTime, float gravity)
    {
        var launch = SolveForFlightTime(start, target, flightTime, gravity);
        return Direction(YawTowards(start, target), launch.ElevationDegrees) * launch.Speed;
    }

    /// <summary>Unit direction for a yaw (0 = +z, 90 = +x) and an elevation above the horizontal, in degrees.</summary>
    public static Vector3 Direction(float yawDegrees, float elevationDegrees)
    {
        float yaw = yawDegrees * Rotations.Deg2Rad, pitch = elevationDegrees * Rotations.Deg2Rad;
        float c = MathF.Cos(pitch);
        return new Vector3(MathF.Sin(yaw) * c, MathF.Sin(pitch), MathF.Cos(yaw) * c);
    }

    /// <summary>Yaw in degrees of the horizontal direction from <paramref name="from"/> to <paramref name="to"/>; 0 when they stand on one vertical.</summary>
    public static float YawTowards(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        if (dx * dx + dz * dz < 1e-10f) return 0f;
        return MathF.Atan2(dx, dz) * Rotations.Rad2Deg;
    }

    /// <summary>Where a ball launched from <paramref name="start"/> with <paramref name="velocity"/> is after <paramref name="time"/> seconds.</summary>
    public static Vector3 PositionAtTime(Vector3 start, Vector3 velocity, float gravity, float time) =>
        start + velocity * time + new Vector3(0f, 0.5f * gravity * time * time, 0f);

    /// <summary>Fills <paramref name="points"/> with the arc sampled every <paramref name="timeStep"/> seconds from the launch.</summary>
    /// <returns>The number of points written: the length of <paramref name="points"/>.</returns>
    public static int SampleArc(Vector3 start, Vector3 velocity, float gravity, float timeStep, Span<Vector3> points)
    {
        for (int i = 0; i < points.Length; i++) points[i] = PositionAtTime(start, velocity, gravity, i * timeStep);
        return points.Length;
    }
}
