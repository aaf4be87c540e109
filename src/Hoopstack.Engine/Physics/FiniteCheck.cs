using System.Numerics;

namespace Hoopstack.Engine.Physics;

/// <summary>Refuses non-finite numbers where they enter physics: one NaN spreads through every body it touches.</summary>
internal static class FiniteCheck
{
    public static float Require(float v, string name) =>
        float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(name, v, "Physics values must be finite numbers.");

    public static Vector3 Require(Vector3 v, string name) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)
            ? v
            : throw new ArgumentOutOfRangeException(name, v, "Physics values must be finite numbers.");

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
