using System.Diagnostics;
using System.Globalization;
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Bot;

/// <summary>Plays several levels in a row from the stored one, through the win and lose screens' buttons, shopping on
/// the menu before each race; long enough, it is a soak of the whole game in one process.</summary>
/// <remarks>
/// <para>Each level runs from its load to the press on its end screen that loads the next (or the same one again),
/// so its reward is paid and the settings are written as a player's would be. A level still undecided after the
/// time allowed is reported (its line carries what the race looked like) and given up the way a player gives up a
/// race that goes nowhere: the pause menu's RESTART LEVEL; the campaign goes on with the same level.</para>
/// <para>A few frames after every level load the world's census is taken (<see cref="WorldCensus"/>): each load of one
/// level (with as many balls on the player's merge table) must find the same figures as its first load, and a
/// different one is logged as an error naming both; so must the objects kept across loads, counted between the old
/// scene's end and the new one's build, match the figure before the first level. At
/// the same moment of every load of <see cref="MemoryProbeLevel"/> the managed heap is measured after a full
/// collection, so the samples compare the same scene at the same moment.</para>
/// </remarks>
public sealed class CampaignRun
{
    /// <summary>Frames after a level's load at which its census is taken: the scene has been built and started, and
    /// nothing a player does has reached it yet.</summary>
    public const int CensusFrame = 18;

    /// <summary>Frames the bot is given to open the pause menu and press its restart button.</summary>
    private const int RestartFrames = 120;

    private readonly HeadlessHost _host;
    private readonly RaceBot _bot;
    private readonly Dictionary<int, WorldCensus> _firstCensus = new();
    private readonly List<MemorySample> _heapSamples = new();
    private int _loadedIndex = -1;
    private int _framesSinceLoad = -1;
    private int _levelsDone;
    private int _leaks;

