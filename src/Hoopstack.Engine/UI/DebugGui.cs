using System.Numerics;
using Hoopstack.Engine.Input;

namespace Hoopstack.Engine.UI;

/// <summary>Plain immediate-mode debug controls, drawn over every canvas: call <see cref="Button"/> every frame.</summary>
/// <remarks>
/// Coordinates are screen pixels from the top-left corner of the window, y down.
/// A button reports true on the frame a finger that went down on it comes up over it. Fingers going down on a
/// button count as started over the UI. Fetch it with <c>world.GetSystem&lt;DebugGui&gt;()</c>.
/// </remarks>
public sealed class DebugGui : WorldSystem
{
    private List<DebugButton> _current = new();
    private List<DebugButton> _previous = new();

    /// <summary>The buttons requested so far this frame, for the backend to draw.</summary>
    public IReadOnlyList<DebugButton> Buttons => _current;

    /// <summary>Shows a button at (<paramref name="x"/>, <paramref name="y"/>) from the top-left, and reports whether it was pressed.</summary>
    public bool Button(float x, float y, float width, float height, string label)
    {
        var rect = new Rect(x, y, width, height);
        bool held = false, pressed = false;
        var fingers = World.GetSystem<TouchInput>().Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (!rect.Contains(f.StartScreenPosition)) continue;
            bool over = rect.Contains(f.LastScreenPosition);
            if (f.IsActive && over) held = true;
            if (f.WentUp && over) pressed = true;
        }
        _current.Add(new DebugButton(rect, label ?? string.Empty, held));
        return pressed;
    }

    /// <summary>Whether a screen point lies on a button shown this frame or the last.</summary>
    public bool Contains(Vector2 screen)
    {
        for (int i = 0; i < _current.Count; i++) if (_current[i].ScreenRect.Contains(screen)) return true;
        for (int i = 0; i < _previous.Count; i++) if (_previous[i].ScreenRect.Contains(screen)) return true;
        return false;
    }

    protected internal override void BeginFrame(float deltaTime)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }
}
