namespace Hoopstack.Engine.Raylib;

/// <summary>Whether a window can be opened at all.</summary>
/// <remarks>Opening a window with no display crashes the native library outright, so the host asks first.</remarks>
public static class DisplayCheck
{
    /// <summary>True when a display is reachable; otherwise <paramref name="reason"/> says why and what to do.</summary>
    public static bool IsAvailable(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "";
            return true;
        }
        reason = "No display found (DISPLAY is not set), so no window can be opened. Run with --headless to play without a window, or start a virtual screen (xvfb-run).";
        return false;
    }
}
