using System.Diagnostics;
using Hoopstack.Engine.Audio;
using Hoopstack.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace Hoopstack.Engine.Raylib;

/// <summary>Runs a world in a native window: real time with vsync, the draw passes in order, Esc, F11 and F12.</summary>
/// <remarks>
/// Each frame: the window's size goes to the world's <see cref="Screen"/>; <see cref="BeforeFrame"/> runs (input
/// sources poll their devices here); the world runs one frame; then every pass draws in <see cref="IDrawPass.Order"/>.
/// Esc asks <see cref="EscapePressed"/> first and quits when nothing handles it; F11 toggles full screen; F12 saves a
/// screenshot in the data folder; F9 calls <see cref="SaveReplay"/>. With <see cref="DesktopHostOptions.Frames"/> the run
/// stops after that many frames, saving <see cref="DesktopHostOptions.ScreenshotPath"/> from the last one.
/// With <see cref="FrameRunner"/> set (a replay), the runner steps the world instead, and neither the window's size nor
/// its devices reach the world: what it sees comes from the recording.
/// The world's <see cref="AppWindow"/> is applied after every frame: full screen (borderless, left alone in counted runs,
/// which keep the size they were given), the frame-rate counter, and a quit the game asked for.
/// </remarks>
public sealed class DesktopHost
{
    private readonly List<IDrawPass> _passes = new();
    private readonly HashSet<IDrawPass> _failedPasses = new();
    private readonly DesktopHostOptions _options;
    private bool _quitRequested;
    private double _frameTimeCarry;
    private bool _borderless;
    private bool _firstFrameRan;
    private Task<(RaylibAudio Audio, MemoryLogSink Said)>? _audioOpening;
    private RaylibAudio? _audio;
    private string? _requestedScreenshot;

    public DesktopHost(World world, DesktopHostOptions? options = null)
    {
        World = world;
        _options = options ?? new DesktopHostOptions();
        Context = new DrawContext(world);
        // A run of one frame (a screenshot) must show the world; any longer run shows the menu over the sky first and
        // the world from the next frame on, its GPU resources built in between.
        var renderer = new SceneRenderer(_options.FontPath) { HoldUntilLoaded = _options.Frames is null or > 1 };
        WorldPass = new WorldPass(renderer);
        AddPass(WorldPass);
        AddPass(new OverlayCameraPass(renderer));
        UiPass = new UiPass(_options.FontPath);
        AddPass(UiPass);
        Messages = new MessagePass(UiPass);
        AddPass(Messages);
        BeforeFrame += Input.Poll;
    }

    /// <summary>The window's own lines over the game (a status line, short messages).</summary>
    public MessagePass Messages { get; }

    /// <summary>Called when F9 is pressed (save the run so far as a replay).</summary>
    public Action<World>? SaveReplay { get; set; }

    /// <summary>Steps the world for one drawn frame, given the real seconds since the last; null runs one world frame of
    /// that time, with the window's size and devices fed in first.</summary>
    public Action<World, float>? FrameRunner { get; set; }

    /// <summary>The UI canvases' pass (its font measures UI text once the window is open).</summary>
    public UiPass UiPass { get; }

    /// <summary>The window's mouse, touch points and keys, fed to the world before each frame.</summary>
    public RaylibInput Input { get; } = new();

    public World World { get; }
    public DrawContext Context { get; }
    /// <summary>The standard 3D world pass (its shader state is useful to tests).</summary>
    public WorldPass WorldPass { get; }
    public FrameTimings Timings { get; } = new();

    /// <summary>Wall time from the start of the process to the end of the first drawn frame, in milliseconds.</summary>
    public double FirstFrameMilliseconds { get; private set; } = double.NaN;

    /// <summary>Called before every frame with the world (input sources poll the mouse, touch and keys here).</summary>
    public event Action<World>? BeforeFrame;

    /// <summary>Called when Esc is pressed; return true when handled (a pause screen), false to quit.</summary>
    public Func<World, bool>? EscapePressed { get; set; }

    public IReadOnlyList<IDrawPass> Passes => _passes;

    /// <summary>Adds a pass; passes of equal order draw in the order they were added.</summary>
    public void AddPass(IDrawPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        int i = _passes.Count;
        while (i > 0 && _passes[i - 1].Order > pass.Order) i--;
        _passes.Insert(i, pass);
    }

    public bool RemovePass(IDrawPass pass) => _passes.Remove(pass);

