namespace Hoopstack.Engine.UI;

/// <summary>The plain shape an <see cref="Image"/> draws when it has no picture (and the clip of a picture's fill).</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>A rectangle with rounded corners of <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>An ellipse filling the rectangle.</summary>
    Ellipse,
}
