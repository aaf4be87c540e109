namespace Hoopstack.Engine.Input;

/// <summary>What one recorded input event did.</summary>
public enum InputEventKind : byte
{
    FingerDown = 1,
    FingerMove = 2,
    FingerUp = 3,
    KeyDown = 4,
    KeyUp = 5,
    /// <summary>The picture changed size (window resized); <see cref="InputEvent.Position"/> holds width and height.</summary>
    ScreenSize = 6,
}
