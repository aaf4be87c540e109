namespace Hoopstack.Engine.Raylib;

/// <summary>How the desktop window opens and runs.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Hoopstack";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool VSync { get; init; } = true;
    /// <summary>4× multisampling: smooth edges, cheap on graphics cards, about twice the frame time on a software renderer.</summary>
    public bool Antialiasing { get; init; } = true;
    /// <summary>Render in a window that is never shown (tests); still needs a display.</summary>
    public bool Hidden { get; init; }
    /// <summary>Stop after this many frames (null: run until closed).</summary>
    public int? Frames { get; init; }
    /// <summary>Write the last frame to this PNG before stopping.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Fixed seconds per frame instead of real time (reproducible screenshots and measurements).</summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>Where F12 saves screenshots (a "screenshots" folder is made inside).</summary>
    public string? DataDirectory { get; init; }
    /// <summary>TrueType font for the UI and the 3D labels (null or missing: Raylib's built-in font).</summary>
    public string? FontPath { get; init; }
    /// <summary>Open the audio device (false keeps tests silent and quick).</summary>
    public bool Audio { get; init; } = true;
}
