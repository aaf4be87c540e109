using System.Numerics;

namespace Hoopstack.Engine.Input;

/// <summary>Everything that reached a world from outside over a run of frames: each frame's time, and the fingers, keys and
/// picture sizes in the frame they arrived in.</summary>
/// <remarks>
/// With the same start (seed, content, settings) a world fed these frames again passes through the same states, because
/// nothing else reaches the game. <see cref="WriteTo"/> and <see cref="ReadFrom"/> keep it in a compact binary form:
/// runs of equal frame times, and per event the frames since the one before.
/// </remarks>
public sealed class InputRecording
{
    private const int FormatVersion = 1;
    // Far beyond any real run (two days at 60 frames a second); a count above it can only come from a damaged file.
    private const int MaxFrames = 10_000_000;
    private const int MaxEvents = 20_000_000;
    // Lists read from a file start no larger than this and grow with what is really there, so a count that lies
    // cannot take the memory before the data runs out.
    private const int MaxReadCapacity = 1 << 16;
    private const int MaxScreenSide = 1 << 16;
    private static readonly int LastKey = Enum.GetValues<Key>().Length - 1;

    private readonly List<float> _frameTimes;
    private readonly List<InputEvent> _events;

    /// <param name="screenWidth">The picture's size when the recording started.</param>
    public InputRecording(int screenWidth, int screenHeight, int frameCapacity = 0, int eventCapacity = 0)
    {
        if (screenWidth < 1 || screenHeight < 1 || screenWidth > MaxScreenSide || screenHeight > MaxScreenSide)
            throw new ArgumentOutOfRangeException(nameof(screenWidth), $"{screenWidth}x{screenHeight} is not a picture size.");
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _frameTimes = new List<float>(frameCapacity);
        _events = new List<InputEvent>(eventCapacity);
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public int FrameCount => _frameTimes.Count;
    /// <summary>Real seconds given to each frame, before the time scale.</summary>
    public IReadOnlyList<float> FrameTimes => _frameTimes;
    /// <summary>In order of arrival; frames never decrease.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    public void AddFrame(float frameTime)
    {
        if (!(frameTime >= 0f) || float.IsInfinity(frameTime)) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "A frame time is a finite number of seconds, 0 or more.");
        _frameTimes.Add(frameTime);
    }

    /// <summary>Adds an event to a frame already added; events come in order.</summary>
    public void AddEvent(InputEvent e)
    {
        if (e.Frame < 0 || e.Frame >= _frameTimes.Count) throw new ArgumentOutOfRangeException(nameof(e), e.Frame, $"The recording has {_frameTimes.Count} frames.");
        if (_events.Count > 0 && e.Frame < _events[^1].Frame) throw new ArgumentException($"Event of frame {e.Frame} after one of frame {_events[^1].Frame}.", nameof(e));
        _events.Add(e);
    }

