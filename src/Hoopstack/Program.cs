using System.Diagnostics;
using System.Globalization;
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Engine.Raylib;
using Hoopstack.Game;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args, Run, Console.Error);

    /// <summary>Exit code of a game started on a data folder that another running game is using.</summary>
    internal const int FolderInUseExitCode = 4;

    internal static int Run(AppOptions options) => Run(options, Console.Error);

    internal static int Run(AppOptions options, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        // A check touches no data folder, so it runs beside a game on the same machine.
        if (options.CheckContent != null) return CheckContent(options.CheckContent, Console.Out);
        string dataDir = DataFolder.Resolve(options.DataDir);
        // A replay reads no settings and keeps no log file, so it plays beside a game running on the same folder
        // (the one whose F9 just saved it).
        if (options.Replay != null)
        {
            var replayLog = new Log();
            replayLog.AddSink(new ConsoleLogSink());
            return ReplayCommand.Play(options, dataDir, replayLog, error);
        }
        // Claimed before the log or the settings are touched: a second copy leaves the first one's files alone.
        using var claim = DataFolderLock.TryTake(dataDir, out string? holder, out string? problem);
        if (claim == null && holder != null)
        {
            error.WriteLine($"hoopstack: the data folder {dataDir} is in use by another copy of the game ({holder}); close it first, or start this one with its own --data-dir.");
            return FolderInUseExitCode;
        }
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var fileSink = new FileLogSink(Path.Combine(dataDir, "hoopstack.log"));
        log.AddSink(fileSink);
        if (claim == null) log.Warning($"The data folder {dataDir} could not be claimed for this game ({problem}); settings may not be saved.");
        try
        {
            return Run(options, dataDir, log, error);
        }
        finally
        {
            // A message that repeated up to the end still has its count written.
            log.Flush();
        }
    }

    private static int Run(AppOptions options, string dataDir, Log log, TextWriter error)
    {
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            SettingsPath = Path.Combine(dataDir, "settings.json"),
            RethrowExceptions = false,
            Log = log,
        });
        if (options.Demo != null && EngineDemos.TryBuild(options.Demo, world))
        {
            if (!options.Headless) return RunDesktop(world, options, dataDir);
            new HeadlessHost(world).RunFor(options.Seconds);
            Console.WriteLine($"{{\"demo\":\"{options.Demo}\",\"frames\":{world.Time.FrameCount},\"errors\":{world.ExceptionCount}}}");
            return world.ExceptionCount == 0 ? 0 : 1;
        }
        ReplayRecording? recording = null;
        void SetUp()
        {
            GameSetup.Install(world, new GameSetupOptions
            {
                ContentDirectory = options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"),
                DataDirectory = dataDir,
                Level = options.Level,
                Control = options.Control,
                Debug = options.Debug,
                ShowScreen = options.DebugScreen,
                Demo = options.Demo,
                // Nobody reads the start-up screen of a headless run; its content errors are in the log.
                HoldOnContentErrors = !options.Headless,
            });
            // In the window every run is recorded, so that F9 can save it; a headless run only when asked to.
            if (options.Record != null || !options.Headless) recording = ReplayCommand.StartRecording(world);
        }
        try
        {
            int code;
            if (options.Headless || options.Record != null)
            {
                // A run that must be recorded says so before it starts when it cannot be.
                SetUp();
                if (options.Record != null && recording == null)
                {
                    error.WriteLine("hoopstack: --record: this run cannot be recorded; the log says why.");
                    return ReplayCommand.NotWrittenExitCode;
                }
                if (options.Headless) code = options.Bot ? RunBot(world, options) : RunHeadless(world, options);
                else code = RunDesktop(world, options, dataDir, () => recording, () => world.Scenes.LoadImmediately(0));
            }
            else
            {
                // Content, the recording and the start-up scene are made on a worker while the window opens, not before.
                code = RunDesktop(world, options, dataDir, () => recording, () =>
                {
                    SetUp();
                    world.Scenes.LoadImmediately(0);
                });
            }
            if (options.Record != null && !ReplayCommand.Save(recording!, world, options.Record, log)) return ReplayCommand.NotWrittenExitCode;
            return code;
        }
        finally
        {
            recording?.Dispose();
        }
    }

    /// <summary>Exit code of a content check that found problems.</summary>
    internal const int ContentProblemsExitCode = 1;

    /// <summary>Prints every problem of the content folder, one a line, then the count of levels that load.</summary>
    internal static int CheckContent(string contentDirectory, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var report = ContentCheck.Run(contentDirectory);
        foreach (var problem in report.Problems) output.WriteLine(problem);
        output.WriteLine(report.Summary);
        return report.Problems.Count == 0 ? 0 : ContentProblemsExitCode;
    }

    private static int RunDesktop(World world, AppOptions options, string dataDir, Func<ReplayRecording?>? recording = null, Action? whileWindowOpens = null)
    {
        string contentDir = options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content");
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Width = options.WindowSize?.Width ?? 540,
            Height = options.WindowSize?.Height ?? 960,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            // Counted runs step a fixed 1/60 s, so a screenshot of frame N always shows the same moment.
            FixedFrameTime = options.Frames != null ? 1f / 60f : null,
            DataDirectory = dataDir,
            FontPath = Path.Combine(contentDir, GameFont.RelativePath),
        });
        // The game reads Esc from its keyboard (pause, back, or quit with nothing to pause); the window leaves it to the game.
        host.EscapePressed = static w => w.FindFirst<UIManager>(includeInactive: true) != null;
        // The bot plays through the same finger events the window's mouse gives.
        if (options.Bot)
        {
            var bot = NewBot(options);
            host.BeforeFrame += bot.Poll;
            if (options.Campaign is int levels) QuitAfterLevels(host, levels);
        }
        // The recording is made while the window opens; F9 can only be pressed once it is there (or known to be off).
        if (recording != null) host.SaveReplay = _ =>
        {
            if (recording() is { } r) ReplayCommand.SaveInDataFolder(r, dataDir, host, world.Log);
        };
        int result = host.Run(whileWindowOpens);
        if (options.Frames != null && host.Timings.Count > 0)
        {
            var t = host.Timings;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"frames\":{t.Count},\"medianFrameMs\":{t.MedianMilliseconds():F2},\"drawCalls\":{t.MedianDrawCalls():F0},\"bytesPerFrame\":{t.MedianAllocatedBytes():F0},\"litShader\":{(host.WorldPass.ShaderValid ? "true" : "false")},\"firstFrameMs\":{host.FirstFrameMilliseconds:F0},\"errors\":{world.ExceptionCount}}}"));
        }
        return result != 0 ? result : world.ExceptionCount == 0 ? 0 : 1;
    }

    // The bot shops before each race as a person would; in a campaign it also goes on through the end screens.
    private static RaceBot NewBot(AppOptions options)
    {
        var bot = new RaceBot(options.Seed) { Shops = true, PressEndScreenButtons = options.Campaign != null };
        if (options.Debug) bot.Trace = static (w, what) => Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{w?.Time.Time:F2} {what} at {PlayerController.Instance?.Transform.Position}"));
        return bot;
    }

    // The window closes once the last level's end-screen button has begun the next load.
    private static void QuitAfterLevels(DesktopHost host, int levels)
    {
        int ended = 0;
        bool levelOver = false;
        GameManager.OnGameStateChanged += state =>
        {
            if (state is GameState.LevelCompleted or GameState.GameLose) levelOver = true;
            else if (state == GameState.LoadLevel && levelOver)
            {
                levelOver = false;
                if (++ended >= levels) host.Quit();
            }
        };
    }

    private static int RunBot(World world, AppOptions options)
    {
        var bot = NewBot(options);
        var host = new HeadlessHost(world);
        if (options.Campaign is int levels)
        {
            var campaign = new CampaignRun(host, bot).Play(options.Seed, levels, options.Seconds, static r => Console.WriteLine(r.ToJson()));
            world.Shutdown();
            Console.WriteLine(campaign.ToJson());
            return campaign.Clean ? 0 : 1;
        }
        var run = new BotRun(host, bot);
        var result = run.Play(options.Seed, options.Seconds);
        // Every race's line is printed as it ends; the last one's errors count the whole run's.
        for (int i = 1; i < (options.Repeat ?? 1); i++)
        {
            Console.WriteLine(result.ToJson());
            result = run.PlayAgain(options.Seed, options.Seconds);
        }
        world.Shutdown();
        Console.WriteLine(result.ToJson());
        return result.Errors == 0 ? 0 : 1;
    }

    private static int RunHeadless(World world, AppOptions options)
    {
        var host = new HeadlessHost(world);
        var clock = Stopwatch.StartNew();
        world.Scenes.LoadImmediately(0);
        host.RunFor(options.Seconds);
        world.Shutdown();
        Console.WriteLine(
            $"{{\"scene\":{world.Scenes.ActiveBuildIndex},\"frames\":{world.Time.FrameCount},\"gameSeconds\":{world.Time.Time:F2},\"wallSeconds\":{clock.Elapsed.TotalSeconds:F3},\"errors\":{world.ExceptionCount},\"stateHash\":\"{WorldStateHash.ComputeText(world)}\"}}");
        return world.ExceptionCount == 0 ? 0 : 1;
    }
}
