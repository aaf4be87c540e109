using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Raylib;

/// <summary>Draws the enabled cameras other than the main one, in depth order, over the UI (the effects camera).</summary>
/// <remarks>Overlay cameras draw without depth testing against the world (their content is effects drawn on top),
/// clearing the picture only when their clear flags ask for a solid colour.</remarks>
public sealed class OverlayCameraPass : IDrawPass
{
    private readonly List<Rendering.Camera> _cameras = new();

    internal OverlayCameraPass(SceneRenderer renderer) => Renderer = renderer;

    internal SceneRenderer Renderer { get; }

    public int Order => DrawPassOrder.Overlay;

    public void Draw(DrawContext context)
    {
        var rig = context.World.GetSystem<CameraRig>();
        var main = rig.MainCamera;
        _cameras.Clear();
        var all = rig.Cameras;
        for (int i = 0; i < all.Count; i++) if (all[i] != main) _cameras.Add(all[i]);
        if (_cameras.Count == 0) return;
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        var look = context.World.GetSystem<RenderRegistry>().Settings;
        for (int i = 0; i < _cameras.Count; i++)
        {
            SceneRenderer.Clear(_cameras[i], look, context);
            Renderer.Draw(context.World, _cameras[i], context, depthTested: false);
        }
    }
}
