using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>The view and projection maths shared by <see cref="Camera"/>, the camera rig and the renderer.</summary>
/// <remarks>
/// Row-vector convention (<c>Vector4.Transform(v, M)</c>), like System.Numerics. The world is left-handed (x right,
/// y up, z forward), and so is the camera space, so no axis is mirrored: a camera looking along +z shows +x on the
/// right of the picture. Clip depth is OpenGL's -1 (near) .. 1 (far).
/// </remarks>
public static class CameraMath
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>Perspective projection; <paramref name="fovDegrees"/> is the vertical field of view.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * Rotations.Deg2Rad * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / MathF.Max(aspect, 1e-6f),
            M22 = f,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
        return m;
    }

    /// <summary>Pixel (top-left origin) and forward distance of a world point.</summary>
    public static Vector3 WorldToScreen(Vector3 world, in Matrix4x4 viewProjection, in Matrix4x4 view, int width, int height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float depth = Vector3.Transform(world, view).Z;
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height, depth);
    }

    /// <summary>The ray through pixel <paramref name="screen"/>, starting on the near plane.</summary>
    public static Ray ScreenRay(Vector2 screen, Vector3 position, Quaternion rotation, float fovDegrees, int width, int height, float near)
    {
        float nx = 2f * screen.X / Math.Max(width, 1) - 1f;
        float ny = 1f - 2f * screen.Y / Math.Max(height, 1);
        float t = MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * Rotations.Deg2Rad * 0.5f);
        float aspect = (float)Math.Max(width, 1) / Math.Max(height, 1);
        var local = new Vector3(nx * t * aspect, ny * t, 1f);
        Vector3 dir = Vector3.Transform(local, rotation);
        return new Ray(position + dir * near, dir);
    }
}
