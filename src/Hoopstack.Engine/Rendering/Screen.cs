namespace Hoopstack.Engine.Rendering;

/// <summary>The size of the picture in pixels; the host keeps it current (540 × 960 until a host says otherwise).</summary>
/// <remarks>Screen points have their origin at the top-left corner with y growing downwards, like mouse positions.</remarks>
public sealed class Screen : WorldSystem
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    private Rect? _safeArea;
    private float? _maxViewAspect;
    // Cameras and every canvas ask for these many times a frame; they are worked out again only when one of their
    // inputs changes.
    private Rect _viewport = new(0f, 0f, DefaultWidth, DefaultHeight);
    private Rect _safe = new(0f, 0f, DefaultWidth, DefaultHeight);

    /// <summary>Increments whenever the size, the safe area or <see cref="MaxViewAspect"/> changes, so whatever is
    /// worked out from them (a camera's projection, a canvas's fit) may be kept until then.</summary>
    public int Version { get; private set; }

    /// <summary>The widest width over height the 3D picture takes (null: any); a wider window shows it in a centred column.</summary>
    /// <remarks>A game framed for portrait keeps its framing in a landscape window this way; the host fills the sides.</remarks>
    public float? MaxViewAspect
    {
        get => _maxViewAspect;
        set
        {
            if (_maxViewAspect == value) return;
            _maxViewAspect = value;
            Changed();
        }
    }

    /// <summary>Where cameras draw, in screen pixels: the whole picture, or the centred column <see cref="MaxViewAspect"/> allows.</summary>
    public Rect Viewport => _viewport;

    /// <summary>The part of the picture that is safe for UI, in screen pixels (the whole picture unless a host sets one).</summary>
    /// <remarks>A safe area reaching outside the current picture is cut to it; one that misses it entirely is ignored.</remarks>
    public Rect SafeArea => _safe;

    /// <summary>Sets the safe area in screen pixels (a notch or rounded corners); null gives the whole picture again.</summary>
    public void SetSafeArea(Rect? area)
    {
        if (_safeArea == area) return;
        _safeArea = area;
        Changed();
    }

    private void Changed()
    {
        Version++;
        _viewport = WorkOutViewport();
        _safe = WorkOutSafeArea();
    }

    private Rect WorkOutViewport()
    {
        if (_maxViewAspect is not float max || !(max > 0f) || Width <= Height * max) return new Rect(0f, 0f, Width, Height);
        float w = MathF.Max(1f, MathF.Round(Height * max));
        return new Rect(MathF.Floor((Width - w) * 0.5f), 0f, w, Height);
    }

    private Rect WorkOutSafeArea()
    {
        var full = new Rect(0f, 0f, Width, Height);
        if (_safeArea is not Rect s) return full;
        float x0 = MathF.Max(s.X, 0f), y0 = MathF.Max(s.Y, 0f);
        float x1 = MathF.Min(s.XMax, Width), y1 = MathF.Min(s.YMax, Height);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : full;
    }

    /// <summary>Raised after the size changed, with the new width and height.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Sets the picture size; sizes below one pixel are raised to one.</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Changed();
        Resized?.Invoke(width, height);
    }
}
