namespace Hoopstack.Engine.UI;

/// <summary>One immediate-mode debug button requested this frame: where (screen pixels), its label, whether a finger holds it.</summary>
public readonly record struct DebugButton(Rect ScreenRect, string Label, bool Held);