    /// <summary>Saves the frame being run now (or, between frames, the next one) as a PNG once it is drawn; a tool that
    /// drives the game from <see cref="BeforeFrame"/> calls this at the moment it wants kept.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _requestedScreenshot = path;
    }

    /// <summary>Asks the loop to end after the current frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>
    /// Whether a run leaves its window open (hidden) for the next host in the process instead of closing it.
    /// </summary>
    /// <remarks>
    /// The window library keeps one window per process. Closing it and opening another many times over, as a test
    /// suite does, now and then crashes inside the graphics driver's set-up of the new context; tests turn this on
    /// so every host after the first reuses the first one's window and context. The game opens one window and
    /// leaves it off.
    /// </remarks>
    public static bool KeepWindowBetweenRuns { get; set; }

    private static bool s_keptWindow;

    private static void CloseOrKeepWindow()
    {
        if (KeepWindowBetweenRuns && RL.IsWindowReady())
        {
            RL.SetWindowState(ConfigFlags.HiddenWindow);
            s_keptWindow = true;
            return;
        }
        s_keptWindow = false;
        RL.CloseWindow();
    }

    /// <summary>Opens the window and runs until it is closed, Esc quits or the frame limit is reached.</summary>
    /// <param name="whileWindowOpens">Set-up of the world (content, the first scene) run on a worker thread while the
    /// window and its graphics context open, which takes a good part of start-up; nothing else touches the world
    /// meanwhile, and the first frame waits for it. Without a <see cref="FrameRunner"/>, the world's first frame then
    /// runs on that worker too, with the asked-for window size and without <see cref="BeforeFrame"/> (there are no
    /// devices to poll yet), and the first drawn frame shows it. Its exception, if any, comes out of this call.</param>
    /// <returns>0 on success; 2 when no window could be opened; 3 when the screenshot could not be written.</returns>
    public int Run(Action? whileWindowOpens = null)
    {
        if (!DisplayCheck.IsAvailable(out string reason))
        {
            whileWindowOpens?.Invoke();
            World.Log.Error(reason);
            return 2;
        }
        // A thread of its own: a pool task not yet started when the window is ready would be run inline by the wait,
        // on this thread, after the window instead of beside it.
        // Before the workers start: they call into the native library too.
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sound device opens beside the window too (its effects are synthesised as it opens).
        if (_options.Audio) _audioOpening = Task.Factory.StartNew(OpenAudio, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var prepared = whileWindowOpens == null ? null
            : Task.Factory.StartNew(() => Prepare(whileWindowOpens), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        UiPass.BeginFontLoad();
        WorldPass.Renderer.BeginFontLoad();
        try
        {
            return RunWindow(prepared);
        }
        finally
        {
            // Never leave the worker running into the world's shutdown.
            if (prepared is { IsCompleted: false }) prepared.Wait();
            CloseAudio();
        }
    }

    // What the device said while opening is kept apart and written to the world's log by whoever attaches it: the log
    // is the world's, and only one thread uses the world at a time.
    private static (RaylibAudio Audio, MemoryLogSink Said) OpenAudio()
    {
        var said = new MemoryLogSink();
        var log = new Log();
        log.AddSink(said);
        return (new RaylibAudio(log), said);
    }

    /// <summary>Waits for the sound device and hands it to the world, on the thread that has the world now.</summary>
    private void AttachAudio()
    {
        if (_audioOpening is not { } opening) return;
        _audioOpening = null;
        var (audio, said) = opening.GetAwaiter().GetResult();
        _audio = audio;
        foreach (var (level, message) in said.Lines) World.Log.Write(level, message);
        World.GetSystem<AudioSystem>().Backend = audio;
    }

    private void CloseAudio()
    {
        if (_audioOpening != null) AttachAudio();
        if (_audio == null) return;
        World.GetSystem<AudioSystem>().Backend = null;
        _audio.Dispose();
        _audio = null;
    }

    // The set-up, then the world's first frame, which needs no window either: in the game it is the frame that turns
    // the start-up scene into the saved level, the heaviest of all. It sees the window's asked-for size and no input
    // (nothing can be pressed in a window that is not open yet); the first drawn frame shows it.
    private void Prepare(Action setUp)
    {
        setUp();
        if (FrameRunner != null) return;
        // The first frame's sounds are heard, as those of every other frame.
        AttachAudio();
        World.GetSystem<Screen>().SetSize(_options.Width, _options.Height);
        World.Frame(_options.FixedFrameTime ?? WholeMilliseconds(0f));
        _firstFrameRan = true;
    }

    private int RunWindow(Task? prepared)
    {
        if (s_keptWindow && RL.IsWindowReady())
        {
            RL.SetWindowSize(_options.Width, _options.Height);
            RL.SetWindowTitle(_options.Title);
            if (_options.Hidden) RL.SetWindowState(ConfigFlags.HiddenWindow);
        }
        else
        {
            var flags = ConfigFlags.ResizableWindow | (_options.Antialiasing ? ConfigFlags.Msaa4xHint : 0);
            if (_options.VSync && _options.FixedFrameTime == null) flags |= ConfigFlags.VSyncHint;
            if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
            RL.SetConfigFlags(flags);
            RL.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        try
        {
            prepared?.GetAwaiter().GetResult();
        }
        catch
        {
            // The font rendered ahead goes with the passes.
            foreach (var p in _passes) (p as IDisposable)?.Dispose();
            CloseOrKeepWindow();
            throw;
        }
        if (!RL.IsWindowReady())
        {
            World.Log.Error("The window could not be opened (no OpenGL 3.3 driver?). Run with --headless to play without a window.");
            return 2;
        }
        // The window library adds each host's flags to those of earlier windows in the process: a window asked for
        // in the open would otherwise stay hidden after a hidden one.
        if (!_options.Hidden && RL.IsWindowHidden()) RL.ClearWindowState(ConfigFlags.HiddenWindow);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);
        if (_options.VSync && _options.FixedFrameTime == null)
        {
            // A cap at the display's rate, for drivers that ignore the vsync request (it costs nothing when vsync works).
            int hz = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            RL.SetTargetFPS(hz > 0 ? hz : 60);
        }

        AttachAudio();

        int result = 0;
        try
        {
            result = Loop();
        }
        finally
        {
            foreach (var p in _passes) (p as IDisposable)?.Dispose();
            CloseAudio();
            Input.Dispose();
            CloseOrKeepWindow();
            World.Shutdown();
        }
        return result;
    }

    private int Loop()
    {
        var screen = World.GetSystem<Screen>();
        var clock = new Stopwatch();
        int frame = 0;
        int result = 0;
        while (!RL.WindowShouldClose() && !_quitRequested)
        {
            clock.Restart();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            // The first world frame may have run while the window opened.
            bool ranAhead = frame == 0 && _firstFrameRan;
            if (FrameRunner == null && !ranAhead) screen.SetSize(RL.GetRenderWidth(), RL.GetRenderHeight());

            Input.BeginFrame();
            bool screenshotKey = HandleKeys();
            if (FrameRunner is { } runner) runner(World, _options.FixedFrameTime ?? WholeMilliseconds(RL.GetFrameTime()));
            else if (!ranAhead)
            {
                float dt = _options.FixedFrameTime ?? WholeMilliseconds(RL.GetFrameTime());
                BeforeFrame?.Invoke(World);
                World.Frame(dt);
            }
            Context.Width = screen.Width;
            Context.Height = screen.Height;
            Context.Viewport = screen.Viewport;
            var window = World.GetSystem<AppWindow>();
            ApplyWindow(window);

            frame++;
            bool last = _options.Frames is int limit && frame >= limit;
            RL.BeginDrawing();
            Context.Stats.Reset();
            for (int i = 0; i < _passes.Count; i++) DrawPass(_passes[i]);
            if (window.ShowFrameRate) RL.DrawFPS(12, screen.Height - 32);
            if (screenshotKey) SaveScreenshot(NewScreenshotPath());
            if (_requestedScreenshot is { } requested)
            {
                _requestedScreenshot = null;
                if (!SaveScreenshot(requested)) result = 3;
            }
            if (last && _options.ScreenshotPath != null && !SaveScreenshot(_options.ScreenshotPath)) result = 3;
            RL.EndDrawing();
            if (frame == 1)
            {
                FirstFrameMilliseconds = SinceProcessStart();
                if (!WorldPass.Renderer.IsLoaded) WorldPass.Renderer.Load(World);
            }
            Timings.Add(clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, Context.Stats.DrawCalls);
            if (last) break;
        }
        return result;
    }

    // Real frame times go to the world in whole milliseconds, the remainder carried into the next frame: game time keeps
    // pace with the clock, and a replay of the run stores a few repeating values instead of a new number every frame.
    private float WholeMilliseconds(float seconds)
    {
        if (!(seconds > 0f)) seconds = 1f / 60f;
        double due = seconds + _frameTimeCarry;
        double ms = Math.Max(1.0, Math.Round(due * 1000.0));
        _frameTimeCarry = Math.Clamp(due - ms / 1000.0, -0.1, 0.1);
        return (float)(ms / 1000.0);
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private void DrawPass(IDrawPass pass)
    {
        try
        {
            pass.Draw(Context);
        }
        catch (Exception e) when (!World.RethrowExceptions)
        {
            // A broken layer should not take the game down with it; say so once, not sixty times a second.
            if (_failedPasses.Add(pass)) World.Log.Error($"Drawing {pass.GetType().Name} failed: {e}");
        }
    }

    private bool HandleKeys()
    {
        if (Input.WasKeyPressed(KeyboardKey.Escape) && !(EscapePressed?.Invoke(World) ?? false)) _quitRequested = true;
        if (Input.WasKeyPressed(KeyboardKey.F11))
        {
            var window = World.GetSystem<AppWindow>();
            window.FullScreen = !window.FullScreen;
        }
        if (Input.WasKeyPressed(KeyboardKey.F9)) SaveReplay?.Invoke(World);
        return Input.WasKeyPressed(KeyboardKey.F12);
    }

    private void ApplyWindow(AppWindow window)
    {
        if (window.QuitRequested) _quitRequested = true;
        if (_options.Frames != null || _options.Hidden || window.FullScreen == _borderless) return;
        RL.ToggleBorderlessWindowed();
        _borderless = window.FullScreen;
    }

    private string NewScreenshotPath()
    {
        string folder = Path.Combine(_options.DataDirectory ?? DataFolder.Resolve(), "screenshots");
        return Path.Combine(folder, $"hoopstack-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"Screenshot folder for '{path}' could not be made: {e.Message}");
            return false;
        }
        // Flush the batched geometry first, or the read-back sees only the clear colour.
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (ok) World.Log.Info($"Screenshot saved: {path}");
        else World.Log.Error($"Screenshot could not be written to '{path}'.");
        return ok;
    }
}
