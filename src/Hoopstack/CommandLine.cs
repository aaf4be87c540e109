using System.CommandLine;
using Hoopstack.Game;

namespace Hoopstack;

/// <summary>The game's command line.</summary>
internal static class CommandLine
{
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings, logs and screenshots (default: $HOOPSTACK_DATA_DIR, else $XDG_DATA_HOME/hoopstack, else ~/.local/share/hoopstack)." };
        var contentDir = new Option<string?>("--content-dir") { Description = "Folder with the game's content (default: content/ beside the executable)." };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random generator.", DefaultValueFactory = _ => 1 };
        var level = new Option<int?>("--level") { Description = "Open this build index directly instead of the saved level." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with a fixed frame time, as fast as possible." };
        var debug = new Option<bool>("--debug") { Description = "Debug tools: the settings \"Delete\" button, F2 to win and F3 to lose the level at once." };
        var demo = new Option<string?>("--demo") { Description = "Run a demo scene instead of the game: " + string.Join(", ", [.. DemoScenes.Names, .. EngineDemos.Names]) + "." };
        demo.AcceptOnlyFromAmong([.. DemoScenes.Names, .. EngineDemos.Names]);
        var debugScreen = new Option<DebugScreen>("--debug-screen") { Description = "Bring the first level to this screen on its own: menu, play, win or lose." };
        var bot = new Option<bool>("--bot") { Description = "Let the test bot play the player's side through the joystick and swipes (with --headless: print a JSON summary of the run)." };
        var seconds = new Option<float>("--seconds") { Description = "Game seconds to run in headless mode.", DefaultValueFactory = _ => 10f };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG at this path and exit (after --frames frames, 60 if not given)." };
        var frames = new Option<int?>("--frames") { Description = "Draw this many frames at a fixed 1/60 s step, print frame-time figures and exit." };
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is <= 0) r.AddError("--frames must be at least 1."); });

        var window = new Option<string?>("--window") { Description = "Window size in pixels as WIDTHxHEIGHT (default 540x960)." };
        window.Validators.Add(r => { if (r.GetValueOrDefault<string?>() is string s && ParseSize(s) == null) r.AddError($"--window '{s}' is not WIDTHxHEIGHT with both between 180 and 8192."); });

        var root = new RootCommand("Hoopstack: a 3D basketball race.") { dataDir, contentDir, seed, level, headless, bot, seconds, debug, demo, debugScreen, screenshot, frames, window };
        root.SetAction(parse => run(new AppOptions
        {
            DataDir = parse.GetValue(dataDir),
            ContentDir = parse.GetValue(contentDir),
            Seed = parse.GetValue(seed),
            Level = parse.GetValue(level),
            Headless = parse.GetValue(headless),
            Bot = parse.GetValue(bot),
            Seconds = parse.GetValue(seconds),
            Debug = parse.GetValue(debug),
            DebugScreen = parse.GetValue(debugScreen),
            Demo = parse.GetValue(demo),
            Screenshot = parse.GetValue(screenshot),
            Frames = parse.GetValue(frames) ?? (parse.GetValue(screenshot) != null ? 60 : null),
            WindowSize = parse.GetValue(window) is string size ? ParseSize(size) : null,
        }));
        return root;
    }

    /// <summary>"1080x1920" as a size, or null when it is not one a window can have.</summary>
    internal static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h))
            return null;
        return w is >= 180 and <= 8192 && h is >= 180 and <= 8192 ? (w, h) : null;
    }
}
