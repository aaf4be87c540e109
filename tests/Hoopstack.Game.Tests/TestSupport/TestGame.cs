using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

/// <summary>A headless world made the running game world, with in-memory settings and a fixed frame time.</summary>
internal static class TestGame
{
    public static (World World, HeadlessHost Host) NewWorld(int seed = 7, MemoryLogSink? log = null)
    {
        var l = new Log();
        if (log != null) l.AddSink(log);
        var world = new World(new WorldOptions { Seed = seed, RethrowExceptions = true, Log = l });
        GameWorld.Begin(world);
        return (world, new HeadlessHost(world, 1f / 60f));
    }

    /// <summary>Adds scenes named by the given builders to the build list, in order.</summary>
    public static void AddScenes(World world, params Action<World>[] builders)
    {
        for (int i = 0; i < builders.Length; i++) world.Scenes.Add("Scene" + i, builders[i]);
    }

    public static void NoScene(World world) { }
}
