using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.UI;

/// <summary>A coloured shape or picture filling its rectangle, optionally only in part (a fill amount).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture, tinted by <see cref="Graphic.Color"/>; null draws <see cref="Shape"/> in the colour.</summary>
    public Texture? Texture { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Corner radius of <see cref="ImageShape.RoundedRectangle"/>, in reference pixels.</summary>
    public float CornerRadius { get; set; } = 24f;
    /// <summary>Keep the picture's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whole, or only the share given by <see cref="FillAmount"/>.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>The edge a straight fill grows from, or where a radial sweep starts (a reload cover starts at the top).</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Radial sweeps go clockwise (true) or anticlockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn share of a filled image, clamped to 0..1 (tweens write it directly).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
