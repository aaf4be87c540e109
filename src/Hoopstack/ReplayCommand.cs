using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Engine.Raylib;
using Hoopstack.Game;
using Hoopstack.Game.Core;

namespace Hoopstack;

/// <summary>Recording runs as replays and playing replays back, for the command line and the window's F9.</summary>
internal static class ReplayCommand
{
    /// <summary>Exit code of a replay that cannot be played: damaged, cut short, or from another build or content.</summary>
    public const int UnplayableExitCode = 2;
    /// <summary>Exit code of a run whose replay could not be written.</summary>
    public const int NotWrittenExitCode = 3;

    /// <summary>Starts recording a run whose game is installed; null (with a warning) when the content cannot be
    /// fingerprinted, which leaves the game playable without replays.</summary>
    public static ReplayRecording? StartRecording(World world)
    {
        try
        {
            return ReplayRecording.Start(world);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"Replays are off for this run: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the run so far; returns whether it was written (an error is logged otherwise).</summary>
    /// <remarks>The log line names the world's state hash now, which a headless playback of the file must end on.</remarks>
    public static bool Save(ReplayRecording recording, World world, string path, Log log)
    {
        try
        {
            recording.Save(path);
            log.Info($"Replay saved: {Path.GetFullPath(path)} ({recording.Frames} frames, final state {WorldStateHash.ComputeText(world)})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The replay could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>F9 in the window: the run so far into the data folder's replays/, said on screen and in the log.</summary>
    public static void SaveInDataFolder(ReplayRecording recording, string dataDir, DesktopHost host, Log log)
    {
        string path = Path.Combine(dataDir, "replays", $"hoopstack-{DateTime.Now:yyyyMMdd-HHmmss}{ReplayFile.Extension}");
        host.Messages.Show(Save(recording, host.World, path, log) ? $"Replay saved: {path}" : "The replay could not be saved; the log says why.");
    }

    /// <summary>Plays <see cref="AppOptions.Replay"/>: headless, printing the bot's summary line with the final state's
    /// hash, or in the window.</summary>
    public static int Play(AppOptions options, string dataDir, Log log, TextWriter error)
    {
        string file = options.Replay!;
        Replay replay;
        try
        {
            replay = ReplayFile.Read(file);
        }
        catch (ReplayFileException e)
        {
            error.WriteLine($"hoopstack: {e.Message}");
            return UnplayableExitCode;
        }
        string contentDir = options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content");
        if (ReplayPlayback.Refusal(replay, contentDir) is string reason)
        {
            error.WriteLine($"hoopstack: replay {file} cannot be played: {reason}.");
            return UnplayableExitCode;
        }
        // The player's settings file is never read or written: the replay brings the settings it started with.
        var world = new World(new WorldOptions { Seed = replay.Seed, SettingsPath = null, RethrowExceptions = false, Log = log });
        var player = ReplayPlayback.Install(world, replay, contentDir);
        if (options.Headless)
        {
            var result = new BotRun(new HeadlessHost(world), player).Play(replay.Seed, 0f);
            Console.WriteLine(result.ToJson());
            return result.Errors == 0 ? 0 : 1;
        }
        world.Scenes.LoadImmediately(0);
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Title = "Hoopstack replay",
            Width = replay.Input.ScreenWidth,
            Height = replay.Input.ScreenHeight,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FixedFrameTime = options.Frames != null ? 1f / 60f : null,
            DataDirectory = dataDir,
            FontPath = Path.Combine(contentDir, GameFont.RelativePath),
        });
        _ = new ReplayViewer(player, host, replay.WatchFrom);
        int code = host.Run();
        return code != 0 ? code : world.ExceptionCount == 0 ? 0 : 1;
    }
}
