using System.Numerics;

namespace Hoopstack.Engine.Physics;

/// <summary>What a collider's built shape depends on; an equal key means the old shape still fits.</summary>
internal readonly record struct ShapeKey(Vector3 Offset, Quaternion Rotation, Vector3 Scale, int Version);
