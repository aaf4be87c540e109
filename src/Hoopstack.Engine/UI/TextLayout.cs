namespace Hoopstack.Engine.UI;

/// <summary>Breaks text into lines that fit a width: at explicit newlines, and between words when wrapping.</summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> (cleared first) with the lines of <paramref name="text"/>.</summary>
    /// <remarks>A single word wider than the width keeps a line of its own rather than being cut.</remarks>
    public static void Wrap(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measurer);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            var paragraph = text.AsSpan(start, end - start).TrimEnd('\r');
            if (wrap) WrapParagraph(text, start, paragraph.Length, fontSize, maxWidth, measurer, lines);
            else AddLine(text, start, paragraph.Length, fontSize, measurer, lines);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int length, float fontSize, float maxWidth, ITextMeasurer m, List<TextLine> lines)
    {
        int end = start + length;
        int lineStart = start;
        while (lineStart < end)
        {
            // Take words while the line still fits; the first word always goes in.
            int lineEnd = NextWordEnd(text, lineStart, end);
            while (lineEnd < end)
            {
                int next = NextWordEnd(text, lineEnd, end);
                if (m.Measure(text.AsSpan(lineStart, next - lineStart), fontSize) > maxWidth) break;
                lineEnd = next;
            }
            AddLine(text, lineStart, lineEnd - lineStart, fontSize, m, lines);
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
        if (length == 0) lines.Add(new TextLine(string.Empty, 0f));
    }

    private static int NextWordEnd(string text, int from, int end)
    {
        int i = from;
        while (i < end && text[i] == ' ') i++;
        while (i < end && text[i] != ' ') i++;
        return i;
    }

    private static void AddLine(string text, int start, int length, float fontSize, ITextMeasurer m, List<TextLine> lines)
    {
        var span = text.AsSpan(start, length).TrimEnd(' ');
        string value = span.Length == text.Length ? text : span.ToString();
        lines.Add(new TextLine(value, m.Measure(span, fontSize)));
    }
}
