using System.Numerics;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Input;

/// <summary>An on-screen stick giving the "Horizontal" and "Vertical" axes; WASD and the arrow keys give the same axes.</summary>
/// <remarks>
/// Put it on a UI rectangle that covers the area where a thumb may go down (with a graphic that takes hits, for
/// example a clear image). The stick's <see cref="Background"/> appears where the finger goes down and its
/// <see cref="Handle"/> follows the finger up to <see cref="Radius"/>; the axes are the handle's offset over the
/// radius, each −1..1, with the vector clamped to the unit circle. Screen up is +Vertical, screen right
/// +Horizontal. While no finger holds it, the keys give the axes (diagonals normalised, so they are no faster).
/// Hidden (inactive object or disabled component), it gives zero axes.
/// </remarks>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private Keyboard? _keyboard;
    private Finger? _finger;
    private int _fingerSerial;
    private Vector2 _pressLocal;
    private Vector2 _homePosition;
    private bool _homeKnown;
    private ComponentRegistry<VirtualJoystick>? _registry;

    /// <summary>The ring that moves to the finger; a child of the joystick's rectangle.</summary>
    public RectTransform? Background { get; set; }
    /// <summary>The knob; a child of <see cref="Background"/>, centred on it.</summary>
    public RectTransform? Handle { get; set; }
    /// <summary>How far the knob travels for a full axis, in the joystick's units (reference pixels).</summary>
    public float Radius { get; set; } = 150f;
    /// <summary>Let WASD and the arrow keys drive the axes while no finger holds the stick.</summary>
    public bool KeyboardAxes { get; set; } = true;
    /// <summary>Show the ring only while a finger holds the stick, under that finger (the default); off, it waits
    /// at its home place between touches.</summary>
    public bool HideWhenIdle { get; set; } = true;

    /// <summary>A screen rectangle the stick's picture stays off (the character it steers); the ring moves sideways
    /// clear of it while the axes are still measured from where the finger went down. Null: none.</summary>
    public Rect? KeepClearOf { get; set; }

    /// <summary>Whether a finger holds the stick now.</summary>
    public bool IsHeld => HeldFinger != null;

    /// <summary>Both axes; zero when hidden.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            if (HeldFinger is { } f) return FingerAxes(f.LastScreenPosition);
            return KeyboardAxes ? KeyAxes() : Vector2.Zero;
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>An axis by name, "Horizontal" or "Vertical".</summary>
    /// <exception cref="ArgumentException">Any other name (a misspelt axis should fail loudly, not read 0).</exception>
    public float GetAxis(string axisName) => axisName switch
    {
        HorizontalAxis => Horizontal,
        VerticalAxis => Vertical,
        _ => throw new ArgumentException($"No joystick axis named '{axisName}'; use \"{HorizontalAxis}\" or \"{VerticalAxis}\".", nameof(axisName)),
    };

    /// <summary>Activates the joystick's object (the in-game screen does this at the start of a race).</summary>
    public void Show() => SceneObject.SetActive(true);

    /// <summary>Deactivates the joystick's object: a holding finger is let go and the axes read zero.</summary>
    public void Hide() => SceneObject.SetActive(false);

    private Finger? HeldFinger => _finger is { IsActive: true } f && f.TouchSerial == _fingerSerial ? f : null;

    protected override void OnCreate()
    {
        _registry = World.GetSystem<ComponentRegistry<VirtualJoystick>>();
        _registry.Add(this);
    }

    protected override void OnDestroy() => _registry?.Remove(this);

    protected override void OnEnable()
    {
        _keyboard = World.GetSystem<Keyboard>();
        ReleaseFinger();
    }

    protected override void OnDisable() => ReleaseFinger();

    protected override void OnUpdate()
    {
        if (HeldFinger is { } f)
        {
            PlaceBackground(f.StartScreenPosition);
            PlaceHandle(FingerAxes(f.LastScreenPosition));
        }
        else if (_finger != null) ReleaseFinger();
        else PlaceHandle(Direction);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (HeldFinger != null) return;
        _finger = eventData.Finger;
        _fingerSerial = eventData.Finger.TouchSerial;
        var rect = GetComponent<RectTransform>();
        _pressLocal = rect?.ScreenToLocal(eventData.PressPosition) ?? eventData.PressPosition;
        if (Background != null)
        {
            if (!_homeKnown) { _homePosition = Background.AnchoredPosition; _homeKnown = true; }
            Background.SceneObject.SetActive(true);
            PlaceBackground(eventData.PressPosition);
        }
        PlaceHandle(Vector2.Zero);
    }

    // The ring stands where the finger went down, or beside the rectangle to keep clear of, on the side the press was.
    private void PlaceBackground(Vector2 press)
    {
        if (Background == null) return;
        Vector2 at = press;
        if (KeepClearOf is Rect clear)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            Background.GetScreenCorners(corners);
            // Each read of a rectangle's position lays out its chain of parents again: read it once.
            Vector2 centre = Background.Position;
            float half = 0f;
            foreach (var c in corners) half = MathF.Max(half, MathF.Abs(c.X - centre.X));
            float halfY = 0f;
            foreach (var c in corners) halfY = MathF.Max(halfY, MathF.Abs(c.Y - centre.Y));
            if (Handle != null)
            {
                // The knob travels Radius from the centre: the picture reaches that far plus the knob's own half.
                Handle.GetScreenCorners(corners);
                float knobX = Handle.Position.X;
                float knob = 0f;
                foreach (var c in corners) knob = MathF.Max(knob, MathF.Abs(c.X - knobX));
                float travel = Radius * MathF.Abs(Background.Transform.LossyScale.X) + knob;
                half = MathF.Max(half, travel);
                halfY = MathF.Max(halfY, travel);
            }
            bool overlaps = at.X - half < clear.XMax && at.X + half > clear.X && at.Y - halfY < clear.YMax && at.Y + halfY > clear.Y;
            if (overlaps) at.X = at.X < clear.Center.X ? clear.X - half : clear.XMax + half;
        }
        if (Background.Position != at) Background.Position = at;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (ReferenceEquals(eventData.Finger, _finger)) ReleaseFinger();
    }

    private void ReleaseFinger()
    {
        _finger = null;
        if (Background != null)
        {
            if (_homeKnown) Background.AnchoredPosition = _homePosition;
            if (HideWhenIdle) Background.SceneObject.SetActive(false);
        }
        PlaceHandle(Vector2.Zero);
    }

    private Vector2 FingerAxes(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>();
        Vector2 offset = rect != null ? rect.ScreenToLocal(screen) - _pressLocal : screen - _pressLocal;
        if (Radius <= 0f) return Vector2.Zero;
        var v = offset / Radius;
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private Vector2 KeyAxes()
    {
        var k = _keyboard;
        if (k == null) return Vector2.Zero;
        float x = (k.IsHeld(Key.D) || k.IsHeld(Key.Right) ? 1f : 0f) - (k.IsHeld(Key.A) || k.IsHeld(Key.Left) ? 1f : 0f);
        float y = (k.IsHeld(Key.W) || k.IsHeld(Key.Up) ? 1f : 0f) - (k.IsHeld(Key.S) || k.IsHeld(Key.Down) ? 1f : 0f);
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private void PlaceHandle(Vector2 axes)
    {
        if (Handle == null) return;
        var target = axes * Radius;
        if (Handle.AnchoredPosition != target) Handle.AnchoredPosition = target;
    }
}
