/*
 * Runs the program's entry point, Program.Run, in process to record short headless runs and play
 * them back, then checks the exit code, the summary line and the error text. Each test first
 * records into _replay through RunCapturingOutput and then plays that file, possibly after
 * changing the content, holding the data folder's lock or cutting the file. Everything is written
 * below one temporary folder, which belongs to a single test because xUnit builds a new instance
 * for each and disposes it afterwards.
 */
using Hoopstack.Game.Core;
namespace Hoopstack.Game.Tests;

/// <summary>Recording and playing replays from the command line: the summary lines, and the one-line refusals.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hoopstack-replay-cli-").FullName;
    /// <summary>
    /// A private copy of the repository's content, so that a test can edit a level file without
    /// touching the one other tests read.
    /// </summary>
    private readonly string _content;
    private readonly string _replay;

    public ReplayCommandTests()
    {
        _content = Path.Combine(_dir, "content");
        foreach (string file in Directory.GetFiles(RepoContent.Folder, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder layout, so a file in the repository's levels
            // folder lands in levels below the copy.
            string to = Path.Combine(_content, Path.GetRelativePath(RepoContent.Folder, file));
            // File.Copy does not create folders, so the target's folder has to exist first;
            // creating one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        _replay = Path.Combine(_dir, "run.replay");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ARecordedBotRun_PlaysBackHeadlessToTheSameLine_AndOnceTheContentChangesIsRefused()
    {
        string recorded = RunCapturingOutput(new AppOptions
        {
            DataDir = Path.Combine(_dir, "data"), ContentDir = _content, Headless = true, Bot = true, Seconds = 4f, Level = 2, Seed = 5, Record = _replay,
        }, out int recordCode, out _);
        // Only the replay file is named here: no bot, level, seed or length. Equal summaries
        // therefore mean that the run was rebuilt from the recording.
        string played = RunCapturingOutput(new AppOptions { DataDir = Path.Combine(_dir, "data"), ContentDir = _content, Headless = true, Replay = _replay },
            out int playCode, out _);

        Assert.Equal(0, recordCode);
        Assert.Equal(0, playCode);
        Assert.Contains("\"stateHash\":\"", recorded, StringComparison.Ordinal);
        // Timing and memory figures differ between two runs of the same simulation, so they are
        // cut from both lines before comparing.
        Assert.Equal(WithoutWallClock(recorded), WithoutWallClock(played));

        // A trailing newline leaves the JSON's values as they were, so the refusal has to come
        // from the file's text having changed, not from a different level. Level 2 is the one that
        // was recorded.
        File.AppendAllText(Path.Combine(_content, "levels", "level02.json"), "\n");
        RunCapturingOutput(new AppOptions { DataDir = Path.Combine(_dir, "data"), ContentDir = _content, Headless = true, Replay = _replay },
            out int refusedCode, out string error);

        Assert.Equal(2, refusedCode);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"hoopstack: replay {_replay} cannot be played: it was recorded with other content", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AReplay_PlaysBesideAGameHoldingTheDataFolder_AndLeavesItsLogAlone()
    {
        string data = Path.Combine(_dir, "data");
        string recorded = RunCapturingOutput(new AppOptions { DataDir = data, Headless = true, Seconds = 1f, Record = _replay }, out _, out _);
        string log = Path.Combine(data, "hoopstack.log");
        string logBefore = File.ReadAllText(log);
        // The test itself holds the lock, in the place of a running game, until the method ends.
        // It is taken only after the recording has finished with the same data folder.
        using var game = Engine.DataFolderLock.TryTake(data, out _, out _);
        Assert.NotNull(game);

        string played = RunCapturingOutput(new AppOptions { DataDir = data, Headless = true, Replay = _replay }, out int code, out string error);

        Assert.Equal(0, code);
        Assert.Empty(error);
        // Compares from the state hash up to, but not including, the line's last character, which
        // leaves out whatever comes before the hash. If either line had no hash, IndexOf would
        // give -1 and the slice would throw, failing the test.
        Assert.Equal(recorded[recorded.IndexOf("\"stateHash\"", StringComparison.Ordinal)..^1], played[played.IndexOf("\"stateHash\"", StringComparison.Ordinal)..^1]);
        Assert.Equal(logBefore, File.ReadAllText(log));
    }

    [Fact]
    public void ACutReplayFile_IsOneLineSayingSo_ExitCodeTwo()
    {
        RunCapturingOutput(new AppOptions { DataDir = Path.Combine(_dir, "data"), Headless = true, Seconds = 1f, Record = _replay }, out int recordCode, out _);
        byte[] bytes = File.ReadAllBytes(_replay);
        // Drops the last two bytes, so the beginning of the file is still a proper replay and only
        // its end is missing.
        File.WriteAllBytes(_replay, bytes[..^2]);

        string output = RunCapturingOutput(new AppOptions { DataDir = Path.Combine(_dir, "data"), Headless = true, Replay = _replay }, out int code, out string error);

        Assert.Equal(0, recordCode);
        Assert.Equal(2, code);
        Assert.Empty(output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"hoopstack: replay {_replay} is damaged: it is cut short", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Standard output is caught by swapping Console.Out, while errors arrive through the writer
    /// handed to Program.Run. Console.Out is shared by the whole process, so this relies on the
    /// assembly's tests running one at a time.
    /// </summary>
    private static string RunCapturingOutput(AppOptions options, out int code, out string error)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var before = Console.Out;
        Console.SetOut(output);
        try
        {
            code = Program.Run(options, errors);
        }
        finally
        {
            // Restored even when the run throws, or the output of later tests would go into this
            // writer.
            Console.SetOut(before);
        }
        error = errors.ToString();
        return output.ToString().Trim();
    }

    // The summary line without the figures that depend on the machine.
    private static string WithoutWallClock(string line) => System.Text.RegularExpressions.Regex.Replace(line,
        "\"(wallSeconds|realTimeFactor|bytesPerFrame|frameMicroseconds|physicsMicroseconds)\":[^,]*,", "");
}
