using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;
using Hoopstack.Game.Core;
using Hoopstack.Game.Demos;
using Hoopstack.Game.Templates;

namespace Hoopstack.Bench.Game;

/// <summary>A minute of the shooting demo, headless at 60 frames a second: shots, real ball flight, scores, towers built and torn down.</summary>
/// <remarks>Each operation is 3,600 frames of the same running demo, after a warm-up minute that fills the pools;
/// the real-time factor is 60 s over the mean, bytes per frame the allocated bytes over 3,600.</remarks>
[MemoryDiagnoser]
public class ShootingDemoBench
{
    private const int FramesPerMinute = 3600;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        GameWorld.Begin(_world);
        GameTemplates.Register(_world);
        _world.Scenes.Add(ShootingDemoScene.Name, ShootingDemoScene.Build);
        _world.Scenes.LoadImmediately(0);
        for (int i = 0; i < FramesPerMinute; i++) _world.Frame(1f / 60f);
    }

    [Benchmark]
    public int OneMinute()
    {
        for (int i = 0; i < FramesPerMinute; i++) _world.Frame(1f / 60f);
        return _world.Time.FrameCount;
    }
}
