using Hoopstack.Engine.Raylib;

namespace Hoopstack.Engine.Tests.Raylib;

/// <summary>A table of cases that open a real (hidden) window: skipped without a display, except on CI, where they must run.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!ci && !DisplayCheck.IsAvailable(out _)) Skip = "No display (set DISPLAY or run under xvfb-run).";
    }
}
