using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Bench.Basketball;

/// <summary>One frame of steady shooting: a ball every quarter second into or beside one of three baskets, with
/// trails, streak effects, score popups, basket punches and the miss checks returning balls to the pool.</summary>
[MemoryDiagnoser]
public class BallShotBench
{
    private const float FrameTime = 1f / 60f;
    private World _world = null!;
    private readonly List<Basket> _baskets = new();
    private BasketballController _shooter = null!;
    private BallVisualSO _style = null!;
    private BallTemplate _ballTemplate = null!;
    private int _frame;
    private int _shot;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 7, RethrowExceptions = true });
        GameWorld.Begin(_world);
        var assets = AssetRegistry.Of(_world);
        var score = new BallScoreEventSO();
        var mode = new GameModeSO();
        assets.Add(AssetNames.ScoreChannel, score);
        assets.Add(AssetNames.WinningBasketChannel, new WinningBasketSO());
        assets.Add(AssetNames.BasketChannel, new BasketManageEventSO());
        assets.Add(AssetNames.WinningBasketInitialisedChannel, new GameObjectEventSO());
        _ballTemplate = new BallTemplate();
        _style = new BallVisualSO { ScoreNumberPrefab = new ScorePopupTemplate() };

        var shooter = new SceneObject("Shooter");
        shooter.AddComponent(new ScoreSystem { _ballScoreEventSO = score, _gameModeSO = mode });
        _shooter = shooter.AddComponent<BasketballController>();
        // The player's balls show streak effects.
        shooter.AddComponent<PlayerController>();
        _world.Add(shooter);
        var basketTemplate = new BasketTemplate();
        for (int i = 0; i < 3; i++)
            _baskets.Add(_world.Instantiate(basketTemplate, new Vector3(-3f + 3f * i, 8f + 9f * i, 23.5f), Quaternion.Identity).RequireComponent<Basket>());
        for (int i = 0; i < 60 * 20; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (++_frame % 15 == 0) Shoot();
        _world.Frame(FrameTime);
    }

    private void Shoot()
    {
        _shot++;
        var basket = _baskets[_shot % _baskets.Count];
        // Every fifth shot misses beside the hoop, so streaks end and start again.
        var offset = _shot % 5 == 0 ? new Vector3(1.8f, 2f, 0f) : new Vector3(0f, 2f, 0f);
        var ball = _world.Pool.Spawn(_ballTemplate, basket.Transform.Position + offset, Quaternion.Identity).RequireComponent<Ball>();
        ball.Setup(_shooter, Vector3.UnitY, 0f, _style, null);
    }
}
