/*
 * Turns command-line arguments into one scripted run of the game and an exit code. Main checks the
 * arguments, prepares the output folder and a temporary data folder, and hands both to Run. Run
 * builds the world, installs the game in it, wraps it in a window host and hooks the set's script
 * to the host's frames. The script ends the run by telling the host to quit, after which Run reads
 * its failure and the world's exception count.
 */
using System.Globalization;
using Hoopstack.Engine;
using Hoopstack.Engine.Raylib;
using Hoopstack.Game;
using Hoopstack.Game.Core;

namespace Hoopstack.Shots;

/// <summary>Plays one set of moments of the game in the real window at a fixed frame time and saves a PNG of each:
/// <c>Hoopstack.Shots SET OUTPUT-FOLDER [WIDTHxHEIGHT]</c>. <c>tools/shots.sh</c> runs every set.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 2 || !ShotSets.All.TryGetValue(args[0], out var set))
        {
            Console.Error.WriteLine($"usage: Hoopstack.Shots SET OUTPUT-FOLDER [WIDTHxHEIGHT]; sets: {string.Join(", ", ShotSets.All.Keys)}");
            return 2;
        }
        int width = 540, height = 960;
        if (args.Length > 2)
        {
            var parts = args[2].Split('x');
            // "540x960" splits into two parts and passes; "540" or "540x960x2" gives another count
            // and ends with code 2.
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out height))
            {
                Console.Error.WriteLine($"Hoopstack.Shots: expected WIDTHxHEIGHT, got '{args[2]}'");
                return 2;
            }
        }
        string output = Path.GetFullPath(args[1]);
        Directory.CreateDirectory(output);
        // Every set starts from a data folder of its own, as a new player would (or with the coins it names).
        string dataDir = Path.Combine(Path.GetTempPath(), $"hoopstack-shots-{args[0]}-{Environment.ProcessId}");
        Directory.CreateDirectory(dataDir);
        try
        {
            // Must be written before Run, which builds the world on this same path.
            if (set.Settings != null) File.WriteAllText(Path.Combine(dataDir, "settings.json"), set.Settings);
            return Run(set, output, dataDir, width, height);
        }
        finally
        {
            // Runs even when Run throws, so the temporary folder does not outlive the set;
            // pictures go to the output folder instead.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static int Run(ShotSet set, string output, string dataDir, int width, int height)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var world = new World(new WorldOptions
        {
            Seed = set.Seed,
            SettingsPath = Path.Combine(dataDir, "settings.json"),
            RethrowExceptions = false,
            Log = log,
        });
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = content, DataDirectory = dataDir, Level = set.Level });
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Width = width,
            Height = height,
            FixedFrameTime = 1f / 60f,
            DataDirectory = dataDir,
            FontPath = Path.Combine(content, GameFont.RelativePath),
            Audio = false,
        });
        host.EscapePressed = static w => w.FindFirst<UIManager>(includeInactive: true) != null;
        var script = new ShotScript(world, host, set, output);
        // Hooked before host.Run, because the script's steps advance only through this event.
        host.BeforeFrame += script.BeforeFrame;
        int result = host.Run(() => world.Scenes.LoadImmediately(0));
        // Checked first, so a wait that timed out gives 1 whatever the host returned.
        if (script.Failure != null)
        {
            Console.Error.WriteLine($"{set.Name}: {script.Failure}");
            return 1;
        }
        if (world.ExceptionCount > 0) Console.Error.WriteLine($"{set.Name}: {world.ExceptionCount} errors in the log");
        // A non-zero host code wins; with host code 0, three logged exceptions give 1 and none
        // gives 0.
        return result != 0 ? result : world.ExceptionCount == 0 ? 0 : 1;
    }
}
