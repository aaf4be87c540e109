using System.Diagnostics;
using Hoopstack.Engine;
using Hoopstack.Game;

namespace Hoopstack;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    private static int Run(AppOptions options)
    {
        string dataDir = DataFolder.Resolve(options.DataDir);
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var fileSink = new FileLogSink(Path.Combine(dataDir, "hoopstack.log"));
        log.AddSink(fileSink);

        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            SettingsPath = Path.Combine(dataDir, "settings.json"),
            RethrowExceptions = false,
            Log = log,
        });
        GameSetup.Install(world, new GameSetupOptions
        {
            ContentDirectory = options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"),
            DataDirectory = dataDir,
            Level = options.Level,
            Debug = options.Debug,
            ShowScreen = options.DebugScreen,
            Demo = options.Demo,
            // Nobody reads the start-up screen of a headless run; its content errors are in the log.
            HoldOnContentErrors = !options.Headless,
        });
        return RunHeadless(world, options);
    }

    private static int RunHeadless(World world, AppOptions options)
    {
        var host = new HeadlessHost(world);
        var clock = Stopwatch.StartNew();
        world.Scenes.LoadImmediately(0);
        host.RunFor(options.Seconds);
        world.Shutdown();
        Console.WriteLine(
            $"{{\"scene\":{world.Scenes.ActiveBuildIndex},\"frames\":{world.Time.FrameCount},\"gameSeconds\":{world.Time.Time:F2},\"wallSeconds\":{clock.Elapsed.TotalSeconds:F3},\"errors\":{world.ExceptionCount}}}");
        return world.ExceptionCount == 0 ? 0 : 1;
    }
}
