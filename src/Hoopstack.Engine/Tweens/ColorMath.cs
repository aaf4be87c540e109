using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Tweens;

internal readonly struct ColorMath : ITweenMath<Color>
{
    // Unclamped, so overshooting eases overshoot here too; the setter's owner decides what an out-of-range channel means.
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static float Distance(Color a, Color b)
    {
        float r = b.R - a.R, g = b.G - a.G, bl = b.B - a.B, al = b.A - a.A;
        return MathF.Sqrt(r * r + g * g + bl * bl + al * al);
    }
}
