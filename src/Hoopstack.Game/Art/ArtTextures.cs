using System.Collections.Concurrent;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>The pictures the art builders paint in code (no image files needed).</summary>
/// <remarks>Each picture is painted once per process and shared, so templates rebuilt on every level load reuse the
/// same texture instead of uploading a new copy each time. Do not change their pixels.</remarks>
public static class ArtTextures
{
    private static readonly Lazy<Texture> BasketballTexture = new(PaintBasketball);
    private static readonly Lazy<Texture> PaintableBallTexture = new(PaintPaintableBall);
    private static readonly Lazy<Texture> BrickFaceTexture = new(PaintBrickFace);
    private static readonly Lazy<Texture> NetTexture = new(PaintNet);
    private static readonly Lazy<Texture> WaterTexture = new(PaintWater);
    private static readonly Lazy<Texture> LavaTexture = new(PaintLava);
    private static readonly Lazy<Texture> BackboardTexture = new(PaintBackboard);
    private static readonly ConcurrentDictionary<(Color, Color), Texture> Tiles = new();

    private static Texture PaintBasketball() => PaintBall("Basketball", new Color(0.96f, 0.47f, 0.13f));

    private static Texture PaintPaintableBall() => PaintBall("PaintableBall", new Color(0.97f, 0.97f, 0.97f));

    private static Texture PaintBall(string name, Color leather) => Texture.Create(name, 256, 128, (x, y) =>
    {
        float lon = (x + 0.5f) / 256f * MathF.Tau, lat = ((y + 0.5f) / 128f - 0.5f) * MathF.PI;
        float cl = MathF.Cos(lat);
        // Angular distance to each seam: the equator, one meridian circle, and two rings around the x axis.
        float toEquator = MathF.Abs(lat);
        float toMeridian = MathF.Abs(MathF.Asin(Math.Clamp(cl * MathF.Sin(lon), -1f, 1f)));
        float toRings = MathF.Abs(MathF.Acos(Math.Clamp(MathF.Abs(cl * MathF.Cos(lon)), 0f, 1f)) - MathF.PI / 4f);
        float d = MathF.Min(toEquator, MathF.Min(toMeridian, toRings));
        const float half = 0.035f;
        float seam = MathUtil.Clamp01((d - half) / 0.02f);
        float pebble = 0.93f + 0.07f * Hash(x, y);
        var skin = leather.Scaled(pebble);
        return Color.Lerp(new Color(0.13f, 0.07f, 0.05f), skin, seam);
    });

    private static Texture PaintPlatformTiles(Color a, Color b) => Texture.Create("PlatformTiles", 64, 64, (x, y) =>
    {
        bool odd = ((x / 32) + (y / 32)) % 2 == 1;
        int gx = x % 32, gy = y % 32;
        bool grout = gx == 0 || gy == 0 || gx == 31 || gy == 31;
        var c = odd ? a : b;
        return grout ? c.Scaled(0.85f) : c;
    });

    private static Texture PaintBrickFace() => Texture.Create("BrickFace", 32, 32, static (x, y) =>
    {
        int edge = Math.Min(Math.Min(x, 31 - x), Math.Min(y, 31 - y));
        float shade = edge switch { 0 => 0.62f, 1 => 0.8f, 2 => 0.92f, _ => 1f };
        if (y <= 2) shade = 1.08f;
        return new Color(shade, shade, shade);
    }, smooth: true);

    private static Texture PaintNet() => Texture.Create("Net", 64, 64, static (x, y) =>
    {
        int a = (x + y) % 16, b = (x - y + 64) % 16;
        bool cord = a < 2 || b < 2;
        return cord ? Color.White : Color.Clear;
    });

    private static Texture PaintWater() => Texture.Create("Water", 128, 128, static (x, y) =>
    {
        float u = x / 128f * MathF.Tau, v = y / 128f * MathF.Tau;
        float r = MathF.Sin(u * 2f + MathF.Sin(v * 3f)) * MathF.Sin(v * 2f + MathF.Cos(u * 3f));
        float k = MathUtil.Clamp01((r - 0.55f) * 4f);
        return Color.Lerp(new Color(0.16f, 0.55f, 0.9f), new Color(0.75f, 0.93f, 1f), k);
    });

    private static Texture PaintLava() => Texture.Create("Lava", 128, 128, static (x, y) =>
    {
        float u = x / 128f * MathF.Tau, v = y / 128f * MathF.Tau;
        float r = MathF.Sin(u * 3f + 2f * MathF.Sin(v * 2f)) + MathF.Sin(v * 3f + 2f * MathF.Cos(u * 2f));
        float glow = MathUtil.Clamp01(1f - MathF.Abs(r) * 1.6f);
        return Color.Lerp(new Color(0.45f, 0.08f, 0.02f), new Color(1f, 0.75f, 0.2f), glow * glow);
    });

    private static Texture PaintBackboard() => Texture.Create("Backboard", 96, 64, static (x, y) =>
    {
        bool border = x < 4 || x > 91 || y < 4 || y > 59;
        bool square = (x is >= 32 and <= 63) && (y is >= 28 and <= 56) && !(x is >= 36 and <= 59 && y is >= 32 and <= 52);
        return border || square ? new Color(0.9f, 0.2f, 0.18f) : new Color(0.97f, 0.97f, 0.97f);
    });

    /// <summary>A basketball: orange pebbled skin with dark seams (the equator, a meridian and two side rings).</summary>
    public static Texture Basketball() => BasketballTexture.Value;

    /// <summary>The basketball's seams on near-white leather, for a tint to give it any colour.</summary>
    public static Texture PaintableBall() => PaintableBallTexture.Value;

    /// <summary>A brick face: a slightly darker rim and a light top edge, so stacked bricks read one by one.</summary>
    public static Texture BrickFace() => BrickFaceTexture.Value;

    /// <summary>A net: white diagonal mesh on transparent.</summary>
    public static Texture Net() => NetTexture.Value;

    /// <summary>Water ripples: bright bands on blue, seamless so it can scroll.</summary>
    public static Texture Water() => WaterTexture.Value;

    /// <summary>Lava: glowing cracks on dark crust, seamless.</summary>
    public static Texture Lava() => LavaTexture.Value;

    /// <summary>A backboard: white with a red target square and rim.</summary>
    public static Texture Backboard() => BackboardTexture.Value;

    /// <summary>A platform top: soft two-tone checker with a thin grout line.</summary>
    public static Texture PlatformTiles(Color a, Color b) => Tiles.GetOrAdd((a, b), static k => PaintPlatformTiles(k.Item1, k.Item2));

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
