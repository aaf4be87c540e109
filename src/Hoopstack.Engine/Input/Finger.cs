using System.Numerics;

namespace Hoopstack.Engine.Input;

/// <summary>One finger on the screen (or the mouse's left button) from the moment it goes down until it comes up.</summary>
/// <remarks>
/// Positions are screen pixels from the top-left corner with y down (the screen's and the cameras' convention), so a
/// swipe up the screen has a negative y movement. The record keeps its last values after the finger has
/// come up, and is not handed to a new finger until several other touches have gone by, so a component may keep
/// "the last finger put down" and read it when another finger comes up.
/// </remarks>
public sealed class Finger
{
    /// <summary>The device's id for this contact (the mouse is −1, touch points their own ids).</summary>
    public int Index { get; internal set; }
    /// <summary>Whether the finger is on the screen.</summary>
    public bool IsActive { get; internal set; }
    /// <summary>It went down this frame.</summary>
    public bool WentDown { get; internal set; }
    /// <summary>It came up this frame.</summary>
    public bool WentUp { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }
    public Vector2 LastScreenPosition { get; internal set; }
    /// <summary>The position one frame earlier (equal to the last one on the frame it went down).</summary>
    public Vector2 PreviousScreenPosition { get; internal set; }
    /// <summary>Movement during this frame.</summary>
    public Vector2 ScreenDelta => LastScreenPosition - PreviousScreenPosition;
    /// <summary>Whether it went down on a UI element that takes hits.</summary>
    public bool StartedOverUi { get; internal set; }
    /// <summary>Whether it has moved farther from its start than the swipe threshold at any time during the touch.</summary>
    public bool IsSwipe { get; internal set; }
    /// <summary>Game seconds since it went down.</summary>
    public float Age { get; internal set; }
    /// <summary>Counts the touches this record has carried; tells a kept record's touch from a later one.</summary>
    public int TouchSerial { get; internal set; }

    /// <summary>The UI's view of this finger.</summary>
    internal UI.PointerEventData? Pointer { get; set; }

    public override string ToString() => $"Finger {Index} {(IsActive ? "down" : "up")} {StartScreenPosition}→{LastScreenPosition}";
}
