namespace Hoopstack.Engine.Raylib;

/// <summary>One layer of the picture drawn every frame by the <see cref="DesktopHost"/> (the 3D world, a UI canvas, the effects camera).</summary>
/// <remarks>Passes draw in ascending <see cref="Order"/> (see <see cref="DrawPassOrder"/>), between the start and the
/// end of the frame's drawing, after the world's frame has run. A pass creates its GPU resources on its first draw
/// and releases them in <see cref="IDisposable.Dispose"/> when the window closes (if it implements it).</remarks>
public interface IDrawPass
{
    int Order { get; }

    void Draw(DrawContext context);
}
