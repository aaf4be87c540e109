using Hoopstack.Engine.Raylib;

namespace Hoopstack.Game.Tests;

/// <summary>A test that opens a real (hidden) window: skipped without a display, except on CI, where it must run and so fails.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!ci && !DisplayCheck.IsAvailable(out _)) Skip = "No display (set DISPLAY or run under xvfb-run).";
    }
}
