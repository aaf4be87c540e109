using System.Numerics;

namespace Hoopstack.Engine.Input;

/// <summary>One input that reached the game in a recorded frame: a finger, a key, or the picture's size.</summary>
/// <param name="Frame">The frame it arrived in, counted from the recording's first frame (0).</param>
/// <param name="Index">The finger's device index, or the <see cref="Key"/> for key events.</param>
/// <param name="Position">Screen position of a finger going down or moving; width and height for a size change.</param>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, int Index, Vector2 Position);
