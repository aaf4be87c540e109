namespace Hoopstack.Engine.UI;

/// <summary>One laid-out line of a <see cref="Text"/> and its width in reference pixels.</summary>
public readonly record struct TextLine(string Value, float Width);
