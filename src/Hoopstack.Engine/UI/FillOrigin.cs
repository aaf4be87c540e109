namespace Hoopstack.Engine.UI;

/// <summary>The edge a fill grows from (horizontal, vertical) or the direction a radial sweep starts at.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
