using System.Globalization;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.UI;

/// <summary>A text label in the game's font: size, colour, alignment in its rectangle, and wrapping.</summary>
/// <remarks>Lines are laid out again only when the text, size, rectangle or wrapping changes.</remarks>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = new();
    private string _value = string.Empty;
    private int _shownNumber;
    private bool _showsNumber;
    private string? _laidOutValue;
    private float _laidOutSize = -1f;
    private float _laidOutWidth = -1f;
    private float _laidOutHeight = -1f;
    private bool _laidOutBestFit;
    private float _laidOutMin;
    private bool _laidOutWrap;
    private ITextMeasurer? _laidOutWith;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown ("\n" breaks a line).</summary>
    public string Value
    {
        get => _value;
        set { _value = value ?? string.Empty; _showsNumber = false; }
    }

    /// <summary>Font size in reference pixels (the height of a line).</summary>
    public float FontSize { get; set; } = 48f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Break lines between words to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;
    /// <summary>Distance between baselines as a share of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Shrink the text (down to <see cref="MinFontSize"/>) until it fits its rectangle; never grows it.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 16f;

    /// <summary>The size the current lines were laid out at: <see cref="FontSize"/>, or smaller with <see cref="BestFit"/>.</summary>
    public float LaidOutFontSize { get; private set; }

    /// <summary>Width of a dark rim around the letters, in reference pixels (0 = none); keeps text readable over the scene.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Shows a whole number, making a new string only when the number changes (counters, timers).</summary>
    public void SetNumber(int value)
    {
        if (_showsNumber && value == _shownNumber) return;
        _value = value.ToString(CultureInfo.InvariantCulture);
        _shownNumber = value;
        _showsNumber = true;
    }

    /// <summary>The lines for the current rectangle width, laid out with <paramref name="measurer"/>.</summary>
    public IReadOnlyList<TextLine> GetLines(ITextMeasurer measurer)
    {
        var rect = RectTransform.Rect;
        if (!ReferenceEquals(_laidOutValue, _value) || _laidOutSize != FontSize || _laidOutWidth != rect.Width ||
            _laidOutHeight != rect.Height || _laidOutWrap != WordWrap || _laidOutBestFit != BestFit ||
            _laidOutMin != MinFontSize || !ReferenceEquals(_laidOutWith, measurer))
        {
            float size = FontSize;
            TextLayout.Wrap(_value, size, rect.Width, WordWrap, measurer, _lines);
            float floor = MathF.Min(MinFontSize, FontSize);
            while (BestFit && size > floor && !Fits(size, rect))
            {
                size = MathF.Max(floor, size * 0.92f);
                TextLayout.Wrap(_value, size, rect.Width, WordWrap, measurer, _lines);
            }
            LaidOutFontSize = size;
            _laidOutValue = _value;
            _laidOutSize = FontSize;
            _laidOutWidth = rect.Width;
            _laidOutHeight = rect.Height;
            _laidOutWrap = WordWrap;
            _laidOutBestFit = BestFit;
            _laidOutMin = MinFontSize;
            _laidOutWith = measurer;
        }
        return _lines;
    }

    private bool Fits(float size, Rect rect)
    {
        if (size * LineSpacing * (_lines.Count - 1) + size > rect.Height) return false;
        for (int i = 0; i < _lines.Count; i++)
            if (_lines[i].Width > rect.Width) return false;
        return true;
    }
}
