using System.Numerics;
using Hoopstack.Engine.Input;

namespace Hoopstack.Engine.UI;

/// <summary>What the UI knows about one finger: where it is, what it pressed and what it drags.</summary>
/// <remarks>One instance per finger for the whole touch; handlers may keep it only for that long.</remarks>
public sealed class PointerEventData
{
    public Finger Finger { get; internal set; } = null!;
    /// <summary>Screen point now, in pixels from the top-left corner, y down.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Screen position where the finger went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The object hit under the finger when the event was made (the graphic's object), or null.</summary>
    public SceneObject? Hit { get; internal set; }
    /// <summary>The object whose down handler took the finger, or null.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object being dragged (or that will be, once the finger moves far enough), or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>Whether the drag has begun.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>Whether the finger is still over the object it pressed.</summary>
    /// <remarks>Worked out when asked after the finger moved (only a button's tint asks), so a finger held down and
    /// moving, as on the joystick, does not lay the whole UI out and hit-test it every frame.</remarks>
    public bool IsOverPress
    {
        get
        {
            if (_overPressFrom is { } ui)
            {
                _overPressFrom = null;
                _isOverPress = PointerPress is { } press && ui.IsOver(press, Position);
            }
            return _isOverPress;
        }
        internal set
        {
            _overPressFrom = null;
            _isOverPress = value;
        }
    }

    private bool _isOverPress;
    private UiSystem? _overPressFrom;

    /// <summary>The finger moved: <see cref="IsOverPress"/> is asked of <paramref name="ui"/> again when next read.</summary>
    internal void OverPressMoved(UiSystem ui) => _overPressFrom = ui;

    internal void Reset(Finger finger)
    {
        Finger = finger;
        Position = PressPosition = finger.StartScreenPosition;
        Delta = Vector2.Zero;
        Hit = PointerPress = PointerDrag = null;
        Dragging = false;
        IsOverPress = false;
    }
}
