using System.Numerics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Input;

/// <summary>Records every frame's time and every finger, key and picture size that reaches the world, for a replay.</summary>
/// <remarks>
/// Start it before the run's first frame, and before its first scene loads, so a replay can begin from the same start.
/// Fingers and keys are recorded as <see cref="TouchInput"/> and <see cref="Keyboard"/> take them in at a frame's start,
/// so the frame of each event is the one in which the game saw it. Fetch it with <c>world.GetSystem&lt;InputRecorder&gt;()</c>.
/// </remarks>
public sealed class InputRecorder : WorldSystem
{
    // Twenty minutes at 60 frames a second, and an event on every other frame, before the lists first grow.
    private const int FrameCapacity = 60 * 60 * 20;
    private const int EventCapacity = 60 * 60 * 10;

    private Screen? _screen;
    private int _startFrame;
    private int _width, _height;

    /// <summary>The recording in progress, or null.</summary>
    public InputRecording? Recording { get; private set; }

    /// <summary>Starts a new recording from the next frame; one in progress is dropped.</summary>
    public InputRecording Start()
    {
        // The systems a replay feeds are made here, so a world that plays the recording back has them in the same order.
        _screen = World.GetSystem<Screen>();
        World.GetSystem<TouchInput>().Recorder = this;
        World.GetSystem<Keyboard>().Recorder = this;
        _width = _screen.Width;
        _height = _screen.Height;
        _startFrame = World.Time.FrameCount;
        Recording = new InputRecording(_width, _height, FrameCapacity, EventCapacity);
        return Recording;
    }

    /// <summary>Ends the recording and returns it (null when none was running).</summary>
    public InputRecording? Stop()
    {
        var done = Recording;
        Recording = null;
        World.GetSystem<TouchInput>().Recorder = null;
        World.GetSystem<Keyboard>().Recorder = null;
        return done;
    }

    protected internal override void BeginFrame(float deltaTime)
    {
        var recording = Recording;
        if (recording == null) return;
        EnsureFrame(recording);
        var screen = _screen!;
        if (screen.Width == _width && screen.Height == _height) return;
        _width = screen.Width;
        _height = screen.Height;
        recording.AddEvent(new InputEvent(CurrentFrame, InputEventKind.ScreenSize, 0, new Vector2(_width, _height)));
    }

    /// <summary>An input taken in at this frame's start.</summary>
    /// <remarks>Called from the input systems' own frame start, which may come before or after this system's: the frame is
    /// already counted either way, but its time may not be added yet.</remarks>
    internal void Add(InputEventKind kind, int index, Vector2 position)
    {
        var recording = Recording;
        if (recording == null) return;
        EnsureFrame(recording);
        recording.AddEvent(new InputEvent(CurrentFrame, kind, index, position));
    }

    private void EnsureFrame(InputRecording recording)
    {
        if (recording.FrameCount <= CurrentFrame) recording.AddFrame(World.Time.UnscaledDeltaTime);
    }

    private int CurrentFrame => World.Time.FrameCount - _startFrame - 1;
}
