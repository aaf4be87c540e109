using System.Numerics;

namespace Hoopstack.Engine.Physics;

/// <summary>What a collider's built shape depends on; a key that <see cref="Fits"/> means the old shape still does.</summary>
internal readonly record struct ShapeKey(Vector3 Offset, Quaternion Rotation, Vector3 Scale, int Version)
{
    /// <summary>Whether a shape built for this key serves <paramref name="other"/>: the same geometry, placed within a
    /// tenth of a millimetre.</summary>
    /// <remarks>A collider on a child object is placed from world poses, so putting the same ball back on the same stack
    /// gives offsets a few millionths apart; an exact compare built a new shape every time.</remarks>
    public bool Fits(in ShapeKey other) =>
        Version == other.Version &&
        Vector3.DistanceSquared(Offset, other.Offset) <= 1e-8f &&
        Vector3.DistanceSquared(Scale, other.Scale) <= 1e-10f &&
        MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) >= 0.999999f;
}
