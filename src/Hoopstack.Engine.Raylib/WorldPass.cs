using Hoopstack.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Raylib;

/// <summary>Draws the 3D world through the main camera (sky, meshes, shadows, effects, labels).</summary>
public sealed class WorldPass : IDrawPass, IDisposable
{
    internal WorldPass(SceneRenderer renderer) => Renderer = renderer;

    internal SceneRenderer Renderer { get; }

    public int Order => DrawPassOrder.World;

    /// <summary>Whether the lit shader compiled on this machine (known after the first frame).</summary>
    public bool ShaderValid => Renderer.ShaderValid;

    public void Draw(DrawContext context)
    {
        var world = context.World;
        var registry = world.GetSystem<RenderRegistry>();
        var main = world.GetSystem<CameraRig>().MainCamera;
        if (main == null)
        {
            RL.ClearBackground(RaylibConvert.ToRaylib(registry.Settings.SkyHorizon));
            return;
        }
        SceneRenderer.Clear(main, registry.Settings, context);
        Renderer.Draw(world, main, context, depthTested: true);
    }

    public void Dispose() => Renderer.Dispose();
}
