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
        Resized?.Invoke(width, height);
    }
}
