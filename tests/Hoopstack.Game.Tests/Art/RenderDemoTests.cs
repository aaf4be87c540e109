using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;

namespace Hoopstack.Game.Tests.Art;

public class RenderDemoTests
{
    public static TheoryData<string, Action<World>> Scenes => new()
    {
        { "render", RenderDemo.Build },
        { "figures", RenderDemo.BuildFigures },
        { "gallery", RenderDemo.BuildGallery },
    };

    // The window backend's own tests draw a lit scene; this one builds and runs the game's art without a window.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void RenderDemo_BuiltAndRun_ShowsItsArtWithoutAFault(string scene, Action<World> build)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        build(world);
        new HeadlessHost(world, 1f / 60f).Step(120);

        Assert.Equal(0, world.ExceptionCount);
        Assert.True(world.FindAll<MeshRenderer>().Count > 20, $"the {scene} demo shows almost nothing");
    }
}
