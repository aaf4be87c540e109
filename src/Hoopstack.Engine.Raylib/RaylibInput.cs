using System.Numerics;
using Hoopstack.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Raylib;

/// <summary>Feeds the window's mouse, touch points and keys into the world's touch input and keyboard.</summary>
/// <remarks>
/// Call <see cref="Poll"/> before every frame (the desktop host's BeforeFrame). The left mouse button is finger −1;
/// touch points keep their device ids. Positions are scaled from window to picture pixels, so they agree with the
/// screen size on high-density displays. When the window loses focus every key and finger is let go, so nothing
/// stays stuck down. A press and release that fall between two polls still count: keys come from the window
/// library's queue of presses, and mouse clicks from <see cref="X11ClickWatcher"/>; such a click or key goes down
/// and up in the same frame.
/// </remarks>
public sealed class RaylibInput : IInputSource, IDisposable
{
    public const int MouseFinger = -1;
    private const int MaxTouches = 10;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly int[] _seenIds = new int[MaxTouches];
    private int _touchCount;
    private bool _mouseDown;
    private Vector2 _mouseAt;
    private bool _focused = true;
    private readonly bool[] _queuedKeys = new bool[512];
    private X11ClickWatcher? _clicks;
    private int _seenPresses;
    private int _rawPressesLastFrame;

    /// <summary>
    /// Reads what the window library queued since the last frame. The desktop host calls it once at the start of
    /// each frame, before it asks <see cref="WasKeyPressed"/> or polls.
    /// </summary>
    public void BeginFrame()
    {
        Array.Clear(_queuedKeys);
        for (int key = RL.GetKeyPressed(); key > 0; key = RL.GetKeyPressed())
            if (key < _queuedKeys.Length) _queuedKeys[key] = true;
        _clicks ??= new X11ClickWatcher();
        _clicks.Drain(RL.IsWindowFocused() && RL.IsCursorOnScreen());
    }

    /// <summary>Whether the key went down since the last frame, even if it has come up again already.</summary>
    public bool WasKeyPressed(KeyboardKey key) =>
        RL.IsKeyPressed(key) || ((int)key > 0 && (int)key < _queuedKeys.Length && _queuedKeys[(int)key]);

    public void Dispose()
    {
        _clicks?.Dispose();
        _clicks = null;
    }

    public void Poll(World world)
    {
        var touch = world.GetSystem<TouchInput>();
        var keyboard = world.GetSystem<Keyboard>();
        bool focused = RL.IsWindowFocused();
        if (!focused)
        {
            if (_focused) LetGoOfEverything(touch, keyboard);
            _focused = false;
            return;
        }
        _focused = true;
        Vector2 scale = PixelScale();
        PollTouches(touch, scale);
        if (_touchCount == 0) PollMouse(touch, scale);
        else if (_mouseDown) { touch.InjectUp(MouseFinger); _mouseDown = false; }
        PollKeys(keyboard);
    }

    private static Vector2 PixelScale()
    {
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        return sw > 0 && sh > 0 ? new Vector2(RL.GetRenderWidth() / (float)sw, RL.GetRenderHeight() / (float)sh) : Vector2.One;
    }

    private void PollTouches(TouchInput touch, Vector2 scale)
    {
        int count = Math.Min(RL.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < count; i++)
        {
            int id = RL.GetTouchPointId(i);
            _seenIds[i] = id;
            var p = RL.GetTouchPosition(i) * scale;
            if (IndexOf(_touchIds, _touchCount, id) < 0) touch.InjectDown(id, p);
            else touch.InjectMove(id, p);
        }
        for (int i = 0; i < _touchCount; i++)
            if (IndexOf(_seenIds, count, _touchIds[i]) < 0) touch.InjectUp(_touchIds[i]);
        Array.Copy(_seenIds, _touchIds, count);
        _touchCount = count;
    }

    private void PollMouse(TouchInput touch, Vector2 scale)
    {
        var p = RL.GetMousePosition() * scale;
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        if (!_mouseDown && (down || pressed))
        {
            touch.InjectDown(MouseFinger, p);
            _mouseDown = true;
            _mouseAt = p;
            _seenPresses++;
        }
        else if (_mouseDown && p != _mouseAt)
        {
            touch.InjectMove(MouseFinger, p);
            _mouseAt = p;
        }
        // A click shorter than a frame is pressed and released at once: it still goes down and comes up.
        if (_mouseDown && !down)
        {
            touch.InjectUp(MouseFinger);
            _mouseDown = false;
        }
        CatchLostClick(touch, p);
    }

    // The X server's count is compared a frame late: a press it reported may reach the window library only at its
    // next poll, and must not be counted twice.
    private void CatchLostClick(TouchInput touch, Vector2 p)
    {
        if (_clicks is not { Active: true }) return;
        int raw = _rawPressesLastFrame;
        _rawPressesLastFrame = _clicks.Presses;
        if (_mouseDown) return;
        if (raw > _seenPresses)
        {
            touch.InjectDown(MouseFinger, p);
            touch.InjectUp(MouseFinger);
            _seenPresses++;
        }
        // Idle with the button up: forget presses the watcher missed, so they cannot hide a later lost click.
        if (!_clicks.Held && _seenPresses > raw) _seenPresses = raw;
    }

    private void PollKeys(Keyboard keyboard)
    {
        foreach (var (key, rl) in KeyMap)
        {
            bool pressed = WasKeyPressed(rl);
            bool down = RL.IsKeyDown(rl);
            if (pressed || (down && !keyboard.IsHeld(key))) keyboard.InjectDown(key);
            if (!down || RL.IsKeyReleased(rl)) keyboard.InjectUp(key);
        }
    }

    private void LetGoOfEverything(TouchInput touch, Keyboard keyboard)
    {
        keyboard.ReleaseAll();
        for (int i = 0; i < _touchCount; i++) touch.InjectUp(_touchIds[i]);
        _touchCount = 0;
        if (_mouseDown) touch.InjectUp(MouseFinger);
        _mouseDown = false;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        ]);
        return map.ToArray();
    }
}
