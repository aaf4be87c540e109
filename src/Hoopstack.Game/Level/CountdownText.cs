using System.Globalization;

namespace Hoopstack.Game.Level;

/// <summary>The countdowns' "mm:ss" text, the seconds shown rounded up (30 s left reads 00:31 until the first second has gone).</summary>
/// <remarks>Texts are made once per whole second and kept, so a running countdown allocates nothing per frame.</remarks>
public static class CountdownText
{
    private const int Cached = 100 * 60;
    private static readonly string?[] s_texts = new string?[Cached];

    /// <summary>The whole seconds the label stands for: floor(t + 1).</summary>
    public static int ShownSeconds(float timeToDisplay) => (int)MathF.Floor(MathF.Max(0f, timeToDisplay) + 1f);

    public static string Format(float timeToDisplay)
    {
        int total = ShownSeconds(timeToDisplay);
        if (total >= Cached) return Build(total);
        return s_texts[total] ??= Build(total);
    }

    private static string Build(int total) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", total / 60, total % 60);
}
