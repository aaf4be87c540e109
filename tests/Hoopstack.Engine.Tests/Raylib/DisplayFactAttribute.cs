using Hoopstack.Engine.Raylib;

namespace Hoopstack.Engine.Tests.Raylib;

/// <summary>A test that opens a real (hidden) window: skipped without a display, except on CI, where it must run and so fails.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = SkipReason();

    /// <summary>Why a window test cannot run here, or null when it must.</summary>
    internal static string? SkipReason()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        return !ci && !DisplayCheck.IsAvailable(out _) ? "No display (set DISPLAY or run under xvfb-run)." : null;
    }
}
