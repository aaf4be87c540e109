/*
 * Checks that a replay survives being written and read, and that changed content, another game
 * version or a damaged file is turned down with a one-line reason. xUnit builds a new instance for
 * each test case, so the constructor records a fresh run into _file and Dispose removes both
 * temporary folders afterwards; a test may therefore overwrite _file or edit the content freely.
 * ReplayFile.Read throws ReplayFileException for a bad file, while ReplayPlayback.Refusal returns
 * the reason as text, or null when the replay can be played.
 */
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

/// <summary>Replay files of a short run of a throwaway build: what is refused before anything is played, and how.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly TempContent _content = TempContent.WithLevels(1);
    private readonly string _replays = Directory.CreateTempSubdirectory("hoopstack-replays-").FullName;
    private readonly string _file;

    public ReplayFileTests()
    {
        _file = Path.Combine(_replays, "run" + ReplayFile.Extension);
        var (world, host, _) = _content.Install();
        // Set before the recording starts, because the settings are part of the replay's start
        // state and a later test looks for this value there.
        world.Settings.SetInt(LevelManager.CurrentLevelKey, 1);
        using var recording = ReplayRecording.Start(world);
        world.Scenes.LoadImmediately(0);
        var touch = world.GetSystem<TouchInput>();
        // Input is stamped with the number of frames already run: down at 0, move at 3 after three
        // steps, up at 4 after one more. The last 30 steps bring the total to 34. 100.25 and 700.5
        // have exact float forms, so the events can be compared for equality after the round trip.
        touch.InjectDown(1, new System.Numerics.Vector2(100.25f, 700.5f));
        host.Step(3);
        touch.InjectMove(1, new System.Numerics.Vector2(120f, 650f));
        host.Step();
        touch.InjectUp(1);
        host.Step(30);
        recording.Save(_file);
    }

    [Fact]
    public void Read_AWrittenReplay_GivesBackItsStartAndEveryInput()
    {
        var replay = ReplayFile.Read(_file);

        Assert.Equal(GameVersion.Current, replay.GameVersion);
        Assert.Equal(ContentFingerprint.Compute(_content.Folder), replay.ContentFingerprint);
        Assert.Equal(7, replay.Seed);
        Assert.Equal(1, replay.Settings[LevelManager.CurrentLevelKey]);
        Assert.Equal(34, replay.Input.FrameCount);
        Assert.Equal(
            [new InputEvent(0, InputEventKind.FingerDown, 1, new(100.25f, 700.5f)), new InputEvent(3, InputEventKind.FingerMove, 1, new(120f, 650f)),
             new InputEvent(4, InputEventKind.FingerUp, 1, default)],
            replay.Input.Events);
        // Null means no objection: the content folder and the version are the same as when the run
        // was recorded.
        Assert.Null(ReplayPlayback.Refusal(replay, _content.Folder));
    }

    [Theory]
    [InlineData("hold")]
    [InlineData(null)]
    public void Replay_OfARunGivenAnAimingScheme_KeepsItInTheFileAndPlaysBackWithIt(string? control)
    {
        // Copies the recorded replay and changes only Control, so a difference after the round
        // trip comes from that field. The null case shows that a run without a scheme is read back
        // as null and not as some default name.
        var recorded = ReplayFile.Read(_file);
        var replay = new Replay
        {
            GameVersion = recorded.GameVersion, ContentFingerprint = recorded.ContentFingerprint, Seed = recorded.Seed,
            Level = recorded.Level, ControlIndex = recorded.ControlIndex, Control = control, Debug = recorded.Debug,
            ShowScreen = recorded.ShowScreen, HoldOnContentErrors = recorded.HoldOnContentErrors, Settings = recorded.Settings,
            WatchFrom = recorded.WatchFrom, Input = recorded.Input,
        };
        string path = Path.Combine(_replays, "scheme" + ReplayFile.Extension);
        ReplayFile.Write(path, replay);

        var read = ReplayFile.Read(path);
        // The new world takes its seed from the file. Install then hands the file's options to the
        // run, which is where the scheme is checked last.
        var (world, _) = TestGame.NewWorld(read.Seed);
        ReplayPlayback.Install(world, read, _content.Folder);

        Assert.Equal(control, read.Control);
        Assert.Equal(control, GameRun.Of(world).Options.Control);
    }

    // Each takes the content folder.
    public static TheoryData<string, Action<string>> ContentChanges => new()
    {
        { "a level edited", c => File.AppendAllText(Path.Combine(c, "levels", "level01.json"), " ") },
        { "a level added", c => File.WriteAllText(Path.Combine(c, "levels", "level02.json"), TempContent.SmallRaceLevel) },
        { "an asset file removed", c => File.Delete(Directory.GetFiles(Path.Combine(c, "assets"))[0]) },
    };

    [Theory]
    [MemberData(nameof(ContentChanges))]
    public void Refusal_ContentChangedSinceRecording_SaysTheContentDiffers(string change, Action<string> apply)
    {
        // Read before the content is changed, so the replay keeps the old fingerprint while the
        // folder gets a new one. Even the single space added to a level must count, though it
        // leaves the JSON's meaning as it was.
        var replay = ReplayFile.Read(_file);
        apply(_content.Folder);

        string? reason = ReplayPlayback.Refusal(replay, _content.Folder);

        Assert.NotNull(reason);
        Assert.Contains("other content", reason, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', reason);
        Assert.True(reason.Length > 0, change);
    }

    [Fact]
    public void Refusal_RecordedByAnotherBuild_NamesBothVersions()
    {
        var replay = ReplayFile.Read(_file);
        // Keeps the fingerprint of the unchanged content, so the version is what the refusal has
        // to be about. The whole sentence is compared, as a player needs both versions to know
        // which build to use.
        var other = new Replay
        {
            GameVersion = "0.9.0+abc",
            ContentFingerprint = replay.ContentFingerprint,
            Seed = replay.Seed,
            Settings = replay.Settings,
            Input = replay.Input,
        };

        string? reason = ReplayPlayback.Refusal(other, _content.Folder);

        Assert.Equal($"it was recorded by game version 0.9.0+abc; this is {GameVersion.Current}", reason);
    }

    /// <summary>
    /// Each entry gives a case name, a function from the good bytes to the damaged ones, and a part
    /// of the expected message. The cuts go from the first line through the JSON start line to the
    /// input. XOR with 0x55 always alters the byte but keeps the length, so only the checksum can
    /// tell. The last two edits also keep the length: one leaves the quoted name unclosed, the
    /// other leaves valid JSON without "seed".
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "empty", _ => [], "not a replay file" },
        { "cut inside the first line", b => b[..5], "not a replay file" },
        { "cut inside the start line", b => b[..40], "ends inside its start line" },
        { "cut one byte short", b => b[..^1], "cut short" },
        { "cut eight bytes short", b => b[..^8], "cut short" },
        { "a byte of the input changed", b => { var c = (byte[])b.Clone(); c[^3] ^= 0x55; return c; }, "checksum" },
        { "bytes added at the end", b => [.. b, 1, 2, 3], "follow its input" },
        { "the start line not JSON", b => Replace(b, "{\"gameVersion\"", "{\"gameVersion'"), "not JSON" },
        { "a field missing", b => Replace(b, "\"seed\"", "\"sead\""), "lacks a field" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Read_DamagedFile_IsOneClearErrorNamingTheFile(string damage, Func<byte[], byte[]> apply, string expected)
    {
        File.WriteAllBytes(_file, apply(File.ReadAllBytes(_file)));

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(_file));

        Assert.StartsWith($"replay {_file} is damaged: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        // The limit keeps file contents from being poured into the message; the case name is
        // passed along so that a failure shows which damage it was.
        Assert.True(e.Message.Length < 300, damage);
    }

    [Fact]
    public void Read_MissingFile_SaysItCannotBeRead()
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(_file + ".missing"));

        Assert.StartsWith($"replay {_file}.missing cannot be read: ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Latin-1 maps each byte value to one character and back, so the binary input after the start
    /// line comes through unchanged; UTF-8 would spoil it. The Contains check makes a case fail if
    /// its text is no longer in the file, instead of testing an undamaged replay.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        string text = System.Text.Encoding.Latin1.GetString(bytes);
        Assert.Contains(from, text, StringComparison.Ordinal);
        return System.Text.Encoding.Latin1.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _content.Dispose();
        Directory.Delete(_replays, recursive: true);
    }
}
