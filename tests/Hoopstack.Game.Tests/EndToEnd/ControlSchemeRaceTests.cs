/*
 * Takes the aiming scheme names from the program's own --help text, then runs a headless bot race
 * on level 1 for each name and judges it by the exit code, the error writer and the last JSON line
 * printed. Capture swaps the process-wide Console.Out around a run, which is why the class sits in
 * the console collection. Failures are gathered over the loop and asserted once, so one failing
 * scheme does not hide how the others did.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>Every aiming scheme the help names, played through the first level by the bot from the command line, rivals and all.</summary>
[Collection(ConsoleCapturedCollection.Name)]
public sealed partial class ControlSchemeRaceTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("hoopstack-control-").FullName;

    /// <summary>
    /// Skips from the phrase to the next colon, then takes names up to the first full stop, so a
    /// stop inside the list would cut it short.
    /// </summary>
    [GeneratedRegex(@"Give the player this aiming scheme[^:]*:\s*(?<names>[^.]*)\.")]
    private static partial Regex SchemeList();

    [Fact]
    public void HeadlessBot_EverySchemeInTheHelp_PlaysLevelOneToItsEnd()
    {
        var help = Capture(() => CommandLine.Run(["--help"], _ => 0, new StringWriter()), out int helpCode);
        Assert.Equal(0, helpCode);
        // The pattern is written with single spaces, so line breaks and indents in the help are
        // squeezed to one space first.
        var match = SchemeList().Match(Regex.Replace(help, @"\s+", " "));
        Assert.True(match.Success, help);
        string[] names = match.Groups["names"].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("crosshair", names);

        var failures = new List<string>();
        foreach (string name in names)
        {
            string folder = Path.Combine(_dataDir, name);
            var errors = new StringWriter();
            string printed = Capture(() => CommandLine.Run(
                ["--headless", "--bot", "--level", "1", "--control", name, "--seed", "3", "--seconds", "400", "--data-dir", folder],
                o => Program.Run(o, errors), errors), out int code);
            // Other output may come before the result. With no line starting with a brace, Last
            // throws and the remaining schemes are not run.
            string json = printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last(l => l.StartsWith('{'));
            output.WriteLine($"{name}: {json}");
            using var result = JsonDocument.Parse(json);
            string? outcome = result.RootElement.GetProperty("outcome").GetString();
            // The race is decided either way: won and paid out, or lost to a rival who scored the finish basket first.
            bool ended = outcome == "LevelCompleted" || outcome == "GameLose" && result.RootElement.GetProperty("winner").GetString() is { } w && w != "player";
            if (code != 0 || !ended || result.RootElement.GetProperty("errors").GetInt32() != 0 || errors.ToString().Length > 0)
                failures.Add($"{name}: exit {code}, {outcome}, {errors}");
        }
        Assert.Empty(failures);
    }

    private static string Capture(Func<int> run, out int code)
    {
        var previous = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            code = run();
        }
        finally
        {
            // Restored even when the run throws, since Console.Out is shared by the whole process.
            Console.SetOut(previous);
        }
        return captured.ToString();
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