    /// <summary>A copy without the event at <paramref name="index"/> (to see that a run depends on every input).</summary>
    public InputRecording WithoutEvent(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _events.Count);
        var copy = new InputRecording(ScreenWidth, ScreenHeight, _frameTimes.Count, _events.Count);
        copy._frameTimes.AddRange(_frameTimes);
        for (int i = 0; i < _events.Count; i++) if (i != index) copy._events.Add(_events[i]);
        return copy;
    }

    public void WriteTo(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        w.Write7BitEncodedInt(FormatVersion);
        w.Write7BitEncodedInt(ScreenWidth);
        w.Write7BitEncodedInt(ScreenHeight);
        w.Write7BitEncodedInt(_frameTimes.Count);
        for (int i = 0; i < _frameTimes.Count;)
        {
            int run = 1;
            while (i + run < _frameTimes.Count && BitEquals(_frameTimes[i + run], _frameTimes[i])) run++;
            w.Write7BitEncodedInt(run);
            w.Write(_frameTimes[i]);
            i += run;
        }
        w.Write7BitEncodedInt(_events.Count);
        int frame = 0;
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            w.Write7BitEncodedInt(e.Frame - frame);
            frame = e.Frame;
            w.Write((byte)e.Kind);
            switch (e.Kind)
            {
                case InputEventKind.FingerDown or InputEventKind.FingerMove:
                    w.Write7BitEncodedInt(ZigZag(e.Index));
                    w.Write(e.Position.X);
                    w.Write(e.Position.Y);
                    break;
                case InputEventKind.FingerUp:
                    w.Write7BitEncodedInt(ZigZag(e.Index));
                    break;
                case InputEventKind.KeyDown or InputEventKind.KeyUp:
                    w.Write7BitEncodedInt(e.Index);
                    break;
                case InputEventKind.ScreenSize:
                    w.Write7BitEncodedInt((int)e.Position.X);
                    w.Write7BitEncodedInt((int)e.Position.Y);
                    break;
            }
        }
    }

    /// <exception cref="InvalidDataException">The bytes are not a recording, or end early.</exception>
    public static InputRecording ReadFrom(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var r = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        try
        {
            int version = r.Read7BitEncodedInt();
            if (version != FormatVersion) throw new InvalidDataException($"input format {version} is not {FormatVersion}");
            int width = Bounded(r.Read7BitEncodedInt(), 1, MaxScreenSide, "picture width");
            int height = Bounded(r.Read7BitEncodedInt(), 1, MaxScreenSide, "picture height");
            int frames = Bounded(r.Read7BitEncodedInt(), 0, MaxFrames, "frame count");
            var recording = new InputRecording(width, height, Math.Min(frames, MaxReadCapacity));
            while (recording._frameTimes.Count < frames)
            {
                int run = Bounded(r.Read7BitEncodedInt(), 1, frames - recording._frameTimes.Count, "run of frames");
                float time = r.ReadSingle();
                if (!(time >= 0f) || float.IsInfinity(time)) throw new InvalidDataException($"frame time {time} is not a time");
                for (int i = 0; i < run; i++) recording._frameTimes.Add(time);
            }
            int events = Bounded(r.Read7BitEncodedInt(), 0, MaxEvents, "event count");
            recording._events.Capacity = Math.Min(events, MaxReadCapacity);
            int frame = 0;
            for (int i = 0; i < events; i++)
            {
                frame = Bounded(frame + (long)r.Read7BitEncodedInt(), 0, frames - 1, "event frame");
                var kind = (InputEventKind)r.ReadByte();
                recording._events.Add(kind switch
                {
                    InputEventKind.FingerDown or InputEventKind.FingerMove =>
                        new InputEvent(frame, kind, UnZigZag(r.Read7BitEncodedInt()), FinitePoint(r.ReadSingle(), r.ReadSingle())),
                    InputEventKind.FingerUp => new InputEvent(frame, kind, UnZigZag(r.Read7BitEncodedInt()), default),
                    InputEventKind.KeyDown or InputEventKind.KeyUp =>
                        new InputEvent(frame, kind, Bounded(r.Read7BitEncodedInt(), 1, LastKey, "key"), default),
                    InputEventKind.ScreenSize => new InputEvent(frame, kind, 0, new Vector2(
                        Bounded(r.Read7BitEncodedInt(), 1, MaxScreenSide, "picture width"),
                        Bounded(r.Read7BitEncodedInt(), 1, MaxScreenSide, "picture height"))),
                    _ => throw new InvalidDataException($"event {i} is of no known kind ({(byte)kind})"),
                });
            }
            if (stream.ReadByte() >= 0) throw new InvalidDataException("more bytes follow the last event");
            return recording;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the input ends early");
        }
        catch (FormatException e)
        {
            throw new InvalidDataException(e.Message);
        }
    }

    private static bool BitEquals(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static int ZigZag(int v) => (v << 1) ^ (v >> 31);

    private static int UnZigZag(int v) => (int)((uint)v >> 1) ^ -(v & 1);

    private static int Bounded(long value, int min, int max, string what) =>
        value >= min && value <= max ? (int)value : throw new InvalidDataException($"{what} {value} is outside {min}..{max}");

    private static Vector2 FinitePoint(float x, float y) =>
        float.IsFinite(x) && float.IsFinite(y) ? new Vector2(x, y) : throw new InvalidDataException("a finger position is not a number");
}
