using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Bench.Tweens;

/// <summary>One frame of 5,000 running tweens of the kinds a level runs: moves, single axes, rotations, jumps,
/// punches, shakes and value tweens, all looping forever so the count stays steady.</summary>
[MemoryDiagnoser]
public class TweenUpdateBench
{
    public const int TweenCount = 5000;
    private const float FrameTime = 1f / 60f;

    private World _world = null!;
    private TweenSystem _tweens = null!;
    private readonly float[] _values = new float[TweenCount];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 3 });
        _tweens = _world.GetSystem<TweenSystem>();
        for (int i = 0; i < TweenCount; i++)
        {
            var node = _world.Create("Node" + i).Transform;
            node.Position = new Vector3(i % 50, 0, i / 50);
            float duration = 0.5f + (i % 7) * 0.25f;
            Tween t = (i % 8) switch
            {
                0 => node.DoMove(node.Position + new Vector3(0, 2, 1), duration),
                1 => node.DoLocalMoveY(3f, duration),
                2 => node.DoLocalRotate(new Vector3(0, 90, 0), duration),
                3 => node.DoJump(node.Position + Vector3.UnitZ, 1f, 1, duration),
                4 => node.DoPunchScale(new Vector3(0.3f), duration, 10, 1f),
                5 => node.DoShakePosition(duration, 0.5f, 10, 45f),
                6 => node.DoScale(1.5f, duration),
                _ => _tweens.To(_values, static v => v[0], static (v, x) => v[0] = x, 1f, duration),
            };
            t.SetLoops(-1, LoopType.Yoyo);
        }
        // Past every first start, so the frames measured are steady play.
        for (int i = 0; i < 10; i++) _tweens.Advance(FrameTime);
    }

    /// <summary>Advancing all tweens once, as the world does each frame.</summary>
    [Benchmark]
    public void AdvanceFrame() => _tweens.Advance(FrameTime);

    /// <summary>A whole world frame with the tweens (and nothing else) in it.</summary>
    [Benchmark]
    public void WorldFrame() => _world.Frame(FrameTime);

    /// <summary>One link of a completion chain on top of the running tweens: start a zero-length move with a cached
    /// callback, let it complete.</summary>
    [Benchmark]
    public void ChainLink()
    {
        _chainNode.DoMoveX(_chainLinks++ & 1, 0f).OnComplete(_onLinkDone);
        _tweens.Advance(FrameTime);
    }

    private Transform _chainNode = null!;
    private Action _onLinkDone = null!;
    private int _chainLinks;
    private int _linksDone;

    [GlobalSetup(Target = nameof(ChainLink))]
    public void SetupChain()
    {
        Setup();
        _chainNode = _world.Create("Chain").Transform;
        _onLinkDone = () => _linksDone++;
    }
}
