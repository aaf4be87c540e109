namespace Hoopstack.Engine.UI;

/// <summary>Measures text in the game's font; the backend supplies the real font, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>The width of <paramref name="text"/> on one line at <paramref name="fontSize"/>, in the same units.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize);
}
