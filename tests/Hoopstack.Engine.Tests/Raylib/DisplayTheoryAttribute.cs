namespace Hoopstack.Engine.Tests.Raylib;

/// <summary>A table of cases that open a real (hidden) window: skipped without a display, except on CI, where they must run.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayFactAttribute.SkipReason();
}
