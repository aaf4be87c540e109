using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Bench.Aiming;

/// <summary>The player's aiming work per shot and per brick: the race target choice over a course of baskets and a swipe aim.</summary>
/// <remarks>The character moves between two heights each call, so baskets are passed and given back; a swipe aim solves
/// the launch, blends the yaw and turns the spawn point. Both should allocate nothing.</remarks>
[MemoryDiagnoser]
public class AimingBench
{
    private World _world = null!;
    private TargetSystem _targets = null!;
    private SwipeController _swipe = null!;
    private Transform _player = null!;
    private bool _high;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        GameWorld.Begin(_world);
        var channel = new BasketManageEventSO();
        for (int i = 0; i < 12; i++)
        {
            var basket = new SceneObject("Basket " + i);
            basket.AddComponent(new Basket { _basketManageEventSO = channel });
            basket.Transform.Position = new Vector3((i % 3 - 1) * 2.5f, 8f + 10f * i, 23.5f);
            _world.Add(basket);
        }
        var player = new SceneObject("Player");
        var pivot = new SceneObject("Aim Pivot");
        pivot.Transform.SetParent(player.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        _targets = player.AddComponent(new TargetSystem
        {
            _basketManageEventSO = channel,
            _gameModeSO = new GameModeSO(),
            _basketTransitionThresoldSO = new FloatVariableSO(1.5f),
        });
        _swipe = player.AddComponent(new SwipeController { _targetSystem = _targets, _ballSpawnPointParent = pivot.Transform });
        _world.Add(player);
        _player = player.Transform;
        _player.Position = new Vector3(1.5f, 4.8f, 11.25f);
        for (int i = 0; i < 30; i++) _world.Frame(1f / 60f);
    }

    [Benchmark]
    public Basket? RaceChoiceWhileClimbingAndFalling()
    {
        _high = !_high;
        _player.Position = _player.Position with { Y = _high ? 40f : 4.8f };
        _targets.GetCurrentTargetBasket();
        return _targets.GetCurrentTargetBasket();
    }

    [Benchmark]
    public float SwipeAim()
    {
        _swipe.SetShootForceAndRotation(new Vector2(120f, 480f));
        return _swipe.GetShootForce();
    }
}
