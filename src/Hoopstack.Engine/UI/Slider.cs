using System.Numerics;

namespace Hoopstack.Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill rectangle and an optional handle.</summary>
/// <remarks>The fill's anchors span the value's share of the slider; the handle's anchors sit at its end. When
/// <see cref="Interactable"/>, a finger sets the value where it goes down and while it drags.</remarks>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;
    private RectTransform? _fill;
    private RectTransform? _handle;

    /// <summary>Raised with the new value when it changes (from code or a finger).</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Whether fingers set the value (a progress bar turns this off).</summary>
    public bool Interactable { get; set; } = true;
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The rectangle whose anchors show the value; fingers are measured along its parent.</summary>
    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    /// <summary>A knob placed at the end of the fill.</summary>
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>The value, clamped to the range; tweens may write it every frame.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = float.Lerp(_min, _max, value);
    }

    /// <summary>Sets the value (clamped) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected override void OnCreate() => UpdateVisuals();

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fill != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (vertical) { if (reversed) min.Y = 1f - t; else max.Y = t; }
            else { if (reversed) min.X = 1f - t; else max.X = t; }
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle != null)
        {
            float a = reversed ? 1f - t : t;
            var anchor = vertical ? new Vector2(0.5f, a) : new Vector2(a, 0.5f);
            _handle.SetAnchors(anchor, anchor, _handle.AnchoredPosition);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => SetFromScreen(eventData.Position);

    void IDragHandler.OnDrag(PointerEventData eventData) => SetFromScreen(eventData.Position);

    private void SetFromScreen(Vector2 screen)
    {
        if (!Interactable) return;
        // Measure along the fill's parent (the fill area) when there is one, else along the slider itself.
        var area = _fill?.ParentRect ?? GetComponent<RectTransform>();
        if (area == null) return;
        var r = area.Rect;
        var p = area.ScreenToLocal(screen);
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float t = vertical ? (r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f) : (r.Width > 0f ? (p.X - r.X) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = reversed ? 1f - t : t;
    }
}
