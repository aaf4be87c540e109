using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;

namespace Hoopstack.Bench.Core;

/// <summary>One frame of 10,000 behaviours that each override the every-frame hook.</summary>
[MemoryDiagnoser]
public class FrameDispatchBench
{
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void OnUpdate() => Ticks++;
    }

    private World _world = null!;

    [Params(10_000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Time.FixedDeltaTime = 1000f; // no physics steps: measure dispatch alone
        for (int i = 0; i < Behaviours; i++) _world.Create("t").AddComponent<Ticker>();
        for (int i = 0; i < 3; i++) _world.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Frame(1f / 60f);
}
