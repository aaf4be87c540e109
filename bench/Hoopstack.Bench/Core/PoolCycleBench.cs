/*
 * Times one trip out of the world's pool and back: setup prewarms the pool from a two-node
 * template, and each operation then spawns and despawns without running a world frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;

namespace Hoopstack.Bench.Core;

/// <summary>Spawning and despawning a pooled object with a child and two components, after warm-up.</summary>
[MemoryDiagnoser]
public class PoolCycleBench
{
    private sealed class Part : Behaviour
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    private World _world = null!;
    private ObjectTemplate _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _template = new DelegateTemplate("ball", _ =>
        {
            var root = new SceneObject("ball");
            root.AddComponent<Part>();
            var child = new SceneObject("visual");
            child.AddComponent<Part>();
            child.Transform.SetParent(root.Transform, false);
            return root;
        });
        _world.Pool.Prewarm(_template, 4);
    }

    [Benchmark]
    public void SpawnDespawn()
    {
        var o = _world.Pool.Spawn(_template, new Vector3(1, 2, 3), Quaternion.Identity);
        // Returning the object within the same call leaves none out between operations, so the
        // four prewarmed ones are not used up however often this runs.
        _world.Pool.Despawn(o);
    }
}
