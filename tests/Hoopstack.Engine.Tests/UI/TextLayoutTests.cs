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
        Assert.All(lines, l => Assert.Equal(l.Value.Length * 10f, l.Width));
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
        text.Value = "x3";
        text.SetNumber(4);
        Assert.Equal("4", text.Value);
    }
}
