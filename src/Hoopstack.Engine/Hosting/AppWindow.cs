namespace Hoopstack.Engine;

/// <summary>What the game asks of the window it runs in: full screen, a frame-rate counter, quitting.</summary>
/// <remarks>The desktop host reads these every frame and applies them; a headless host has no window and ignores
/// all but <see cref="QuitRequested"/>. The host writes <see cref="FullScreen"/> back when the player toggles it with
/// its own key, so <see cref="Changed"/> tells the game either way.</remarks>
public sealed class AppWindow : WorldSystem
{
    private bool _fullScreen;
    private bool _showFrameRate;

    /// <summary>Raised after <see cref="FullScreen"/> or <see cref="ShowFrameRate"/> changed.</summary>
    public event Action? Changed;

    /// <summary>The window covers the whole monitor, without borders.</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set { if (_fullScreen == value) return; _fullScreen = value; Changed?.Invoke(); }
    }

    /// <summary>A small frame-rate counter shows in a corner.</summary>
    public bool ShowFrameRate
    {
        get => _showFrameRate;
        set { if (_showFrameRate == value) return; _showFrameRate = value; Changed?.Invoke(); }
    }

    /// <summary>The game asked to end; the host closes after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;
}
