using System.Numerics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>The guides' pointing hand, painted in code: a white glove-like hand with the index finger out, a dark
/// outline that reads on sky, course and buttons alike, and a blue cuff, tilted so the finger points up and to the left.</summary>
/// <remarks>Shapes are distance fields of an upright hand in a box of <see cref="DesignWidth"/> × <see cref="DesignHeight"/>
/// units (y down) with the fingertip at <see cref="DesignTip"/>; the picture is painted once per process and shared,
/// <see cref="Scale"/> pixels a unit.</remarks>
public static class HandArt
{
    public const int DesignWidth = 124;
    public const int DesignHeight = 146;
    private const int Scale = 2;
    // Turned this far anticlockwise about the fingertip: the finger points up and to the left, the hand hangs down to
    // the right of the point, off what it points at.
    private const float TiltDegrees = 16f;
    private const float Outline = 4f;
    // The fingertip in the picture; the upright shapes below put it at (30, 5), and the margin keeps the turned hand inside.
    private static readonly Vector2 DesignTip = new(32f, 8f);
    private static readonly Vector2 Margin = new(2f, 3f);
    private static readonly Color Skin = Color.White;
    private static readonly Color Shade = Color.FromHex("#D6DCEE");
    private static readonly Color Ink = Color.FromHex("#1B2440");
    private static readonly Color Cuff = Color.FromHex("#2F7DE1");
    private static readonly Lazy<Texture> Picture = new(Paint);

    public static Texture Texture => Picture.Value;

    /// <summary>Where the fingertip is in the picture, as a share of its width from the left and of its height from the
    /// bottom (a UI pivot: the hand stands with its tip on the point it is placed at).</summary>
    public static Vector2 TipPivot => new(DesignTip.X / DesignWidth, 1f - DesignTip.Y / DesignHeight);

    /// <summary>Height over width of the picture.</summary>
    public static float Aspect => DesignHeight / (float)DesignWidth;

    private static Texture Paint() => Texture.Create("Guide hand", DesignWidth * Scale, DesignHeight * Scale,
        static (x, y) => Pixel(new Vector2((x + 0.5f) / Scale, (y + 0.5f) / Scale)));

    private static Color Pixel(Vector2 p)
    {
        // Back to the upright hand the shapes describe.
        float a = TiltDegrees * MathF.PI / 180f;
        Vector2 d = p - DesignTip;
        Vector2 q = DesignTip - Margin + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));

        float finger = Capsule(q, new Vector2(30f, 15f), new Vector2(30f, 62f), 10.5f);
        float palm = RoundedBox(q, new Vector2(52f, 86f), new Vector2(26f, 22f), 13f);
        float knuckle1 = Capsule(q, new Vector2(47f, 63f), new Vector2(47f, 70f), 9.5f);
        float knuckle2 = Capsule(q, new Vector2(64f, 65f), new Vector2(64f, 72f), 9f);
        float knuckle3 = Capsule(q, new Vector2(79f, 71f), new Vector2(79f, 78f), 8f);
        float thumb = Capsule(q, new Vector2(27f, 92f), new Vector2(15f, 76f), 8.5f);
        float cuff = RoundedBox(q, new Vector2(53f, 116f), new Vector2(23f, 9f), 5f);
        float hand = MathF.Min(MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckle1, knuckle2)), MathF.Min(knuckle3, thumb));
        float all = MathF.Min(hand, cuff);

        // Outside the outline: clear, with a soft edge of a pixel.
        float outer = all - Outline;
        if (outer > 1f) return Color.Clear;
        Color fill;
        if (cuff < 0f && cuff < hand) fill = Cuff;
        else
        {
            // A light shade towards the far side of the hand, and creases between the curled fingers, along the
            // thumb and at the foot of the pointing finger.
            fill = Color.Lerp(Skin, Shade, Math.Clamp(((q.X - 30f) * 0.5f + (q.Y - 5f) * 0.3f - 30f) / 14f, 0f, 1f));
            float creases = MathF.Min(Segment(q, new Vector2(55.5f, 67f), new Vector2(55.5f, 80f)), Segment(q, new Vector2(71.5f, 70f), new Vector2(71.5f, 82f)));
            if (creases < 1.4f) fill = Ink;
            if (thumb > -1.6f && thumb < 1.4f && palm < 0f) fill = Ink;
            if (finger > -1.6f && finger < 1.4f && palm < 0f && q.Y > 52f) fill = Ink;
        }
        // The outline around everything, the cuff included, blended into the fill at its inner edge.
        Color c = all > -0.5f ? Ink : Color.Lerp(Ink, fill, MathF.Min(1f, -all - 0.5f));
        return c.WithAlpha(Math.Clamp(1f - outer, 0f, 1f));
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b) => Capsule(p, a, b, 0f);

    // Signed distance to a segment's capsule: negative inside.
    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
