using Hoopstack.Engine;
using Hoopstack.Game.Art;

namespace Hoopstack;

/// <summary>Showcase scenes of the engine's own art and effects, opened with <c>--demo NAME</c> like the game's demos.</summary>
internal static class EngineDemos
{
    public static IReadOnlyList<string> Names { get; } = ["render", "figures", "gallery", "ui"];

    /// <summary>Builds demo <paramref name="name"/> into the world; false when it is not an engine demo.</summary>
    public static bool TryBuild(string name, World world)
    {
        switch (name)
        {
            case "render": RenderDemo.Build(world); return true;
            case "figures": RenderDemo.BuildFigures(world); return true;
            case "gallery": RenderDemo.BuildGallery(world); return true;
            case "ui": UiDemoScreen.Build(world); return true;
            default: return false;
        }
    }
}
