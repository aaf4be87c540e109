namespace Hoopstack.Engine.Raylib;

/// <summary>What a draw pass gets: the world, the picture size in pixels and the frame's statistics.</summary>
public sealed class DrawContext
{
    internal DrawContext(World world) => World = world;

    public World World { get; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    /// <summary>Where cameras draw (<see cref="Rendering.Screen.Viewport"/>): the whole picture or a centred column.</summary>
    public Rect Viewport { get; internal set; }
    public FrameStats Stats { get; } = new();
}
