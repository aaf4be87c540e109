using System.Numerics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.UI;

/// <summary>The rectangle of a UI element: anchors in its parent's rectangle, a pivot, an anchored position and a size.</summary>
/// <remarks>
/// Units are reference pixels of the canvas, y up. The rectangle writes its object's <see cref="Transform.LocalPosition"/>
/// (the pivot's place in the parent, relative to the parent's pivot); scale and rotation are the transform's own
/// (<see cref="Transform.LocalScale"/>, <see cref="Transform.LocalRotation"/> about z) and apply around the pivot.
/// Anything that moves the node through its transform (setting <see cref="Transform.Position"/>, re-parenting
/// with the world placement kept, spawning at a position) is adopted as a new <see cref="AnchoredPosition"/>.
/// Sibling order is draw order; an inactive object hides its subtree. Layout runs at once when a value is set on a
/// live element and again each frame before hit testing and drawing, so a window resize reaches every element.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Rect _rect;
    private bool _written;
    private Vector2 _writtenLocal;
    private Vector2 _writtenAnchorRef;
    private Transform? _writtenParent;
    private Rect _writtenParentRect;
    // Set by every write to the layout's own fields; until one, an element whose parent's rectangle and own place are
    // as it left them lays out to the same result and is left alone.
    private bool _changed = true;
    // What this element was last laid out against, chain and all: while its transform (whose version moves with every
    // ancestor's), the world's layout and the screen are as they were then, laying it out again changes nothing.
    private bool _fresh;
    private int _freshForVersion;
    private int _freshForLayout;
    private int _freshForScreen;
    private UiSystem? _ui;
    private Screen? _screen;
    private bool _cornersMade;
    private int _cornersVersion;
    private Vector2 _corner0, _corner1, _corner2, _corner3;

    /// <summary>The lower-left anchor as a share of the parent's rectangle ((0, 0) its bottom-left, (1, 1) its top-right).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; _changed = true; Apply(); } }
    /// <summary>The upper-right anchor; apart from <see cref="AnchorMin"/> the rectangle stretches with its parent.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; _changed = true; Apply(); } }
    /// <summary>The point of the rectangle that sits at the anchored position, 0..1 of its size ((0.5, 0.5) = centre).</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; _changed = true; Apply(); } }
    /// <summary>The pivot's offset from the anchor point (from the pivot-weighted point between the anchors when they differ).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; _changed = true; Apply(); } }
    /// <summary>The size beyond the anchors' span: the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; _changed = true; Apply(); } }

    /// <summary>The rectangle in its own units, relative to the pivot (its <see cref="Rect.Min"/> is −pivot × size).</summary>
    public Rect Rect { get { Apply(); return _rect; } }

    public Vector2 Size => Rect.Size;

    /// <summary>The pivot's screen point in pixels (from the top-left, y down). Setting it moves the element there.</summary>
    public Vector2 Position
    {
        get
        {
            Apply();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            Apply();
            Transform.Position = new Vector3(value, Transform.Position.Z);
            Apply();
        }
    }

    /// <summary>The parent's rectangle, or null at a root or under a non-UI object.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            LookAtParent();
            return _parentRect;
        }
    }

    // Layout runs many times a frame (every read of a rectangle lays out its chain): the parent's rectangle and layout
    // are looked up again only when the parent or its components change.
    private SceneObject? _lookedAt;
    private int _lookedAtVersion;
    private RectTransform? _parentRect;
    private CenteringLayout? _parentLayout;

    private void LookAtParent()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent == _lookedAt && (parent == null || parent.ComponentsVersion == _lookedAtVersion)) return;
        _lookedAt = parent;
        _lookedAtVersion = parent?.ComponentsVersion ?? 0;
        _parentRect = parent?.GetComponent<RectTransform>();
        _parentLayout = parent?.GetComponent<CenteringLayout>();
    }

    /// <summary>The root canvas this element draws on, or null when none encloses it.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    internal Canvas? OwnCanvas { get; set; }

    /// <summary>Sets both anchors and the anchored position in one go.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 anchoredPosition)
    {
        _anchorMin = min;
        _anchorMax = max;
        _anchoredPosition = anchoredPosition;
        _changed = true;
        Apply();
    }

    /// <summary>Stretches over the parent with the given insets (reference pixels) from its left, bottom, right and top edges.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(float.Lerp(left, -right, _pivot.X), float.Lerp(bottom, -top, _pivot.Y));
        _changed = true;
        Apply();
    }

    /// <summary>The four corners in screen pixels, going round from the rectangle's own bottom-left: bottom-left,
    /// top-left, top-right, bottom-right (as the rectangle sees them; rotation may turn them on screen).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = Rect;
        // Hints, the joystick and the labels' keep-out band ask for the same corners every frame; they stand while the
        // rectangle and its placement do.
        if (!_cornersMade || Transform.Version != _cornersVersion)
        {
            var m = Transform.LocalToWorld;
            _corner0 = ToScreen(new Vector2(r.X, r.Y), m);
            _corner1 = ToScreen(new Vector2(r.X, r.YMax), m);
            _corner2 = ToScreen(new Vector2(r.XMax, r.YMax), m);
            _corner3 = ToScreen(new Vector2(r.XMax, r.Y), m);
            _cornersVersion = Transform.Version;
            _cornersMade = true;
        }
        corners[0] = _corner0;
        corners[1] = _corner1;
        corners[2] = _corner2;
        corners[3] = _corner3;
    }

    /// <summary>Whether a screen point falls inside the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var r = Rect;
        var local = Transform.InverseTransformPoint(new Vector3(screen, Transform.Position.Z));
        return r.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A screen point in this rectangle's own units (y up), relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Apply();
        var local = Transform.InverseTransformPoint(new Vector3(screen, Transform.Position.Z));
        return new Vector2(local.X, local.Y);
    }

    private static Vector2 ToScreen(Vector2 local, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    protected override void OnCreate()
    {
        OwnCanvas ??= GetComponent<Canvas>();
        // The elements below now have this one for a parent rectangle.
        LayoutChanged();
        Apply();
    }

    protected override void OnDestroy() => LayoutChanged();

    private void LayoutChanged() => SceneObject.World?.FindSystem<UiSystem>()?.LayoutChanged();

    /// <summary>Lays out the chain from the root down to this element.</summary>
    internal void Apply()
    {
        var world = SceneObject?.World;
        if (world == null || !IsCreated) return;
        // Every read of a rectangle, a corner or a canvas's scale lays out the chain, many times a frame.
        if (IsFresh(world)) return;
        var parent = ParentRect;
        parent?.Apply();
        ApplySelf(parent);
        NowFresh(parent);
    }

    /// <summary>Lays out this element under <paramref name="parent"/>, its parent's rectangle, which the top-down
    /// pass has laid out just before.</summary>
    internal void ApplyUnder(RectTransform? parent)
    {
        var world = SceneObject?.World;
        if (world != null && IsFresh(world)) return;
        ApplySelf(parent);
        if (world != null) NowFresh(parent);
    }

    private bool IsFresh(World world)
    {
        if (_ui == null || _ui.World != world)
        {
            _ui = world.GetSystem<UiSystem>();
            _screen = world.GetSystem<Screen>();
            _fresh = false;
            return false;
        }
        return _fresh && !_changed && Transform.Version == _freshForVersion && _ui.LayoutVersion == _freshForLayout &&
               _screen!.Version == _freshForScreen;
    }

    private void NowFresh(RectTransform? parent)
    {
        // An element a layout places is placed again at every look (the layout's settings tell no one they changed),
        // and so is everything under it.
        LookAtParent();
        _fresh = !(_parentLayout is { IsActiveAndEnabled: true }) && (parent == null || parent._fresh);
        _freshForVersion = Transform.Version;
        _freshForLayout = _ui!.LayoutVersion;
        _freshForScreen = _screen!.Version;
    }

    /// <summary>Lays out this element alone, trusting that its parent is up to date (the top-down pass).</summary>
    internal void ApplySelf() => ApplySelf(ParentRect);

    /// <summary>Lays out this element alone under <paramref name="parent"/>, the rectangle of its parent's object (the
    /// top-down pass, which knows it already).</summary>
    internal void ApplySelf(RectTransform? parent)
    {
        var canvas = OwnCanvas;
        if (canvas != null && !canvas.IsDestroyed && canvas.IsRoot)
        {
            // ApplyScreen moves the node itself; a root canvas ignores what anyone else did to its transform.
            Vector2 canvasSize = canvas.ApplyScreen(World.GetSystem<Screen>());
            _pivot = new Vector2(0.5f);
            SetRect(new Rect(-canvasSize * 0.5f, canvasSize));
            _written = false;
            return;
        }

        var parentTransform = Transform.Parent;
        Rect pr = parent?._rect ?? default;
        LookAtParent();
        var layout = _parentLayout;
        bool laidOut = layout != null && layout.IsActiveAndEnabled;
        var lp = Transform.LocalPosition;
        // Every read of a rectangle lays out its chain up to the canvas, many times a frame: what nothing has touched
        // since is already laid out. A layout places its children by its own rules, so they are always laid out again.
        if (_written && !_changed && !laidOut && parentTransform == _writtenParent && pr == _writtenParentRect &&
            lp.X == _writtenLocal.X && lp.Y == _writtenLocal.Y) return;

        Vector2 anchorRef = pr.Min + pr.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        if (_written && !laidOut)
        {
            if (parentTransform != _writtenParent) _anchoredPosition = new Vector2(lp.X, lp.Y) - anchorRef;
            else if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y) _anchoredPosition = new Vector2(lp.X, lp.Y) - _writtenAnchorRef;
        }
        if (laidOut) layout!.Place(this, pr.Size, ref _anchorMin, ref _anchorMax, ref _anchoredPosition, ref _sizeDelta);
        anchorRef = pr.Min + pr.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

        Vector2 size = _sizeDelta + pr.Size * (_anchorMax - _anchorMin);
        SetRect(new Rect(-_pivot * size, size));
        Vector2 target = anchorRef + _anchoredPosition;
        if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target, lp.Z);
        _written = true;
        _writtenLocal = target;
        _writtenAnchorRef = anchorRef;
        _writtenParent = parentTransform;
        _writtenParentRect = pr;
        _changed = false;
    }

    // The children lay themselves out within this rectangle: a new one is a new layout for them.
    private void SetRect(Rect rect)
    {
        if (rect == _rect) return;
        _rect = rect;
        _cornersMade = false;
        World.GetSystem<UiSystem>().LayoutChanged();
    }
}
