namespace Hoopstack.Engine.UI;

/// <summary>A font-free width estimate for headless runs: every character as wide as an average rounded glyph.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>Average advance as a share of the font size.</summary>
    public float AdvancePerSize { get; init; } = 0.55f;

    public float Measure(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * AdvancePerSize;
}