    public CampaignRun(HeadlessHost host, RaceBot bot)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(bot);
        if (!bot.Shops || !bot.PressEndScreenButtons)
            throw new ArgumentException("A campaign's bot shops and presses the end screens' buttons.", nameof(bot));
        _host = host;
        _bot = bot;
    }

    /// <summary>The level at whose every load the managed heap is sampled: the first one of the cycle the campaign
    /// plays for ever after the last level, else level 1.</summary>
    public int MemoryProbeLevel { get; private set; } = 1;

    /// <summary>Plays <paramref name="levels"/> levels and sums them up; a level that times out counts as one and is restarted.</summary>
    public CampaignResult Play(int seed, int levels, float maxGameSecondsPerLevel, Action<BotRunResult>? levelPlayed = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 1);
        var world = _host.World;
        var assets = AssetRegistry.Of(world);
        MemoryProbeLevel = world.Scenes.SceneCount > LevelSelector.WrapLevelIndex ? LevelSelector.WrapLevelIndex : 1;
        int upgrades = 0, balls = 0;
        // What the game took, counted where it happens rather than where the bot tapped.
        Action<int> upgraded = _ => upgrades++;
        Action bought = () => balls++;
        var speed = assets.Get<UpgradeSO>(AssetNames.SpeedUpgrade);
        var time = assets.Get<UpgradeSO>(AssetNames.TimeUpgrade);
        var ballBought = assets.Get<VoidEventChannelSO>(AssetNames.BallBoughtChannel);
        var logLines = new LogLineCounter();
        Action<int> loaded = index =>
        {
            _loadedIndex = index;
            _framesSinceLoad = 0;
        };
        Action<World> census = CensusFrameCheck;
        Action<int> unloaded = BetweenScenesCheck;
        speed.OnUpgraded += upgraded;
        time.OnUpgraded += upgraded;
        ballBought.OnEventRaised += bought;
        world.Log.AddSink(logLines);
        world.Scenes.SceneLoaded += loaded;
        world.Scenes.SceneUnloaded += unloaded;
        _host.BeforeFrame += census;
        var results = new List<BotRunResult>();
        var hundreds = new List<MemorySample>();
        int mergesAtStart = _bot.Merges;
        int restartFailures = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            var run = new BotRun(_host, _bot);
            for (_levelsDone = 0; _levelsDone < levels;)
            {
                int swipes = _bot.Swipes;
                int errors = world.ExceptionCount;
                var result = run.Play(seed, maxGameSecondsPerLevel, throughEndScreen: true);
                result = result with { Swipes = _bot.Swipes - swipes, Errors = world.ExceptionCount - errors };
                results.Add(result);
                _levelsDone++;
                levelPlayed?.Invoke(result);
                if (result.Outcome == BotRunResult.Timeout)
                {
                    world.Log.Warning(string.Create(CultureInfo.InvariantCulture,
                        $"Level {result.Level} (seed {seed}) was still undecided after {result.GameSeconds:F0} game seconds; restarting it. {result.RaceState}"));
                    if (!Restart()) restartFailures++;
                }
                if (_levelsDone % 100 == 0 || _levelsDone == levels) hundreds.Add(Sample(world, _levelsDone, world.ActiveScene.BuildIndex, full: false));
            }
        }
        finally
        {
            speed.OnUpgraded -= upgraded;
            time.OnUpgraded -= upgraded;
            ballBought.OnEventRaised -= bought;
            world.Scenes.SceneLoaded -= loaded;
            world.Scenes.SceneUnloaded -= unloaded;
            _host.BeforeFrame -= census;
            world.Log.RemoveSink(logLines);
        }
        clock.Stop();
        return new CampaignResult(results, upgrades, balls, _bot.Merges - mergesAtStart, world.ExceptionCount)
        {
            WallSeconds = clock.Elapsed.TotalSeconds,
            PeakWorkingSetBytes = PeakWorkingSet(),
            ErrorLines = logLines.Errors,
            WarningLines = logLines.Warnings,
            Leaks = _leaks,
            RestartFailures = restartFailures,
            LevelsChecked = _levelsSeen.Count,
            Hundreds = hundreds,
            HeapSamples = _heapSamples.ToArray(),
            MemoryProbeLevel = MemoryProbeLevel,
        };
    }

    // The pause menu's restart, pressed by the bot; if the menu cannot be reached the level is restarted as that button
    // would, and the failure is logged.
    private bool Restart()
    {
        var world = _host.World;
        _bot.RestartLevel();
        bool loading = false;
        Action<GameState> seen = s => loading |= s == GameState.LoadLevel;
        GameManager.OnGameStateChanged += seen;
        _host.BeforeFrame += _bot.Poll;
        try
        {
            for (int i = 0; i < RestartFrames && !loading; i++) _host.Step();
        }
        finally
        {
            _host.BeforeFrame -= _bot.Poll;
            GameManager.OnGameStateChanged -= seen;
        }
        if (loading) return true;
        world.Log.Error($"The bot could not restart level {world.Scenes.ActiveBuildIndex} from the pause menu; it is restarted directly.");
        world.GetSystem<Hoopstack.Engine.Input.Keyboard>().ReleaseAll();
        world.FindFirst<UIManager>(includeInactive: true)?.HidePause();
        world.FindFirst<LevelSelector>()?.RestartLevel();
        return false;
    }

    // Between two scenes the world holds only the objects kept across loads; whatever the level was, that is the same
    // every time, so the figure before the first level is the one every later load must come back to. (The physics
    // bodies of the old scene leave at the next step, so only objects and components are compared here.)
    private void BetweenScenesCheck(int index)
    {
        if (index < 1) return;
        var world = _host.World;
        var now = WorldCensus.Take(world);
        if (_betweenScenes is not WorldCensus start)
        {
            _betweenScenes = now;
            return;
        }
        if (now.Objects == start.Objects && now.Components == start.Components) return;
        _leaks++;
        world.Log.Error($"Between scenes, before level {index}, {now.Objects} objects with {now.Components} components were kept across the load; before the first level {start.Objects} with {start.Components}.");
    }

    private WorldCensus? _betweenScenes;
    private readonly HashSet<int> _levelsSeen = new();

    private void CensusFrameCheck(World world)
    {
        if (_framesSinceLoad < 0 || ++_framesSinceLoad < CensusFrame) return;
        _framesSinceLoad = -1;
        int index = _loadedIndex;
        if (index < 1 || index != world.ActiveScene.BuildIndex) return;
        _levelsSeen.Add(index);
        var now = WorldCensus.Take(world);
        // The merge table's balls are the player's, kept from level to level: each shows as a tile of its own.
        int key = index * 10 + BallsOnTable(world);
        if (!_firstCensus.TryGetValue(key, out var first)) _firstCensus[key] = now;
        else if (!Matches(now, first))
        {
            _leaks++;
            world.Log.Error($"Level {index} loaded with {now.ToJson()}, its first load with {first.ToJson()}: something outlived the scene it belonged to, or was left out.");
        }
        if (index == MemoryProbeLevel) _heapSamples.Add(Sample(world, _levelsDone, index, full: true));
    }

    /// <summary>Running tweens a level's load may hold beyond its first load's: the menu's flourishes follow the coins
    /// and the guides (a guide that does not show again pulses nothing; a price just reached may pulse once).</summary>
    public const int TweenAllowance = 2;

    // Everything in use as at the first load. The pool's waiting instances depend on the order the scene's parts warmed
    // it up and are not compared; tweens that outlive their scenes would pile up well past the allowance.
    private static bool Matches(WorldCensus now, WorldCensus first) =>
        now with { Pooled = 0, Tweens = 0 } == first with { Pooled = 0, Tweens = 0 } && now.Tweens <= first.Tweens + TweenAllowance;

    private static int BallsOnTable(World world)
    {
        if (Game.Meta.MergeTableUI.Instance is not { IsDestroyed: false } table || table.World != world) return 0;
        int n = 0;
        var slots = table.SlotUIList;
        for (int i = 0; i < slots.Count; i++)
            if (!slots[i].IsEmpty) n++;
        return n;
    }

    private static long PeakWorkingSet()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }

    private static MemorySample Sample(World world, int levelsDone, int buildIndex, bool full)
    {
        if (full) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        int parked = world.FindSystem<Hoopstack.Engine.Physics.PhysicsSystem>()?.BodiesParkedAhead ?? 0;
        return new MemorySample(levelsDone, buildIndex, GC.GetTotalMemory(false), self.WorkingSet64, parked);
    }
}
