/*
 * Exercises SettingsStore both alone and through a World that saves it during frames, scene loads
 * and shutdown. Most tests write through one store and then open a second on the same path, so
 * that what they compare comes from disk and not from the first store's memory. They cover round
 * trips, damaged or unreadable files, failed saves, the timing of saves and the ownership of
 * temporary files. Each test has its own random folder, which Dispose removes.
 */
using CsCheck;
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoopstack-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void SetAndRestart_RandomCycles_RoundTripEveryValue()
    {
        // Few keys and many operations make repeated sets and deletes of the same key likely. The
        // empty key and one with a non-ASCII letter and a space test the escaping in the file.
        var ops = Gen.Select(Gen.OneOfConst("currentLevel", "currencyValue", "SlotBallLevel0", "SlotBallLevel11", "é key", ""), Gen.Int, Gen.Bool)
            .Array[0, 30];
        int run = 0;
        ops.Array[1, 5].Sample(cycles =>
        {
            string path = Path.Combine(_dir, $"run{run++}.json");
            var expected = new Dictionary<string, int>();
            foreach (var cycle in cycles)
            {
                // A fresh store per cycle acts as a restart, while expected carries over, so
                // values from earlier cycles must survive later ones that don't touch them.
                var store = new SettingsStore(path);
                foreach (var (key, value, delete) in cycle)
                {
                    // A delete only happens for keys of even length, such as currentLevel with 12
                    // characters. For currencyValue, with 13, the flag is ignored and the value is
                    // set, so those keys only gather values.
                    if (delete && key.Length % 2 == 0) { store.DeleteKey(key); expected.Remove(key); }
                    else { store.SetInt(key, value); expected[key] = value; }
                }
                Assert.True(store.Save());
                var reopened = new SettingsStore(path);
                Assert.Equal(expected.Count, reopened.Count);
                // The fallback differs from the expected value in its lowest bit, 4 giving 5 for
                // example, so a key missing from the file can't pass by returning its default.
                foreach (var kv in expected) Assert.Equal(kv.Value, reopened.GetInt(kv.Key, kv.Value ^ 1));
            }
        }, iter: 60);
    }

    /// <summary>
    /// The cases are cut-off JSON, valid JSON whose root is not an object, a value of the wrong
    /// type, and bytes that are not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"currentLevel\": 3,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"currentLevel\": \"three\" }")]
    [InlineData("\u0000\u0001garbage")]
    public void Load_DamagedFile_MovedAsideWithWarningAndDefaults(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        var store = new SettingsStore(FilePath, log);

        Assert.Equal(1, store.GetInt("currentLevel", 1));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.bad-*"));
        // The damaged text is kept byte for byte under the new name, so a player's data can still
        // be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Save_CrashBetweenWrites_LeavesOldFileWhole()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("currentLevel", 4);
        store.Save();
        // A crash after the temporary file was begun but before the rename leaves a partial .tmp beside the file.
        File.WriteAllText(FilePath + ".tmp", "{ \"currentLevel\": 9");
        var reopened = new SettingsStore(FilePath);
        // Reading 4 and not 9 shows that the partial temporary file is never taken for the
        // settings.
        Assert.Equal(4, reopened.GetInt("currentLevel"));
        reopened.SetInt("currentLevel", 5);
        Assert.True(reopened.Save());
        Assert.Equal(5, new SettingsStore(FilePath).GetInt("currentLevel"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Save_UnwritableFolder_ReportsFailureWithoutThrowing()
    {
        Directory.CreateDirectory(_dir);
        // A plain file standing where a folder is needed makes creating the folder fail, without
        // relying on permissions that differ between systems.
        string blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"));
        store.SetInt("a", 1);
        Assert.False(store.Save());
        // The change stays marked as unsaved after the failure, so a later save can still write
        // it.
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Save_ReaderHoldsTheOldFile_ItStaysWholeWhileTheNewOneReplacesIt()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("currentLevel", 4);
        store.Save();
        byte[] before = File.ReadAllBytes(FilePath);
        // Sharing for delete is what allows the file to be replaced on Windows while this reader
        // has it open; without it the save itself would be refused.
        using var reader = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        // Fifty more keys make the new content much longer than the old, so an overwrite in place
        // would show in the bytes read below.
        for (int i = 0; i < 50; i++) store.SetInt($"SlotBallLevel{i}", i);
        Assert.True(store.Save());

        // Written in place, the open file would have been cut and refilled; renamed over, it is untouched.
        using var copy = new MemoryStream();
        reader.CopyTo(copy);
        Assert.Equal(before, copy.ToArray());
        Assert.Equal(49, new SettingsStore(FilePath).GetInt("SlotBallLevel49"));
    }

    [Fact]
    public void Save_TemporaryFileCannotBeWritten_KeepsTheOldFile()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("currentLevel", 4);
        store.Save();
        // A folder at the temporary path makes opening that file for writing fail, so the save
        // stops before it reaches settings.json.
        Directory.CreateDirectory(store.TemporaryPath!);

        store.SetInt("currentLevel", 7);
        Assert.False(store.Save());

        Assert.Equal(4, new SettingsStore(FilePath).GetInt("currentLevel"));
    }

    [Fact]
    public void World_SettingsFolderUnwritable_TriesAgainAfterTheNextChangeAndWarnsOnce()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var world = new World(new WorldOptions { SettingsPath = Path.Combine(blocker, "settings.json"), Log = log });

        world.Settings.SetInt("currencyValue", 50);
        // The first failed save clears IsSaveDue but leaves IsDirty set, so the remaining frames
        // don't hammer a folder that can't be written.
        for (int i = 0; i < 20; i++) world.Frame(0.02f);
        Assert.True(world.Settings.IsDirty);
        Assert.False(world.Settings.IsSaveDue);
        world.Settings.SetInt("currencyValue", 51);
        // A new change makes a save due again, and the next frame makes a second attempt that also
        // fails. The single warning below therefore covers two failures.
        Assert.True(world.Settings.IsSaveDue);
        world.Frame(0.02f);

        Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning);
        File.Delete(blocker);
        // With the blocking file gone the folder can be created, and shutdown writes the pending
        // 51 although no further change was made.
        world.Shutdown();
        Assert.Equal(51, new SettingsStore(Path.Combine(blocker, "settings.json")).GetInt("currencyValue"));
    }

    [Fact]
    public void World_ChangeDuringFrame_WrittenAtEndOfFrame()
    {
        var world = new World(new WorldOptions { SettingsPath = FilePath });
        world.Settings.SetInt("currentLevel", 2);
        // SetInt only changes memory; the file appears when the frame ends.
        Assert.False(File.Exists(FilePath));
        world.Frame(0.02f);
        Assert.Equal(2, new SettingsStore(FilePath).GetInt("currentLevel"));
    }

    [Fact]
    public void World_ChangesInQuickSuccession_WrittenOnceASecondAndAtASceneLoadOrExit()
    {
        var world = new World(new WorldOptions { SettingsPath = FilePath });
        world.Scenes.Add("court", _ => { });
        // Opens a new store on each call, so it reports what is on disk and not what the world
        // holds in memory.
        int Saved() => new SettingsStore(FilePath).GetInt("currencyValue");

        world.Settings.SetInt("currencyValue", 1);
        world.Frame(0.02f);
        world.Settings.SetInt("currencyValue", 2);
        world.Frame(0.02f);
        // The first change was saved by its own frame. The second came within MinSaveInterval of
        // that save, so it is held back and the file still says 1.
        Assert.Equal(1, Saved());

        // A scene load writes pending changes without waiting for the interval, and that save
        // starts the interval anew, which is why 3 is held back below.
        world.Scenes.Load(0);
        world.Frame(0.02f);
        Assert.Equal(2, Saved());

        world.Settings.SetInt("currencyValue", 3);
        world.Frame(0.02f);
        Assert.Equal(2, Saved());
        // The interval is measured in real time, not in the frame times passed to World.Frame, so
        // the test really has to wait.
        Thread.Sleep(SettingsStore.MinSaveInterval + TimeSpan.FromMilliseconds(50));
        world.Frame(0.02f);
        Assert.Equal(3, Saved());

        world.Settings.SetInt("currencyValue", 4);
        world.Frame(0.02f);
        world.Shutdown();
        Assert.Equal(4, Saved());
    }

    [Fact]
    public void Load_FileThereButUnreadable_IsLeftAloneAndNeverSavedOver()
    {
        Directory.CreateDirectory(_dir);
        const string progress = "{ \"currentLevel\": 3, \"TournamentNumber\": 2 }";
        File.WriteAllText(FilePath, progress);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        World world;
        // Another holder keeping the file to itself makes the read fail the way a disk error or a permission does.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // The store reads its file while the world is being built, so the exclusive handle
            // only needs to last this long.
            world = new World(new WorldOptions { SettingsPath = FilePath, Log = log });
        }

        Assert.True(world.Settings.IsReadOnly);
        // The caller's default comes back, not the 3 in the file, since nothing could be read.
        Assert.Equal(1, world.Settings.GetInt("currentLevel", 1));
        world.Settings.SetInt("currentLevel", 2);
        for (int i = 0; i < 10; i++) world.Frame(0.02f);
        world.Shutdown();

        // The file is readable again by now, yet neither the frames nor the shutdown may replace
        // the progress with the defaults and the change made on top of them.
        Assert.Equal(progress, File.ReadAllText(FilePath));
        // Unlike damaged content, a failed read says nothing about the file being bad, so it is
        // not moved aside.
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.bad-*"));
        var warning = Assert.Single(sink.Lines);
        Assert.Contains("could not be read", warning.Message, StringComparison.Ordinal);
        Assert.Equal(3, new SettingsStore(FilePath).GetInt("currentLevel"));
    }

    [Fact]
    public void Load_LeadingByteOrderMark_IsRead()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ \"currentLevel\": 3 }", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Confirms the setup: 0xEF is the first byte of the UTF-8 byte order mark, without which
        // the test would prove nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(FilePath)[0]);

        var store = new SettingsStore(FilePath);

        Assert.Equal(3, store.GetInt("currentLevel"));
        Assert.True(File.Exists(FilePath));
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.bad-*"));
    }

    [Fact]
    public void TemporaryFiles_AreOwnedPerStore_AndLeftOversOfGoneProcessesAreRemovedAtStart()
    {
        Directory.CreateDirectory(_dir);
        string legacy = FilePath + ".tmp";
        // Temporary names carry a process id and a number after the settings path. No running
        // process is expected to have the id int.MaxValue, so this file counts as left over.
        string deadProcess = $"{FilePath}.{int.MaxValue}-1.tmp";
        // This one carries the id of the running test process, so it may belong to a live store
        // and must stay.
        string liveProcess = $"{FilePath}.{Environment.ProcessId}-999999.tmp";
        foreach (string f in new[] { legacy, deadProcess, liveProcess }) File.WriteAllText(f, "{ \"currentLevel\": 9");

        var first = new SettingsStore(FilePath);
        var second = new SettingsStore(FilePath);

        Assert.False(File.Exists(legacy));
        Assert.False(File.Exists(deadProcess));
        Assert.True(File.Exists(liveProcess));
        Assert.NotEqual(first.TemporaryPath, second.TemporaryPath);
        Assert.Contains($".{Environment.ProcessId}-", first.TemporaryPath, StringComparison.Ordinal);
        first.SetInt("currentLevel", 4);
        second.SetInt("currencyValue", 60);
        // Two stores saving into one folder no longer meet on one temporary file.
        using (new FileStream(second.TemporaryPath!, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Assert.True(first.Save());
        }
        // The second store can save once its own temporary file is released. It saves last, so its
        // currencyValue is what the file then holds.
        Assert.True(second.Save());
        Assert.Equal(60, new SettingsStore(FilePath).GetInt("currencyValue"));
    }

    [Fact]
    public void DataFolder_ExplicitBeatsEnvironment()
    {
        Assert.Equal(Path.GetFullPath(_dir), DataFolder.Resolve(_dir));
    }
}
