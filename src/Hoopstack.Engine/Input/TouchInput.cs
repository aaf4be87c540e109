using System.Numerics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Input;

/// <summary>Fingers on the screen: global finger-down and finger-up events and a record of every finger.</summary>
/// <remarks>
/// Devices (the desktop backend's mouse and touch points, or a test or bot) inject contacts at any time with
/// <see cref="InjectDown"/>, <see cref="InjectMove"/> and <see cref="InjectUp"/>; they take effect at the start of
/// the next frame, in the order injected, so a tap that went down and up between two frames still reports both.
/// At the start of each frame: fingers are moved; for each finger that went down, <see cref="FingerDown"/> is
/// raised (with <see cref="Finger.StartedOverUi"/> already known); the UI then handles presses, drags and drops;
/// then <see cref="FingerUp"/> is raised for each finger that came up. Handlers run before every component's update;
/// one that throws is reported like a failing component (the handlers after it miss that one event).
/// Fetch it with <c>world.GetSystem&lt;TouchInput&gt;()</c>.
/// </remarks>
public sealed class TouchInput : WorldSystem
{
    /// <summary>Above this many records, the oldest free one is reused.</summary>
    private const int KeptRecords = 8;

    private readonly List<Finger> _fingers = new();
    private readonly Queue<Finger> _free = new();
    private readonly List<RawContact> _pending = new();
    private readonly List<Finger> _went = new();
    // Aiming schemes join and leave whenever their character climbs on or off its tower.
    private readonly HandlerList<Finger> _fingerDown = new(16);
    private readonly HandlerList<Finger> _fingerUp = new(16);
    private int _records;
    private int _serial;

    /// <summary>Told of every contact as it is taken in, while a recording runs.</summary>
    internal InputRecorder? Recorder { get; set; }

    /// <summary>Raised once for each finger that goes down.</summary>
    public event Action<Finger>? FingerDown
    {
        add => _fingerDown.Add(value);
        remove => _fingerDown.Remove(value);
    }
    /// <summary>Raised once for each finger that comes up; the record still holds its final positions.</summary>
    public event Action<Finger>? FingerUp
    {
        add => _fingerUp.Add(value);
        remove => _fingerUp.Remove(value);
    }

    /// <summary>Fingers on the screen, plus those that came up this frame.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>How far a finger must travel from its start to count as a swipe, in reference pixels (1920 tall).</summary>
    public float SwipeThreshold { get; set; } = 50f;

    /// <summary>The swipe threshold on the current screen, in pixels.</summary>
    public float SwipeThresholdPixels => SwipeThreshold * World.GetSystem<Screen>().Height / 1920f;

    /// <summary>A finger (or the mouse button) touches the screen at a screen position.</summary>
    public void InjectDown(int index, Vector2 screenPosition) => _pending.Add(new RawContact(RawKind.Down, index, screenPosition));

    /// <summary>A finger that is down moves to a screen position.</summary>
    public void InjectMove(int index, Vector2 screenPosition) => _pending.Add(new RawContact(RawKind.Move, index, screenPosition));

    /// <summary>A finger leaves the screen (at its last position).</summary>
    public void InjectUp(int index) => _pending.Add(new RawContact(RawKind.Up, index, default));

    /// <summary>The active finger with this device index, or null.</summary>
    public Finger? Find(int index)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Index == index && _fingers[i].IsActive) return _fingers[i];
        return null;
    }

    /// <summary>Whether a screen point lies on a UI element that takes hits (or an immediate-mode debug button).</summary>
    public bool IsOverUi(Vector2 screenPosition)
    {
        if (World.FindSystem<DebugGui>() is { } gui && gui.Contains(screenPosition)) return true;
        return World.FindSystem<UiSystem>() is { } ui && ui.Raycast(screenPosition) != null;
    }

    protected internal override void BeginFrame(float deltaTime)
    {
        RetireReleased();
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            f.WentDown = false;
            f.PreviousScreenPosition = f.LastScreenPosition;
            f.Age += World.Time.DeltaTime;
        }
        if (_pending.Count == 0 && _fingers.Count == 0) return;

        var ui = World.FindSystem<UiSystem>();
        // Presses and releases hit-test the layout as it stands at the start of the frame; fingers that only move
        // need no layout (whether a finger is still over what it pressed is worked out when asked).
        if (ui != null && PressesOrReleases()) ui.EnsureFresh();
        _went.Clear();
        if (Recorder is { } recorder)
        {
            for (int i = 0; i < _pending.Count; i++) Record(recorder, _pending[i]);
        }
        for (int i = 0; i < _pending.Count; i++) Apply(_pending[i]);
        _pending.Clear();

        for (int i = 0; i < _went.Count; i++) _fingerDown.Invoke(_went[i], World, FaultPlace.FingerEvent);
        ui?.ProcessFingers(_fingers);
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].WentUp) _fingerUp.Invoke(_fingers[i], World, FaultPlace.FingerEvent);
    }

    private bool PressesOrReleases()
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Kind != RawKind.Move) return true;
        return false;
    }


    private static void Record(InputRecorder recorder, in RawContact c)
    {
        var kind = c.Kind switch
        {
            RawKind.Down => InputEventKind.FingerDown,
            RawKind.Move => InputEventKind.FingerMove,
            _ => InputEventKind.FingerUp,
        };
        recorder.Add(kind, c.Index, c.Position);
    }

    private void Apply(in RawContact c)
    {
        switch (c.Kind)
        {
            case RawKind.Down:
            {
                // A device that reports a down for a finger we think is still down lost its up: end the old touch.
                if (Find(c.Index) is { } stale) Release(stale);
                var f = Rent();
                f.Index = c.Index;
                f.IsActive = true;
                f.WentDown = true;
                f.WentUp = false;
                f.StartScreenPosition = f.LastScreenPosition = f.PreviousScreenPosition = c.Position;
                f.StartedOverUi = IsOverUi(c.Position);
                f.IsSwipe = false;
                f.Age = 0f;
                f.TouchSerial = ++_serial;
                _fingers.Add(f);
                _went.Add(f);
                break;
            }
            case RawKind.Move:
            {
                var f = Find(c.Index);
                if (f == null) return;
                f.LastScreenPosition = c.Position;
                float t = SwipeThresholdPixels;
                if (Vector2.DistanceSquared(c.Position, f.StartScreenPosition) > t * t) f.IsSwipe = true;
                break;
            }
            case RawKind.Up:
            {
                var f = Find(c.Index);
                if (f != null) Release(f);
                break;
            }
        }
    }

    private static void Release(Finger f)
    {
        f.IsActive = false;
        f.WentUp = true;
    }

    private Finger Rent()
    {
        if (_records >= KeptRecords && _free.Count > 0) return _free.Dequeue();
        _records++;
        return new Finger();
    }

    private void RetireReleased()
    {
        int w = 0;
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (f.WentUp)
            {
                f.WentUp = false;
                _free.Enqueue(f);
            }
            else _fingers[w++] = f;
        }
        _fingers.RemoveRange(w, _fingers.Count - w);
    }

    private enum RawKind : byte { Down, Move, Up }

    private readonly record struct RawContact(RawKind Kind, int Index, Vector2 Position);
}
