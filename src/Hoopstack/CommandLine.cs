/*
 * Turns the argument array into an AppOptions record and hands it to the delegate that runs the
 * game. Run builds the command, parses, and either invokes the action or prints the errors, so the
 * delegate is not called when any value or combination is bad. Each option's custom parser checks
 * its own value through the small readers at the end of the class, while rules between options sit
 * in validators on the root command. The readers report through AddError and return a placeholder,
 * which is harmless only because Run looks at the error list before it invokes anything.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Hoopstack.Game.Core;
using Hoopstack.Game.Demos;
using Hoopstack.Game.Templates;

namespace Hoopstack;

/// <summary>The game's command line.</summary>
/// <remarks>Every value is checked while parsing, before anything starts: a bad one is a single line on standard
/// error naming the option and what it takes, and the exit code is <see cref="UsageExitCode"/>.</remarks>
internal static class CommandLine
{
    /// <summary>Exit code of a command line that was not understood.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Long enough for the slowest level's race with room to spare; a level that takes longer counts as timed out.</summary>
    private const float CampaignLevelSeconds = 600f;

    /// <summary>Parses <paramref name="args"/> and runs the game with them, or reports what is wrong with them.</summary>
    public static int Run(string[] args, Func<AppOptions, int> run, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var parse = Build(run).Parse(args);
        // Invoke carries out the action set in Build and returns its result, so the exit code is
        // whatever the delegate gave. With errors present it is not reached, which keeps the
        // output to the lines written below.
        if (parse.Errors.Count == 0) return parse.Invoke();
        foreach (var e in parse.Errors) error.WriteLine($"hoopstack: {OneLine(e.Message)}");
        return UsageExitCode;
    }

    /// <summary>
    /// Builds the options, the rules between them and the action, but parses nothing. The option
    /// objects are also the keys the validators and the action use to look up results, so all of
    /// them live as locals in this one method and are captured by the lambdas.
    /// </summary>
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        // The folder may be missing here, unlike the two content folders below, but a path that is
        // already a file is refused.
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for settings, logs and screenshots (default: $HOOPSTACK_DATA_DIR, else $XDG_DATA_HOME/hoopstack, else ~/.local/share/hoopstack).",
            CustomParser = r => Folder(r, "--data-dir", mustExist: false),
        };
        var contentDir = new Option<string?>("--content-dir")
        {
            Description = "Folder with the game's content (default: content/ beside the executable).",
            CustomParser = r => Folder(r, "--content-dir", mustExist: true),
        };
        var checkContent = new Option<string?>("--check-content")
        {
            Description = "Load every file of this content folder as the game would, print each problem and a count of the levels that load, and exit (0 when all load).",
            CustomParser = r => Folder(r, "--check-content", mustExist: true),
        };
        // The factory supplies 1 when the option is absent. The 1 after the parser's ?? only fills
        // the non-nullable result once Whole has already reported an error, so "--seed abc" ends
        // in a message and not in a run with seed 1.
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of the game's random generator.",
            DefaultValueFactory = _ => 1,
            CustomParser = r => Whole(r, "--seed", int.MinValue, "a whole number") ?? 1,
        };
        // Has no default, so null means the option was not given. The minimum is int.MinValue, so
        // any int passes here and whether such a level exists is not checked while parsing.
        var level = new Option<int?>("--level")
        {
            Description = "Open this build index directly instead of the saved level.",
            CustomParser = r => Whole(r, "--level", int.MinValue, "a whole number (a build index)"),
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with a fixed frame time, as fast as possible." };
        var debug = new Option<bool>("--debug") { Description = "Debug tools: the settings \"Delete\" button, F2 to win and F3 to lose the level at once." };
        // One list feeds both the help text and the check, so the names shown and the names
        // accepted cannot drift apart.
        string[] demos = [.. DemoScenes.Names, .. EngineDemos.Names];
        var demo = new Option<string?>("--demo")
        {
            Description = "Run a demo scene instead of the game: " + string.Join(", ", demos) + ".",
            CustomParser = r => OneOf(r, "--demo", demos),
        };
        var debugScreen = new Option<DebugScreen>("--debug-screen")
        {
            Description = "Bring the first level to this screen on its own: menu, play, win, lose, pause or settings.",
            CustomParser = r => ScreenName(r),
        };
        var control = new Option<string?>("--control")
        {
            Description = "Give the player this aiming scheme in every level of the run, over the settings' choice: " + string.Join(", ", PlayerSchemes.Names) + ".",
            CustomParser = r => OneOf(r, "--control", [.. PlayerSchemes.Names]),
        };
        var bot = new Option<bool>("--bot") { Description = "Let the test bot play the player's side through the joystick and swipes (with --headless: print a JSON summary of the run)." };
        var campaign = new Option<int?>("--campaign")
        {
            Description = "With --bot: play this many levels in a row from the stored one, through the win and lose screens, shopping before each race (with --headless: one JSON line per level and one with the totals).",
            CustomParser = r => Whole(r, "--campaign", 1, "a whole number of levels, at least 1"),
        };
        var repeat = new Option<int?>("--repeat")
        {
            Description = "With --bot: play the level this many times in one process, each a fresh race loaded again as the pause menu's RESTART LEVEL loads it (with --headless: one JSON line per race).",
            CustomParser = r => Whole(r, "--repeat", 1, "a whole number of races, at least 1"),
        };
        var seconds = new Option<float>("--seconds")
        {
            Description = $"Game seconds to run in headless mode (in a campaign: at most this long per level, default {CampaignLevelSeconds.ToString(CultureInfo.InvariantCulture)}).",
            DefaultValueFactory = _ => 10f,
            CustomParser = r => Seconds(r),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG at this path and exit (after --frames frames, 60 if not given).",
            CustomParser = r => ScreenshotPath(r),
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Draw this many frames at a fixed 1/60 s step, print frame-time figures and exit.",
            CustomParser = r => Whole(r, "--frames", 1, "a whole number of frames, at least 1"),
        };
        var window = new Option<string?>("--window")
        {
            Description = "Window size in pixels as WIDTHxHEIGHT (default 540x960).",
            CustomParser = r =>
            {
                // The text is kept as the option's value and parsed into a size again in the
                // action. That second parse cannot fail, because only text ParseSize accepted gets
                // past this point.
                string s = Token(r);
                if (ParseSize(s) != null) return s;
                r.AddError($"--window: expected WIDTHxHEIGHT with both between 180 and 8192, got '{s}'.");
                return null;
            },
        };

        var record = new Option<string?>("--record")
        {
            Description = "Record the run and write its replay to this file when it ends (in the window F9 saves one into the data folder's replays/ at any time).",
            CustomParser = r => FileToWrite(r, "--record", "a replay file"),
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a replay file back: in the window (Space pauses, 1, 2 and 4 set the speed), or with --headless as fast as possible, printing the bot's summary line and a hash of the final state.",
            CustomParser = r =>
            {
                // Only the file's existence is tested; its contents are not read while parsing.
                string s = Token(r);
                if (File.Exists(s)) return s;
                r.AddError(Directory.Exists(s) ? $"--replay: expected a replay file, but '{s}' is a folder." : $"--replay: expected a replay file, but there is no '{s}'.");
                return null;
            },
        };

        // An option missing from this list is not recognised on the command line. A new one has to
        // be added here, copied into AppOptions in the action, and put in startOptions below if a
        // replay must refuse it.
        var root = new RootCommand("Hoopstack: a 3D basketball race.") { dataDir, contentDir, checkContent, seed, level, control, headless, bot, campaign, repeat, seconds, debug, demo, debugScreen, screenshot, frames, window, record, replay };
        // A replay brings its own start; anything that would change the run cannot go with it.
        Option[] startOptions = [checkContent, seed, level, control, bot, campaign, repeat, seconds, debug, demo, debugScreen, record, window];
        root.Validators.Add(r =>
        {
            // Implicit is true for a result that came from a default and not from the user. Seed
            // and seconds have defaults, so without this test a bare "--replay run.bin" would be
            // refused for options nobody typed. Each clashing option gets its own error line.
            if (r.GetResult(replay) is not { Implicit: false }) return;
            foreach (var option in startOptions)
                if (r.GetResult(option) is { Implicit: false })
                    r.AddError($"--replay: plays the run as it was recorded, so {option.Name} cannot go with it.");
        });
        root.Validators.Add(r =>
        {
            if (r.GetResult(record) is { Implicit: false } && r.GetResult(demo) is { Implicit: false })
                r.AddError("--record: records the game, not a demo; drop --demo.");
        });
        root.Validators.Add(r =>
        {
            // Asked for at all, whatever its value: a bad number is reported by the option itself.
            if (r.GetResult(campaign) is { Implicit: false } && !r.GetValue(bot)) r.AddError("--campaign: needs --bot, the bot plays the campaign.");
            // The value of bot is read, not its presence, so "--bot false" counts as having no
            // bot. The rules are independent: "--campaign 3 --repeat 2" without --bot yields three
            // errors, one for each missing bot and one for the pair.
            if (r.GetResult(repeat) is { Implicit: false } && !r.GetValue(bot)) r.AddError("--repeat: needs --bot, the bot plays the races.");
            if (r.GetResult(repeat) is { Implicit: false } && r.GetResult(campaign) is { Implicit: false }) r.AddError("--repeat: plays one level again and again; a campaign moves on, so drop one of them.");
        });
        // Some values depend on others. "--campaign 3" alone gives 600 seconds per level,
        // "--campaign 3 --seconds 90" gives 90, and no campaign gives the default 10. Likewise
        // "--screenshot a.png" alone draws 60 frames, an explicit --frames wins, and with neither
        // Frames stays null.
        root.SetAction(parse => run(new AppOptions
        {
            DataDir = parse.GetValue(dataDir),
            ContentDir = parse.GetValue(contentDir),
            CheckContent = parse.GetValue(checkContent),
            Seed = parse.GetValue(seed),
            Level = parse.GetValue(level),
            Control = parse.GetValue(control),
            Headless = parse.GetValue(headless),
            Bot = parse.GetValue(bot),
            Campaign = parse.GetValue(campaign),
            Repeat = parse.GetValue(repeat),
            Seconds = parse.GetValue(campaign) != null && parse.GetResult(seconds) is not { Implicit: false } ? CampaignLevelSeconds : parse.GetValue(seconds),
            Debug = parse.GetValue(debug),
            DebugScreen = parse.GetValue(debugScreen),
            Demo = parse.GetValue(demo),
            Screenshot = parse.GetValue(screenshot),
            Frames = parse.GetValue(frames) ?? (parse.GetValue(screenshot) != null ? 60 : null),
            WindowSize = parse.GetValue(window) is string size ? ParseSize(size) : null,
            Record = parse.GetValue(record),
            Replay = parse.GetValue(replay),
        }));
        return root;
    }

    /// <summary>"1080x1920" as a size, or null when it is not one a window can have.</summary>
    internal static (int Width, int Height)? ParseSize(string text)
    {
        // Either case of the letter separates the numbers. "540x960" gives two parts, while "540"
        // gives one and "1x2x3" three, and both are refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return null;
        // Both sides must lie in 180 to 8192 inclusive, so "180x8192" passes and "179x960" gives
        // null. The error text of --window repeats these limits and has to change with them.
        return w is >= 180 and <= 8192 && h is >= 180 and <= 8192 ? (w, h) : null;
    }

    /// <summary>
    /// Falls back to empty text so that the readers can report a missing value as a bad one instead
    /// of failing on the index.
    /// </summary>
    private static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";

    private static int? Whole(ArgumentResult r, string option, int min, string accepts)
    {
        string s = Token(r);
        // A leading sign is allowed, but spaces, decimals and group separators are not, and a
        // number too large for int fails the parse. With min 1, "0" is refused and "1" passes.
        if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min) return v;
        r.AddError($"{option}: expected {accepts}, got '{s}'.");
        return null;
    }

    private static float Seconds(ArgumentResult r)
    {
        string s = Token(r);
        // Exponents such as "1e3" are accepted. The parse also succeeds for "NaN", "Infinity" and
        // numbers too large for a float, which become infinity, so the finite test is what keeps
        // an endless time limit out.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v > 0f) return v;
        r.AddError($"--seconds: expected a number of game seconds above 0, got '{s}'.");
        return 0f;
    }

    private static string? Folder(ArgumentResult r, string option, bool mustExist)
    {
        string s = Token(r);
        // The tests run from the most specific message to the least: a path that is a file would
        // also fail the existence test, and would then be reported as missing. A failed test falls
        // through to the null below.
        if (string.IsNullOrWhiteSpace(s)) r.AddError($"{option}: expected a folder, got an empty path.");
        else if (File.Exists(s)) r.AddError($"{option}: expected a folder, but '{s}' is a file.");
        else if (mustExist && !Directory.Exists(s)) r.AddError($"{option}: expected an existing folder, but there is no '{s}'.");
        else return s;
        return null;
    }

    private static string? ScreenshotPath(ArgumentResult r) => FileToWrite(r, "--screenshot", "a PNG file");

    private static string? FileToWrite(ArgumentResult r, string option, string what)
    {
        string s = Token(r);
        if (string.IsNullOrWhiteSpace(s)) r.AddError($"{option}: expected the path of {what} to write, got an empty path.");
        else if (Directory.Exists(s) || s.EndsWith('/') || s.EndsWith(Path.DirectorySeparatorChar)) r.AddError($"{option}: expected the path of {what} to write, but '{s}' is a folder.");
        else return s;
        return null;
    }

    private static string? OneOf(ArgumentResult r, string option, string[] names)
    {
        string s = Token(r);
        // The comparison is exact, including case, unlike the screen names below.
        if (Array.IndexOf(names, s) >= 0) return s;
        r.AddError($"{option}: expected one of {string.Join(", ", names)}; got '{s}'.");
        return null;
    }

    private static DebugScreen ScreenName(ArgumentResult r)
    {
        string s = Token(r);
        // Enum.TryParse also reads numbers, so the final test refuses "1" even when a member has
        // that value. None is refused as well, since it is not a screen to ask for and is what a
        // failed parse returns. Case is ignored, so "Menu" and "menu" are the same.
        if (Enum.TryParse(s, ignoreCase: true, out DebugScreen screen) && screen != DebugScreen.None && Enum.IsDefined(screen) && !int.TryParse(s, out _)) return screen;
        r.AddError($"--debug-screen: expected menu, play, win, lose, pause or settings, got '{s}'.");
        return DebugScreen.None;
    }

    /// <summary>
    /// A message can quote what the user typed, line breaks included, so they are flattened here to
    /// keep each error on a single line.
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Replace('\t', ' ').Trim();
}
