using System.Numerics;

namespace Hoopstack.Engine.Raylib;

/// <summary>A camera's view volume in its own space, for skipping objects that cannot be seen.</summary>
internal readonly struct Frustum
{
    private readonly Matrix4x4 _view;
    private readonly float _near, _far, _cosX, _sinX, _cosY, _sinY;

    public Frustum(Matrix4x4 view, float fovDegrees, float aspect, float near, float far)
    {
        _view = view;
        _near = near;
        _far = far;
        float halfY = fovDegrees * Rotations.Deg2Rad * 0.5f;
        float halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        _cosX = MathF.Cos(halfX); _sinX = MathF.Sin(halfX);
        _cosY = MathF.Cos(halfY); _sinY = MathF.Sin(halfY);
    }

    /// <summary>Whether a sphere may be in view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 p = Vector3.Transform(centre, _view);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        if (MathF.Abs(p.X) * _cosX - p.Z * _sinX > radius) return false;
        return MathF.Abs(p.Y) * _cosY - p.Z * _sinY <= radius;
    }
}
