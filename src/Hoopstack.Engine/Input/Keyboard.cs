namespace Hoopstack.Engine.Input;

/// <summary>Which keys are held and which went down or up this frame.</summary>
/// <remarks>
/// Devices inject key changes at any time (<see cref="InjectDown"/>, <see cref="InjectUp"/>); the state seen by the
/// game is latched at the start of each frame and stays the same for the whole frame. A key that went down and
/// up between two frames still reads as pressed (and released) for one frame.
/// Fetch it with <c>world.GetSystem&lt;Keyboard&gt;()</c>.
/// </remarks>
public sealed class Keyboard : WorldSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _rawHeld = new bool[KeyCount];
    private readonly bool[] _rawPressed = new bool[KeyCount];
    private readonly bool[] _rawReleased = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    // Changes since the last frame's start, in order, kept only while a recording runs.
    private readonly List<(Key Key, bool Down)> _changes = new();
    // Whether a key changed since the last frame's start, and whether that frame latched a press or a release: while
    // neither, the latched state already is what latching again would give.
    private bool _rawChanged;
    private bool _edgesLatched;

    /// <summary>Told of every key change as the frame takes it in, while a recording runs.</summary>
    internal InputRecorder? Recorder { get; set; }

    /// <summary>Whether the key is down this frame.</summary>
    public bool IsHeld(Key key) => Valid(key) && _held[(int)key];

    /// <summary>Whether the key went down since the previous frame.</summary>
    public bool WasPressedThisFrame(Key key) => Valid(key) && _pressed[(int)key];

    /// <summary>Whether the key came up since the previous frame.</summary>
    public bool WasReleasedThisFrame(Key key) => Valid(key) && _released[(int)key];

    /// <summary>Whether any key went down since the previous frame.</summary>
    public bool AnyPressedThisFrame
    {
        get
        {
            for (int i = 1; i < KeyCount; i++)
                if (_pressed[i]) return true;
            return false;
        }
    }

    /// <summary>A device reports the key went down; seen by the game from the next frame's start.</summary>
    public void InjectDown(Key key)
    {
        if (!Valid(key) || _rawHeld[(int)key]) return;
        _rawHeld[(int)key] = true;
        _rawPressed[(int)key] = true;
        _rawChanged = true;
        if (Recorder != null) _changes.Add((key, true));
    }

    /// <summary>A device reports the key came up.</summary>
    public void InjectUp(Key key)
    {
        if (!Valid(key) || !_rawHeld[(int)key]) return;
        _rawHeld[(int)key] = false;
        _rawReleased[(int)key] = true;
        _rawChanged = true;
        if (Recorder != null) _changes.Add((key, false));
    }

    /// <summary>Lets go of every key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < KeyCount; i++) InjectUp((Key)i);
    }

    protected internal override void BeginFrame(float deltaTime)
    {
        if (_changes.Count > 0)
        {
            for (int i = 0; i < _changes.Count; i++)
                Recorder?.Add(_changes[i].Down ? InputEventKind.KeyDown : InputEventKind.KeyUp, (int)_changes[i].Key, default);
            _changes.Clear();
        }
        if (!_rawChanged && !_edgesLatched) return;
        _rawHeld.CopyTo(_held, 0);
        _rawPressed.CopyTo(_pressed, 0);
        _rawReleased.CopyTo(_released, 0);
        Array.Clear(_rawPressed);
        Array.Clear(_rawReleased);
        _edgesLatched = _rawChanged;
        _rawChanged = false;
    }

    private static bool Valid(Key key) => key > Key.None && (int)key < KeyCount;
}
