using System.Diagnostics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Physics;
using Hoopstack.Game;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;

namespace Hoopstack.Bot;

/// <summary>Plays an installed game headless with a bot, from the start-up scene until the level ends or time runs out;
/// or plays a replay's recorded frames back, every one of them.</summary>
/// <remarks>The world must have the game installed (<see cref="GameSetup"/>, or <see cref="ReplayPlayback"/> for a
/// replay) with the level to open; the run loads the start-up scene, which opens it, and the bot presses the start button
/// itself. The summary is the same either way, so a replay's can be set beside the run that recorded it.</remarks>
public sealed class BotRun
{
    private const float AllocationWarmUpSeconds = 5f;

    private readonly HeadlessHost _host;
    private readonly RaceBot? _bot;
    private readonly InputPlayer? _replay;
    private readonly Action<World> _poll;
    private readonly List<GameState> _states = new();
    private readonly List<long> _frameTicks = new();
    private readonly List<long> _physicsTicks = new();
    private int _endIndex = -1;
    private int _touchesOutsideUi;

    public BotRun(HeadlessHost host, RaceBot bot)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(bot);
        _host = host;
        _bot = bot;
        _poll = bot.Poll;
    }

    /// <summary>Plays a replay back: the run lasts exactly the recorded frames, each with its recorded time.</summary>
    /// <remarks>With no bot to ask, the summary counts as swipes the touches that went down outside the UI, which is
    /// what the bot's swipes and holds are.</remarks>
    public BotRun(HeadlessHost host, InputPlayer replay)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(replay);
        _host = host;
        _replay = replay;
        _poll = PollReplay;
    }

    private BasketballController? _watchedShooter;
    private Action? _onShot;
    private int _shots;
    private double _lastShotTime;

    /// <summary>Every game state broadcast during the last run, in order.</summary>
    public IReadOnlyList<GameState> States => _states;

    /// <summary>Runs at most <paramref name="maxGameSeconds"/> game seconds and stops on the first state that ends the level.</summary>
    /// <param name="seed">The seed the run was started with, for the summary.</param>
    /// <param name="throughEndScreen">Go on past the level's end until the win or lose screen's button begins the next
    /// load (the bot must press end-screen buttons), so the reward is paid and the next level stored.</param>
    /// <remarks>The summary names the level that was played: the start-up scene opens another than the one asked for
    /// when that one cannot be played.</remarks>
    public BotRunResult Play(int seed, float maxGameSeconds, bool throughEndScreen = false)
    {
        var world = _host.World;
        _states.Clear();
        _endIndex = -1;
        int level = -1;
        var currency = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable);
        int? coinsStart = null;
        RaceOutcome? race = null;
        double raceStart = double.NaN;
        Action<GameState> record = s =>
        {
            _states.Add(s);
            if (s == GameState.StartRace) raceStart = world.Time.TimeAsDouble;
            // The first win or loss decides the race; its snapshot is taken before anything moves on.
            if (race == null && s is GameState.GameWin or GameState.GameLose)
                race = RaceOutcome.Take(world, s == GameState.GameWin, world.Time.TimeAsDouble - raceStart);
            if (_endIndex < 0 && s is GameState.LevelCompleted or GameState.GameLose)
            {
                _endIndex = _states.Count - 1;
                level = world.Scenes.ActiveBuildIndex;
            }
        };
        GameManager.OnGameStateChanged += record;
        _host.BeforeFrame += _poll;
        // The replay's player made the touch input already; a bot's run leaves the order of the world's systems alone.
        var touch = _replay != null ? world.GetSystem<TouchInput>() : null;
        _touchesOutsideUi = 0;
        if (touch != null) touch.FingerDown += CountTouch;
        var clock = Stopwatch.StartNew();
        long startFrame = world.Time.FrameCount;
        double startTime = world.Time.TimeAsDouble;
        long measuredFrom = -1, bytesAtMeasure = 0;
        long measuredTo = -1, bytesAtEnd = 0;
        var physics = world.GetSystem<PhysicsSystem>();
        _frameTicks.Clear();
        _physicsTicks.Clear();
        // Room for every frame up front, so measuring allocates nothing while the bytes are counted.
        int capacity = _replay != null ? _replay.Recording.FrameCount + 16 : (int)Math.Min(10_000_000, maxGameSeconds / _host.FrameTime + 16);
        _frameTicks.Capacity = Math.Max(_frameTicks.Capacity, capacity);
        _physicsTicks.Capacity = Math.Max(_physicsTicks.Capacity, capacity);
        try
        {
            if (world.Scenes.ActiveBuildIndex < 0) world.Scenes.LoadImmediately(0);
            double end = startTime + maxGameSeconds;
            _shots = 0;
            _lastShotTime = startTime;
            while (_replay != null ? !_replay.IsFinished : world.Time.TimeAsDouble < end - 1e-6 && !Ended(throughEndScreen))
            {
                WatchPlayerShots();
                // The coins the level's menu shows (the stored ones), before anything is bought.
                if (coinsStart == null && world.Scenes.ActiveBuildIndex >= 1) coinsStart = currency.Value;
                if (_endIndex >= 0)
                {
                    // The race is measured to its end; the end screen and the next level's load are not steady play.
                    if (measuredTo < 0)
                    {
                        measuredTo = world.Time.FrameCount;
                        bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
                    }
                    _host.Step();
                    continue;
                }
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
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long before = Stopwatch.GetTimestamp();
                _host.Step();
                _frameTicks.Add(Stopwatch.GetTimestamp() - before);
                _physicsTicks.Add(physics.WorldStepTicks - physicsBefore);
                // The frame that ends the level switches to the end screen: not steady play either.
                if (_endIndex >= 0)
                {
                    measuredTo = world.Time.FrameCount - 1;
                    bytesAtEnd = bytesBefore;
                }
            }
        }
        finally
        {
            clock.Stop();
            _host.BeforeFrame -= _poll;
            if (touch != null) touch.FingerDown -= CountTouch;
            GameManager.OnGameStateChanged -= record;
            if (_watchedShooter != null) _watchedShooter.OnShootBasketball -= _onShot;
            _watchedShooter = null;
        }
        if (measuredTo < 0)
        {
            measuredTo = world.Time.FrameCount;
            bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
        }
        double bytesPerFrame = measuredFrom >= 0 && measuredTo > measuredFrom
            ? (double)(bytesAtEnd - bytesAtMeasure) / (measuredTo - measuredFrom)
            : double.NaN;
        string outcome = _endIndex >= 0 ? _states[_endIndex].ToString() : BotRunResult.Timeout;
        if (level < 0) level = world.Scenes.ActiveBuildIndex;
        var registry = Game.Opponents.AIManager.Of(world);
        int started = registry?.StartedOpponentCount ?? 0;
        return new BotRunResult(outcome, level, seed, world.Time.TimeAsDouble - startTime, clock.Elapsed.TotalSeconds,
            world.Time.FrameCount - startFrame, bytesPerFrame, _bot?.Swipes ?? _touchesOutsideUi, _states.ToArray(), world.ExceptionCount)
        {
            StateHash = WorldStateHash.ComputeText(world),
            RaceState = _endIndex < 0 ? RaceSnapshot.Describe(world) : null,
            FrameMicroseconds = MedianMicroseconds(_frameTicks),
            PhysicsMicroseconds = MedianMicroseconds(_physicsTicks),
            Shots = _shots,
            LastShotSeconds = _lastShotTime - startTime,
            CoinsStart = coinsStart ?? currency.Value,
            CoinsEnd = currency.Value,
            PowerUpsBought = _bot?.PowerUpsBought ?? 0,
            Mode = AssetRegistry.Of(world).Get<GameModeSO>(AssetNames.GameModeAsset).GameMode.ToString(),
            Race = race ?? RaceOutcome.Undecided(started, started - (registry?.RegisteredOpponentCount ?? 0)),
        };
    }

    /// <summary>Loads the level just played again, as the pause menu's RESTART LEVEL does, and plays it as a fresh race
    /// (the bot shops on its menu first when it shops at all).</summary>
    /// <remarks>What one process pays only once (code run for the first time, pools and lists growing to their working
    /// size) is paid by the race before, so this race's summary shows a warm race's figures.</remarks>
    public BotRunResult PlayAgain(int seed, float maxGameSeconds)
    {
        var world = _host.World;
        var selector = world.FindFirst<LevelSelector>(includeInactive: true)
            ?? throw new InvalidOperationException("No level is open to play again.");
        selector.RestartLevel();
        return Play(seed, maxGameSeconds);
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

    private void PollReplay(World world)
    {
        _replay!.Poll(world);
        _host.FrameTime = _replay.FrameTime;
    }

    private void CountTouch(Finger finger)
    {
        if (!finger.StartedOverUi) _touchesOutsideUi++;
    }

    private static double MedianMicroseconds(List<long> ticks)
    {
        if (ticks.Count == 0) return double.NaN;
        ticks.Sort();
        int mid = ticks.Count / 2;
        double median = ticks.Count % 2 == 1 ? ticks[mid] : (ticks[mid - 1] + ticks[mid]) / 2.0;
        return median * 1e6 / Stopwatch.Frequency;
    }

    private bool Ended(bool throughEndScreen)
    {
        if (_endIndex < 0) return false;
        if (!throughEndScreen) return true;
        for (int i = _endIndex + 1; i < _states.Count; i++)
            if (_states[i] == GameState.LoadLevel) return true;
        return false;
    }
}
