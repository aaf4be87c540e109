using System.Diagnostics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Bot;

/// <summary>Plays an installed game headless with a bot, from the start-up scene until the level ends or time runs out.</summary>
/// <remarks>The world must have the game installed (<see cref="GameSetup"/>) with the level to open; the run loads the
/// start-up scene, which opens it, and the bot presses the start button itself.</remarks>
public sealed class BotRun
{
    private const float AllocationWarmUpSeconds = 5f;

    private readonly HeadlessHost _host;
    private readonly RaceBot _bot;
    private readonly List<GameState> _states = new();
    private readonly List<long> _frameTicks = new();
    private readonly List<long> _physicsTicks = new();

    public BotRun(HeadlessHost host, RaceBot bot)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(bot);
        _host = host;
        _bot = bot;
    }

    private BasketballController? _watchedShooter;
    private Action? _onShot;
    private int _shots;
    private double _lastShotTime;

    /// <summary>Every game state broadcast during the run, in order.</summary>
    public IReadOnlyList<GameState> States => _states;

    /// <summary>Runs at most <paramref name="maxGameSeconds"/> game seconds and stops on the first state that ends the level.</summary>
    /// <param name="seed">The seed the run was started with, for the summary.</param>
    /// <remarks>The summary names the level that was played: the start-up scene opens another than the one asked for
    /// when that one cannot be played.</remarks>
    public BotRunResult Play(int seed, float maxGameSeconds)
    {
        var world = _host.World;
        Action<GameState> record = _states.Add;
        GameManager.OnGameStateChanged += record;
        _host.BeforeFrame += _bot.Poll;
        var clock = Stopwatch.StartNew();
        long startFrame = world.Time.FrameCount;
        double startTime = world.Time.TimeAsDouble;
        long measuredFrom = -1, bytesAtMeasure = 0;
        var physics = world.GetSystem<PhysicsSystem>();
        _frameTicks.Clear();
        _physicsTicks.Clear();
        // Room for every frame up front, so measuring allocates nothing while the bytes are counted.
        int capacity = (int)Math.Min(10_000_000, maxGameSeconds / _host.FrameTime + 16);
        _frameTicks.Capacity = Math.Max(_frameTicks.Capacity, capacity);
        _physicsTicks.Capacity = Math.Max(_physicsTicks.Capacity, capacity);
        try
        {
            if (world.Scenes.ActiveBuildIndex < 0) world.Scenes.LoadImmediately(0);
            double end = startTime + maxGameSeconds;
            _shots = 0;
            _lastShotTime = startTime;
            while (world.Time.TimeAsDouble < end - 1e-6 && !Ended())
            {
                WatchPlayerShots();
                if (measuredFrom < 0 && world.Time.TimeAsDouble - startTime >= AllocationWarmUpSeconds)
                {
                    measuredFrom = world.Time.FrameCount;
                    bytesAtMeasure = GC.GetAllocatedBytesForCurrentThread();
                }
                if (measuredFrom < 0)
                {
                    _host.Step();
                    continue;
                }
                long physicsBefore = physics.WorldStepTicks;
                long before = Stopwatch.GetTimestamp();
                _host.Step();
                _frameTicks.Add(Stopwatch.GetTimestamp() - before);
                _physicsTicks.Add(physics.WorldStepTicks - physicsBefore);
            }
        }
        finally
        {
            clock.Stop();
            _host.BeforeFrame -= _bot.Poll;
            GameManager.OnGameStateChanged -= record;
            if (_watchedShooter != null) _watchedShooter.OnShootBasketball -= _onShot;
            _watchedShooter = null;
        }
        double bytesPerFrame = measuredFrom >= 0 && world.Time.FrameCount > measuredFrom
            ? (double)(GC.GetAllocatedBytesForCurrentThread() - bytesAtMeasure) / (world.Time.FrameCount - measuredFrom)
            : double.NaN;
        string outcome = Ended() ? _states[^1].ToString() : BotRunResult.Timeout;
        return new BotRunResult(outcome, world.Scenes.ActiveBuildIndex, seed, world.Time.TimeAsDouble - startTime, clock.Elapsed.TotalSeconds,
            world.Time.FrameCount - startFrame, bytesPerFrame, _bot.Swipes, _states.ToArray(), world.ExceptionCount)
        {
            FrameMicroseconds = MedianMicroseconds(_frameTicks),
            PhysicsMicroseconds = MedianMicroseconds(_physicsTicks),
            Shots = _shots,
            LastShotSeconds = _lastShotTime - startTime,
        };
    }

    // The player's object is new in every level scene; follow whichever one is playing.
    private void WatchPlayerShots()
    {
        var shooter = PlayerController.Instance?.GetComponent<BasketballController>();
        if (shooter == _watchedShooter) return;
        _onShot ??= () =>
        {
            _shots++;
            _lastShotTime = _host.World.Time.TimeAsDouble;
        };
        if (_watchedShooter != null) _watchedShooter.OnShootBasketball -= _onShot;
        _watchedShooter = shooter;
        if (shooter != null) shooter.OnShootBasketball += _onShot;
    }

    private static double MedianMicroseconds(List<long> ticks)
    {
        if (ticks.Count == 0) return double.NaN;
        ticks.Sort();
        int mid = ticks.Count / 2;
        double median = ticks.Count % 2 == 1 ? ticks[mid] : (ticks[mid - 1] + ticks[mid]) / 2.0;
        return median * 1e6 / Stopwatch.Frequency;
    }

    private bool Ended() => _states.Count > 0 && _states[^1] is GameState.LevelCompleted or GameState.GameLose;
}
