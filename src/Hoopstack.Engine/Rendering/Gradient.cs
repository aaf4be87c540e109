namespace Hoopstack.Engine.Rendering;

/// <summary>A colour (with alpha) that changes along 0..1, as a sorted list of stops blended linearly.</summary>
public sealed class Gradient
{
    private GradientKey[] _keys;

    public Gradient(Color start, Color end) => _keys = [new GradientKey(0f, start), new GradientKey(1f, end)];

    public Gradient(params GradientKey[] keys)
    {
        _keys = [];
        SetKeys(keys);
    }

    /// <summary>A gradient of one colour that fades from its alpha to transparent (trails, popups).</summary>
    public static Gradient Fading(Color color) => new(color, color.WithAlpha(0f));

    public ReadOnlySpan<GradientKey> Keys => _keys;

    /// <summary>Replaces the stops; they are sorted by time. At least one stop is required.</summary>
    public void SetKeys(ReadOnlySpan<GradientKey> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(keys));
        var copy = keys.ToArray();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        _keys = copy;
    }

    /// <summary>The colour at <paramref name="t"/> (clamped to the first and last stop).</summary>
    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                return Color.Lerp(k[i - 1].Color, k[i].Color, span <= 0f ? 1f : (t - k[i - 1].Time) / span);
            }
        }
        return k[^1].Color;
    }
}
