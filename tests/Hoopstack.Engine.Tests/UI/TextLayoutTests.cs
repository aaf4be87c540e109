/*
 * Checks how text is broken into lines, shrunk to fit its rectangle and rewritten from numbers.
 * The tests measure with a fixed advance per character in place of a real font, so each expected
 * width and size can be worked out by hand.
 */
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.UI;

public class TextLayoutTests
{
    // Each character is 10 wide at size 20.
    private static readonly ApproximateTextMeasurer Measure = new() { AdvancePerSize = 0.5f };

    [Theory]
    [InlineData("3 Players Left", 200f, true, new[] { "3 Players Left" })]
    [InlineData("3 Players Left", 100f, true, new[] { "3 Players", "Left" })]
    [InlineData("3 Players Left", 30f, true, new[] { "3", "Players", "Left" })]   // a long word keeps its own line
    [InlineData("3 Players Left", 30f, false, new[] { "3 Players Left" })]
    [InlineData("+6 Bricks\n00:30", 500f, true, new[] { "+6 Bricks", "00:30" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void Wrap_BreaksBetweenWordsToFitTheWidth(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap(text, 20f, width, wrap, Measure, lines);
        Assert.Equal(expected, lines.Select(l => l.Value));
        // Ten units per character also shows that the space at a break belongs to neither line: "3
        // Players" measures 90, not 100.
        Assert.All(lines, l => Assert.Equal(l.Value.Length * 10f, l.Width));
    }

    /// <summary>
    /// At size 60 a character is 30 wide, so "+6 Bricks" needs 270 and must break to fit 240; its
    /// two lines then fill the height of 120 exactly.
    /// </summary>
    [Theory]
    [InlineData("x3", 100f, 100f)]                              // fits as it is: never grows or shrinks
    [InlineData("+6 Bricks", 100f, 60f)]                        // two lines of at most 60 in 120 tall
    [InlineData("3 Players Left in the tournament", 100f, 40f)] // three lines of 12 letters at most
    [InlineData("Supercalifragilistic", 100f, 24f)]             // one word of 20 letters in 240 wide
    [InlineData("Supercalifragilisticexpialidocious", 100f, 20f)] // stops at the minimum
    public void BestFit_TextTooBigForItsRectangle_ShrinksUntilItFits(string value, float size, float expected)
    {
        var s = new UiScene();
        var text = s.Element("Label", new(240, 120)).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.BestFit = true;
        text.MinFontSize = 20f;
        var lines = text.GetLines(Measure);
        // The chosen size may be up to 8% below the largest that fits, but never above it.
        Assert.InRange(text.LaidOutFontSize, expected * 0.92f, expected);
        // At the minimum size the 34-letter word is still 340 wide, so its overflow is accepted
        // and only the size is checked.
        if (expected > 20f) Assert.All(lines, l => Assert.True(l.Width <= 240f));
        else Assert.Equal(20f, text.LaidOutFontSize);
    }

    [Fact]
    public void Text_SetNumber_MakesANewStringOnlyWhenTheNumberChanges()
    {
        var s = new UiScene();
        var text = s.Element("Count", new(200, 80)).SceneObject.AddComponent<Text>();
        text.SetNumber(3);
        string first = text.Value;
        text.SetNumber(3);
        Assert.Same(first, text.Value);
        text.SetNumber(4);
        Assert.Equal("4", text.Value);
        // Writing the text directly must not leave the last number remembered as shown, or
        // SetNumber(4) would skip the update and keep "x3".
        text.Value = "x3";
        text.SetNumber(4);
        Assert.Equal("4", text.Value);
    }
}
