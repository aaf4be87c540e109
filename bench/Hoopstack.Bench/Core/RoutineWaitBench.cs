/*
 * Measures the cost of a world frame while 1,000 endless routines, each on its own object, keep
 * yielding one shared wait.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;

namespace Hoopstack.Bench.Core;

/// <summary>One frame with 1,000 routines looping on cached second waits.</summary>
[MemoryDiagnoser]
public class RoutineWaitBench
{
    private sealed class Holder : Behaviour;

    private World _world = null!;

    private static IEnumerator Loop(WaitSeconds wait)
    {
        while (true) yield return wait;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Time.FixedDeltaTime = 1000f;
        // One wait serves every routine, so looping creates no new ones; 0.05 s spans about three
        // frames of 1/60 s.
        var wait = new WaitSeconds(0.05f);
        for (int i = 0; i < 1000; i++)
        {
            var h = _world.Create("r").AddComponent<Holder>();
            h.StartRoutine(Loop(wait));
        }
        for (int i = 0; i < 10; i++) _world.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Frame(1f / 60f);
}
