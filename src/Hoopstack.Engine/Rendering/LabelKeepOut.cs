using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>How much of a world label shows beside the screen areas labels keep out of (<see cref="RenderRegistry.LabelKeepOut"/>).</summary>
/// <remarks>The heads-up display is drawn over the world, but its panels are see-through and its bars thin, so a far
/// label passing behind them reads as written across them. A label fades as its box on screen nears such an area
/// and is gone once it touches it.</remarks>
public static class LabelKeepOut
{
    /// <summary>Pixels on screen over which a label fades out as it nears a kept-out area.</summary>
    public const float FeatherPixels = 24f;

    /// <summary>The opacity, 0..1, of a label whose box is <paramref name="width"/> by <paramref name="height"/> world
    /// units around <paramref name="centre"/>, spanned by <paramref name="right"/> and <paramref name="up"/>.</summary>
    public static float Visibility(Camera camera, Vector3 centre, Vector3 right, Vector3 up, float width, float height, IReadOnlyList<Rect> keepOut)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(keepOut);
        if (keepOut.Count == 0) return 1f;
        Vector3 x = right * (width * 0.5f), y = up * (height * 0.5f);
        Span<Vector3> points = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++) points[i] = centre + ((i & 1) == 0 ? -x : x) + ((i & 2) == 0 ? -y : y);
        camera.WorldToScreenPoints(points, points);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = points[i];
            // A label behind the camera is not drawn anyway.
            if (p.Z <= 0f) return 1f;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        float visibility = 1f;
        for (int i = 0; i < keepOut.Count; i++)
        {
            var area = keepOut[i];
            // The gap between the two boxes along the axis they are farthest apart on; zero or less where they meet.
            float gap = MathF.Max(MathF.Max(area.X - max.X, min.X - area.XMax), MathF.Max(area.Y - max.Y, min.Y - area.YMax));
            visibility = MathF.Min(visibility, Math.Clamp(gap / FeatherPixels, 0f, 1f));
        }
        return visibility;
    }
}
