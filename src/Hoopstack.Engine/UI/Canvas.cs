using System.Numerics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.UI;

/// <summary>The root of a UI tree: lays its rectangles out over the screen's safe area at a reference resolution.</summary>
/// <remarks>
/// The canvas scales its reference resolution (portrait 1080 × 1920 by default) to the safe area, matching the
/// width, the height or a blend of the two (<see cref="MatchWidthOrHeight"/>, 0 = width, 1 = height, blended
/// logarithmically). With <see cref="Letterbox"/> on, a window wider than the reference aspect keeps the UI in a
/// centred column of the reference aspect, so a portrait layout never spreads across a landscape desktop window.
/// Inside the canvas, units are reference pixels with y up (anchor y 0 is the bottom edge); the canvas's node maps
/// them onto the screen, so a UI element's world position (<see cref="Transform.Position"/>) is its screen point in
/// pixels from the top-left corner, y down, the same points fingers and cameras use.
/// Canvases draw in ascending <see cref="SortOrder"/>, ties in the order they were enabled; a canvas under another
/// canvas is part of that canvas.
/// </remarks>
public sealed class Canvas : Component
{
    private UiSystem? _system;
    private RectTransform? _rect;
    private float _scale = 1f;
    private Rect _area;
    private bool _fitted;
    private (Rect SafeArea, Vector2 ReferenceResolution, float MatchWidthOrHeight, bool Letterbox) _fitFor;
    private float _fitScale;
    private Rect _fitArea;

    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _matchWidthOrHeight;
    private bool _letterbox = true;

    /// <summary>The screen the layout is designed for, in reference pixels (portrait 1080 × 1920).</summary>
    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; LayoutChanged(); } }
    /// <summary>0 scales by width, 1 by height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = value; LayoutChanged(); } }
    /// <summary>Keep the UI in a centred column of the reference aspect when the window is wider than that.</summary>
    public bool Letterbox { get => _letterbox; set { _letterbox = value; LayoutChanged(); } }
    /// <summary>Canvases with a higher sort order draw over (and are hit before) those with a lower one.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor { get { RectTransform.Apply(); return _scale; } }

    /// <summary>The screen area the canvas covers, in screen pixels.</summary>
    public Rect ScreenArea { get { RectTransform.Apply(); return _area; } }

    /// <summary>This canvas's rectangle; added at creation when the object has none.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Whether no ancestor is a canvas (only root canvases scale and sort).</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    internal int EnableSerial { get; private set; }

    protected override void OnCreate()
    {
        // Its rectangle, and any canvas below it, stop or start being a root.
        LayoutChanged();
        _rect = GetComponent<RectTransform>();
        if (_rect != null) { _rect.OwnCanvas = this; _rect.Apply(); }
        else _rect = SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        _system = World.GetSystem<UiSystem>();
        EnableSerial = _system.Register(this);
    }

    protected override void OnDisable() => _system?.Unregister(this);

    protected override void OnDestroy() => LayoutChanged();

    private void LayoutChanged() => SceneObject?.World?.FindSystem<UiSystem>()?.LayoutChanged();

    /// <summary>Scale and area for a screen; pure, so tests and layout agree.</summary>
    public static (float Scale, Rect Area) Fit(Rect safeArea, Vector2 reference, float match, bool letterbox)
    {
        Rect area = safeArea;
        if (letterbox && reference.Y > 0f)
        {
            float maxWidth = area.Height * reference.X / reference.Y;
            if (area.Width > maxWidth) area = new Rect(area.X + (area.Width - maxWidth) * 0.5f, area.Y, maxWidth, area.Height);
        }
        float sx = reference.X > 0f ? area.Width / reference.X : 1f;
        float sy = reference.Y > 0f ? area.Height / reference.Y : 1f;
        float m = Math.Clamp(match, 0f, 1f);
        float scale = MathF.Pow(2f, float.Lerp(MathF.Log2(MathF.Max(sx, 1e-6f)), MathF.Log2(MathF.Max(sy, 1e-6f)), m));
        return (scale, area);
    }

    /// <summary>Places the canvas's own node over the screen and returns its size in reference pixels.</summary>
    internal Vector2 ApplyScreen(Screen screen)
    {
        // Every layout read under the canvas comes through here; the fit (two logarithms and a power) is worked out
        // again only when the screen or the canvas's settings differ from last time.
        var fitFor = (screen.SafeArea, ReferenceResolution, MatchWidthOrHeight, Letterbox);
        if (!_fitted || fitFor != _fitFor)
        {
            (_fitScale, _fitArea) = Fit(fitFor.SafeArea, fitFor.ReferenceResolution, fitFor.MatchWidthOrHeight, fitFor.Letterbox);
            _fitFor = fitFor;
            _fitted = true;
        }
        float scale = _fitScale;
        Rect area = _fitArea;
        _scale = scale;
        _area = area;
        // Write only on change: every write marks the whole UI tree's placements dirty.
        var c = area.Center;
        var position = new Vector3(c.X, c.Y, 0f);
        if (Transform.Position != position) Transform.Position = position;
        if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        // The y flip turns the canvas's y-up layout into the screen's y-down pixels.
        var localScale = new Vector3(scale / Nz(parentScale.X), -scale / Nz(parentScale.Y), 1f);
        if (Transform.LocalScale != localScale) Transform.LocalScale = localScale;
        return area.Size / scale;
    }

    private static float Nz(float v) => MathF.Abs(v) < 1e-9f ? 1f : v;
}
