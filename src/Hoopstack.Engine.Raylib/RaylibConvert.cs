using System.Numerics;
using EColor = Hoopstack.Engine.Rendering.Color;

namespace Hoopstack.Engine.Raylib;

/// <summary>Every conversion between the engine's maths and colours and Raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>The engine's row-vector matrices are the transpose of what Raylib (column vectors) expects.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Raylib_cs.Color ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 ToVector3(EColor c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(EColor c) => new(c.R, c.G, c.B, c.A);
}
