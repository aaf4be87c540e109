using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;
using Hoopstack.Game.Art;

namespace Hoopstack.Bench.Rendering;

/// <summary>One headless frame of the render demo: four animated figures with poses and an arm rig, the camera
/// rig, a ball trail, confetti and sparkles, a 30-brick tower (everything but the drawing).</summary>
[MemoryDiagnoser]
public class RenderDemoFrameBench
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        RenderDemo.Build(_world);
        // Past the first shot and celebration, so every pool and list has reached its size.
        for (int i = 0; i < 600; i++) _world.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Frame(1f / 60f);
}
