using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Raylib;

/// <summary>Lines the window itself shows over the game: a standing status line and short-lived messages.</summary>
/// <remarks>Drawn outside the world, so telling the player something (where a replay was saved) changes nothing the
/// game sees. Text uses the UI's font once it is loaded.</remarks>
public sealed class MessagePass(UiPass ui) : IDrawPass
{
    private const float ReferenceHeight = 960f;
    private readonly List<(string Text, double Until)> _messages = new();

    public int Order => DrawPassOrder.Debug;

    /// <summary>A line shown at the top until changed; null shows none.</summary>
    public string? Status { get; set; }

    /// <summary>Shows <paramref name="text"/> under the status line for <paramref name="seconds"/> of real time.</summary>
    public void Show(string text, double seconds = 5)
    {
        ArgumentNullException.ThrowIfNull(text);
        _messages.Add((text, RL.GetTime() + seconds));
    }

    public void Draw(DrawContext context)
    {
        double now = RL.GetTime();
        // By hand: a predicate capturing the time would be a new closure every frame.
        for (int i = _messages.Count - 1; i >= 0; i--)
            if (_messages[i].Until <= now) _messages.RemoveAt(i);
        if (Status == null && _messages.Count == 0) return;
        float size = MathF.Max(14f, 22f * context.Height / ReferenceHeight);
        float y = size * 0.5f;
        if (Status != null) y = Line(Status, y, size, context.Width);
        for (int i = 0; i < _messages.Count; i++) y = Line(_messages[i].Text, y, size, context.Width);
    }

    private float Line(string text, float y, float size, int width)
    {
        var font = ui.Font;
        float textWidth = font?.Measure(text, size) ?? RL.MeasureText(text, (int)size);
        float pad = size * 0.35f;
        // A long path still fits on one line: smaller, not cut.
        float room = width - 4f * pad;
        if (textWidth > room && room > 0f)
        {
            size *= room / textWidth;
            textWidth = room;
            pad = size * 0.35f;
        }
        float x = MathF.Max(pad, (width - textWidth) * 0.5f);
        RL.DrawRectangleRounded(new Rectangle(x - pad, y - pad * 0.5f, textWidth + 2 * pad, size + pad), 0.4f, 6, new Color(0, 0, 0, 170));
        if (font != null) font.DrawLine(text, new Vector2(x, y), size, 0f, default, Color.White);
        else RL.DrawText(text, (int)x, (int)y, (int)size, Color.White);
        return y + size + pad * 1.5f;
    }
}
