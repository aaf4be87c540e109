using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Input;

/// <summary>Feeds a recording back into a world frame by frame: its fingers, keys, picture sizes and frame times.</summary>
/// <remarks>
/// Make it before the world's first scene loads (it sets the recorded picture size and makes the input systems in the
/// order the recorder did). Before each frame, <see cref="Poll"/> injects the next recorded frame's input and sets
/// <see cref="FrameTime"/>, which the host must then run the frame with; <see cref="PlayOn"/> does both for the headless
/// host. Nothing else may inject input while it plays.
/// </remarks>
public sealed class InputPlayer : IInputSource
{
    private readonly InputRecording _recording;
    private readonly TouchInput _touch;
    private readonly Keyboard _keyboard;
    private readonly Screen _screen;
    private int _nextEvent;

    public InputPlayer(World world, InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(recording);
        _recording = recording;
        _screen = world.GetSystem<Screen>();
        _touch = world.GetSystem<TouchInput>();
        _keyboard = world.GetSystem<Keyboard>();
        _screen.SetSize(recording.ScreenWidth, recording.ScreenHeight);
    }

    public InputRecording Recording => _recording;

    /// <summary>Frames prepared so far.</summary>
    public int FramesPlayed { get; private set; }

    public bool IsFinished => FramesPlayed >= _recording.FrameCount;

    /// <summary>The recorded time of the frame the next <see cref="Poll"/> prepares (0 once finished).</summary>
    public float NextFrameTime => IsFinished ? 0f : _recording.FrameTimes[FramesPlayed];

    /// <summary>The recorded time of the frame the last <see cref="Poll"/> prepared.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Injects the next frame's input; does nothing once every frame has been played.</summary>
    public void Poll(World world)
    {
        if (IsFinished) return;
        int frame = FramesPlayed++;
        FrameTime = _recording.FrameTimes[frame];
        var events = _recording.Events;
        int end = _nextEvent;
        while (end < events.Count && events[end].Frame == frame) end++;
        // The host sets the picture's size before devices report anything, so a resize goes first.
        for (int i = _nextEvent; i < end; i++)
            if (events[i].Kind == InputEventKind.ScreenSize) _screen.SetSize((int)events[i].Position.X, (int)events[i].Position.Y);
        for (int i = _nextEvent; i < end; i++) Inject(events[i]);
        _nextEvent = end;
    }

    /// <summary>Plays on a headless host: each of its frames takes the next recorded frame's input and time.</summary>
    public void PlayOn(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.BeforeFrame += world =>
        {
            Poll(world);
            host.FrameTime = FrameTime;
        };
    }

    private void Inject(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.FingerDown: _touch.InjectDown(e.Index, e.Position); break;
            case InputEventKind.FingerMove: _touch.InjectMove(e.Index, e.Position); break;
            case InputEventKind.FingerUp: _touch.InjectUp(e.Index); break;
            case InputEventKind.KeyDown: _keyboard.InjectDown((Key)e.Index); break;
            case InputEventKind.KeyUp: _keyboard.InjectUp((Key)e.Index); break;
        }
    }
}
