using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Bench.Aiming;

/// <summary>One climb up a 16-brick tower and back down, headless at 60 frames a second: the chains of jumps and moves.</summary>
/// <remarks>Each operation runs the way up, the way down and enough frames for both chains to finish (7 s).</remarks>
[MemoryDiagnoser]
public class ClimbCycleBench
{
    private const int Frames = 7 * 60;
    private World _world = null!;
    private CharacterClimbSystem _climb = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        GameWorld.Begin(_world);
        var root = new SceneObject("Climber");
        var tower = new SceneObject("Tower");
        tower.Transform.SetParent(root.Transform, false);
        var stack = tower.AddComponent(new StackUpward { _stackableObjectPrefab = BrickTemplate.CreateDefault(), _yDifferenceBetweenStackObject = 0.3f });
        root.AddComponent(new Character { _stackUpwardGO = tower });
        _climb = root.AddComponent(new CharacterClimbSystem { _stackUpwardTransform = tower.Transform });
        _world.Add(root);
        stack.InitialStacking(16);
        _world.Frame(1f / 60f);
        root.Transform.Position = new Vector3(0f, 0f, -2f);
        for (int i = 0; i < 3; i++) Cycle();
    }

    [Benchmark]
    public int Cycle()
    {
        _climb.JumpUpToClimbUp();
        for (int i = 0; i < Frames / 2; i++) _world.Frame(1f / 60f);
        _climb.JumpDownToClimbDown();
        for (int i = 0; i < Frames / 2; i++) _world.Frame(1f / 60f);
        return _world.Time.FrameCount;
    }
}
