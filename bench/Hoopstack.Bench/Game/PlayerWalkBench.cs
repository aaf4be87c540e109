using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game;
using Hoopstack.Game.Core;

namespace Hoopstack.Bench.Game;

/// <summary>Ten seconds of the player walking level 1's start platform by the joystick keys, headless at 60 frames a second.</summary>
/// <remarks>The level is the shipped one with its screens; the walk turns every second through the four key directions,
/// so the movement, ground probe, facing, "Run" parameter and the player's pick-up volume all run every frame.</remarks>
[MemoryDiagnoser]
public class PlayerWalkBench
{
    private const int Frames = 600;
    private static readonly Key[] Walk = [Key.W, Key.D, Key.S, Key.A];
    private World _world = null!;
    private Keyboard _keys = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        GameWorld.Begin(_world);
        GameSetup.Install(_world, new GameSetupOptions { ContentDirectory = ContentFolder(), Level = 1 });
        _world.Scenes.LoadImmediately(0);
        for (int i = 0; i < 120; i++) _world.Frame(1f / 60f);
        UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.OnStartButtonClicked();
        _keys = _world.GetSystem<Keyboard>();
        WalkTenSeconds();
    }

    [Benchmark]
    public int WalkTenSeconds()
    {
        for (int i = 0; i < Frames; i++)
        {
            if (i % 60 == 0)
            {
                foreach (var k in Walk) _keys.InjectUp(k);
                _keys.InjectDown(Walk[i / 60 % Walk.Length]);
            }
            _world.Frame(1f / 60f);
        }
        return _world.Time.FrameCount;
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hoopstack.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Hoopstack.slnx above the benchmark.");
    }
}
