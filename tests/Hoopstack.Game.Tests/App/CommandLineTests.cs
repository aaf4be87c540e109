/*
 * Tests how arguments become AppOptions, and what happens when they are refused or the data folder
 * is taken. CommandLine.Run gets a callback in place of the game: for good arguments the test
 * reads the options it was handed, for bad ones it checks that the callback was not called. One
 * test goes through Program.Run instead, to meet the lock on the data folder. The test framework
 * makes a new instance per test, so the constructor and Dispose give each its own temporary
 * folder.
 */
using Hoopstack.Engine;

namespace Hoopstack.Game.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests and runs that overlap from sharing a folder, which matters
    /// because one test locks it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoopstack-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Deleting a folder that does not exist would throw, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A row holds the arguments and the option the error must name. {file} stands for a real file
    /// that the test creates, since this static data cannot know the folder of an instance. Besides
    /// bad values there are bad pairs: --campaign and --repeat need --bot, and together it is
    /// --repeat that gets the blame.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--frames", "abc"], "--frames" },
        { ["--frames", "0"], "--frames" },
        { ["--screenshot", ""], "--screenshot" },
        { ["--seconds", "-5"], "--seconds" },
        { ["--seconds", "0"], "--seconds" },
        { ["--seconds", "NaN"], "--seconds" },
        { ["--seconds", "Infinity"], "--seconds" },
        { ["--data-dir", ""], "--data-dir" },
        { ["--content-dir", "no such folder here"], "--content-dir" },
        { ["--content-dir", "{file}"], "--content-dir" },
        { ["--check-content", "no such folder here"], "--check-content" },
        { ["--check-content", "{file}"], "--check-content" },
        { ["--seed", "x"], "--seed" },
        { ["--level", "one"], "--level" },
        { ["--demo", "nope"], "--demo" },
        { ["--control", "jab"], "--control" },
        { ["--debug-screen", "credits"], "--debug-screen" },
        { ["--window", "10x10"], "--window" },
        { ["--bogus"], "--bogus" },
        { ["--bot", "--campaign", "0"], "--campaign" },
        { ["--bot", "--campaign", "x"], "--campaign" },
        { ["--campaign", "3"], "--campaign" },
        { ["--bot", "--repeat", "0"], "--repeat" },
        { ["--repeat", "2"], "--repeat" },
        { ["--bot", "--repeat", "2", "--campaign", "2"], "--repeat" },
        // A replay brings its own start.
        { ["--replay", "{file}", "--seed", "3"], "--seed" },
        { ["--replay", "{file}", "--level", "2"], "--level" },
        { ["--replay", "{file}", "--bot"], "--bot" },
        { ["--replay", "{file}", "--control", "hold"], "--control" },
        { ["--replay", "{file}", "--record", "again.replay"], "--record" },
        { ["--replay", "{file}", "--seconds", "4"], "--seconds" },
        { ["--replay", "no such replay"], "--replay" },
        { ["--replay", "."], "--replay" },
        { ["--record", ""], "--record" },
        { ["--record", "."], "--record" },
        { ["--record", "x.replay", "--demo", "render"], "--record" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValue_IsOneLineNamingTheOption_ExitCodeTwo_AndNothingStarts(string[] args, string option)
    {
        // The file has to exist for the replay rows: the complaint should be about the option that
        // clashes, not about a replay that cannot be found. In the folder rows the same file shows
        // that an existing path is not enough if it is no folder.
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        // Replaces an argument only when it is exactly the marker.
        args = args.Select(a => a == "{file}" ? file : a).ToArray();
        var error = new StringWriter();
        bool started = false;

        int code = CommandLine.Run(args, _ => { started = true; return 0; }, error);

        Assert.Equal(2, code);
        Assert.False(started);
        // One line in total, so neither a stack trace nor the usage text may follow the message.
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Usage", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The parser checks that the level is a number but not its range, so 0, -1 and 99999 arrive
    /// unchanged. -1 also shows that a leading minus is read as a value here and not as an option.
    /// What the game then does with the number is not run in this test.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("99999")]
    public void ALevelOutsideTheBuild_IsLeftToTheGame_WhichOpensLevelOneWithAWarning(string level)
    {
        AppOptions? seen = null;
        int code = CommandLine.Run(["--level", level, "--seconds", "2.5", "--frames", "30", "--data-dir", _dir], o => { seen = o; return 0; }, new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture), seen!.Level);
        Assert.Equal(2.5f, seen.Seconds);
        Assert.Equal(30, seen.Frames);
        Assert.Equal(_dir, seen.DataDir);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolder_SaysSoAndLeavesTheFirstsProgressAlone()
    {
        const string progress = "{ \"currentLevel\": 3 }";
        string settings = Path.Combine(_dir, "settings.json");
        File.WriteAllText(settings, progress);
        // Plays the part of the first copy. The lock is held until the test ends, so it is in
        // force while Program.Run is called.
        using var first = DataFolderLock.TryTake(_dir, out _, out _);
        Assert.NotNull(first);
        var error = new StringWriter();

        // With a free folder these options would start a bot game, so the refusal has to come
        // before the game writes there. The unchanged settings and the absent log below show that
        // it does.
        int code = Program.Run(new AppOptions { DataDir = _dir, Headless = true, Bot = true, Seconds = 5f, Level = 1 }, error);

        Assert.Equal(Program.FolderInUseExitCode, code);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("in use by another copy", line, StringComparison.Ordinal);
        Assert.Equal(progress, File.ReadAllText(settings));
        Assert.False(File.Exists(Path.Combine(_dir, "hoopstack.log")));
    }

    /// <summary>
    /// With --campaign the time defaults to 600 seconds, without it to 10. Explicit --seconds wins
    /// in a campaign too: 90 stays 90. Campaign is null when not asked for, which is not the same
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot", "--campaign", "5" }, 5, 600f)]
    [InlineData(new[] { "--bot", "--campaign", "2", "--seconds", "90" }, 2, 90f)]
    [InlineData(new[] { "--bot" }, null, 10f)]
    public void Campaign_LevelsAndTimePerLevel_DefaultLongEnoughForAWholeRace(string[] args, int? levels, float seconds)
    {
        AppOptions? options = null;

        int code = CommandLine.Run(args, o => { options = o; return 0; }, new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal((levels, seconds), (options!.Campaign, options.Seconds));
    }

    /// <summary>
    /// Without --control the option stays null and not some default name, so a caller can tell that
    /// no choice was made on the command line.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--control", "hold" }, "hold")]
    [InlineData(new[] { "--control", "swipe", "--level", "2" }, "swipe")]
    [InlineData(new string[0], null)]
    public void Control_TakesASchemeByName_NoneKeepsTheSettingsChoice(string[] args, string? scheme)
    {
        AppOptions? options = null;

        int code = CommandLine.Run(args, o => { options = o; return 0; }, new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal(scheme, options!.Control);
    }
}
