using System.Collections.Concurrent;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>Opponents' portraits for the bracket, drawn in code: a face with a headband over a shirt, both in the opponent's colour.</summary>
/// <remarks>Pixels outside the badge are clear, so a black tint turns the portrait into a silhouette. Portraits are made once
/// per name and colour and shared by every world.</remarks>
public static class PortraitArt
{
    public const int Size = 96;
    private static readonly Color Skin = Color.FromHex("#f2c29b");
    private static readonly Color Eye = Color.FromHex("#1B2440");
    private static readonly Color Back = Color.FromHex("#F4F1FF");
    private static readonly ConcurrentDictionary<(string, Color), Texture> Cache = new();

    public static Texture For(string sprite, Color color)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return Cache.GetOrAdd((sprite, color), static key => Draw(key.Item1, key.Item2));
    }

    private static Texture Draw(string sprite, Color color) =>
        Texture.Create("Portrait " + sprite, Size, Size, (x, y) => Pixel(x + 0.5f, y + 0.5f, color));

    private static Color Pixel(float x, float y, Color shirt)
    {
        const float c = Size / 2f;
        float r = Inside(x, y, c, c, c - 1f);
        if (r < 0f) return Color.Clear;
        // Shirt shoulders along the bottom of the badge.
        if (Inside(x, y, c, Size * 1.02f, Size * 0.42f) >= 0f) return shirt;
        float headY = Size * 0.44f, headR = Size * 0.25f;
        if (Inside(x, y, c, headY, headR) >= 0f)
        {
            if (y > headY - headR * 0.62f && y < headY - headR * 0.3f) return shirt;
            if (Inside(x, y, c - headR * 0.38f, headY + headR * 0.05f, headR * 0.13f) >= 0f) return Eye;
            if (Inside(x, y, c + headR * 0.38f, headY + headR * 0.05f, headR * 0.13f) >= 0f) return Eye;
            if (y > headY + headR * 0.42f && y < headY + headR * 0.52f && MathF.Abs(x - c) < headR * 0.3f) return Eye;
            return Skin;
        }
        return Back;
    }

    // Positive inside the circle, negative outside.
    private static float Inside(float x, float y, float cx, float cy, float radius)
    {
        float dx = x - cx, dy = y - cy;
        return radius * radius - (dx * dx + dy * dy);
    }
}
