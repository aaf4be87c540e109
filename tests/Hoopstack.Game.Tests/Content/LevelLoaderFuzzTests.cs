/*
 * Runs two timed loops, one over level files and one over asset files. Each round takes the next
 * shipped file in turn, lets the mutator damage it, writes the bytes to a temporary file and loads
 * that on a separate thread, which also measures its own allocations. The test thread then checks
 * time, memory and the shape of the errors. The level loop keeps one world for all rounds and also
 * plays some of the levels that load, whereas the asset loop makes a new world for each round.
 */
using System.Diagnostics;
using Hoopstack.Engine;
using Hoopstack.Game;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Templates;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>Damaged copies of the shipped levels, thrown at the loader for a few seconds: each must load cleanly or end
/// in content errors, never in an exception, a hang or a flood of memory; the levels that load are played for a second.
/// The asset files get the same treatment.</summary>
public sealed class LevelLoaderFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both mutators start from this fixed number, and failure messages name the case number and
    /// the mutation, which together help to find a failing case again.
    /// </summary>
    private const int Seed = 20261224;
    /// <summary>
    /// A lower bound, not a limit: the loop goes on past it until 200 cases are done, so a slow
    /// machine still gets a useful number of them.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan AssetBudget = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan MaxCase = TimeSpan.FromSeconds(2);
    /// <summary>
    /// Compared with the bytes allocated in total during one load, not with the memory in use at
    /// the end, so short-lived garbage counts too.
    /// </summary>
    private const long MaxCaseBytes = 500L * 1024 * 1024;
    /// <summary>
    /// Playing a level costs a simulated second, so only the first 30 clean ones are played; later
    /// ones are still loaded and checked.
    /// </summary>
    private const int MaxPlayed = 30;

    [Fact]
    public async Task DamagedLevels_EachLoadCleanlyOrEndInContentErrors_WithinTwoSecondsAnd500MB()
    {
        var (world, host) = TestGame.NewWorld();
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder });
        // The order in which the file system lists files is not guaranteed. Sorting by ordinal
        // keeps each case number tied to the same level on different machines.
        var levels = Directory.GetFiles(Path.Combine(RepoContent.Folder, "levels"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        var mutator = new ContentMutator(Seed);
        string folder = Directory.CreateTempSubdirectory("hoopstack-fuzz-").FullName;
        string file = Path.Combine(folder, "fuzz.json");
        int cases = 0, clean = 0, played = 0;
        long mostBytes = 0;
        var slowest = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed < Budget || cases < 200)
            {
                var (bytes, what) = mutator.Next(levels[cases % levels.Length]);
                File.WriteAllBytes(file, bytes);
                var errors = new ContentErrorList();
                LevelDefinition? level = null;
                long allocated = 0;
                var caseClock = Stopwatch.StartNew();
                var load = OnItsOwnThread(() =>
                {
                    // The counter belongs to the current thread, so both readings must be taken
                    // inside this delegate; read from the test thread, they would miss what the
                    // loader allocates.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    level = LevelLoader.Load(file, "levels/fuzz.json", world, errors);
                    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                });
                // WhenAny completes with whichever task ends first and does not throw if the load
                // has failed. If the delay wins, the assertion ends the test, but the loading
                // thread is not stopped.
                Assert.True(await Task.WhenAny(load, Task.Delay(MaxCase)) == load, $"case {cases} ({what}) took over {MaxCase.TotalSeconds} s");
                await load; // rethrows what the loader threw
                caseClock.Stop();

                Assert.True(allocated < MaxCaseBytes, $"case {cases} ({what}) allocated {allocated / (1024 * 1024)} MB");
                // Reads as (level == null) == (errors.Count > 0): a null level without an error
                // fails, and so does a level returned along with errors.
                Assert.True(level == null == (errors.Count > 0), $"case {cases} ({what}): a level comes back exactly when there is no error");
                foreach (var error in errors.Errors)
                {
                    // Errors must carry the name handed to the loader, not the path of the
                    // temporary file.
                    Assert.Equal("levels/fuzz.json", error.File);
                    Assert.StartsWith("$", error.JsonPath, StringComparison.Ordinal);
                    Assert.False(string.IsNullOrWhiteSpace(error.Message), $"case {cases} ({what}): an error without a message");
                    Assert.True(error.Message.Length < 1000 && error.JsonPath.Length < 1000, $"case {cases} ({what}): an error of {error.Message.Length} characters: {error}");
                }
                if (level != null)
                {
                    clean++;
                    // What loads must also build and run: the values it holds are inside the limits the game can take.
                    if (played < MaxPlayed)
                    {
                        var loaded = level;
                        world.Scenes.Add("fuzz " + cases, w => LevelScene.Build(w, loaded));
                        try
                        {
                            // The scene was just added at the end of the list, so its index is the
                            // count minus one. Scenes of earlier cases stay in the list.
                            world.Scenes.LoadImmediately(world.Scenes.SceneCount - 1);
                            host.RunFor(1f);
                        }
                        catch (Exception e)
                        {
                            Assert.Fail($"case {cases} ({what}) loaded but threw when played: {e}");
                        }
                        played++;
                    }
                }
                cases++;
                mostBytes = Math.Max(mostBytes, allocated);
                if (caseClock.Elapsed > slowest) slowest = caseClock.Elapsed;
            }
        }
        finally
        {
            // Runs after a failed assertion as well, so no fuzz folder is left behind by a failing
            // case.
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"{cases} cases in {clock.Elapsed.TotalSeconds:0.0} s ({cases / clock.Elapsed.TotalSeconds:0} a second), {clean} loaded cleanly ({played} played), " +
            $"slowest {slowest.TotalMilliseconds:0} ms, most allocated by one case {mostBytes / (1024.0 * 1024.0):0.0} MB");
        // Catches exceptions that the world counted while playing instead of letting them reach
        // the catch block above.
        Assert.Equal(0, world.ExceptionCount);
    }
    [Fact]
    public async Task DamagedAssetFiles_EachLoadCleanlyOrEndInContentErrors_WithinTwoSecondsAnd500MB()
    {
        var files = Directory.GetFiles(Path.Combine(RepoContent.Folder, "assets"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        var mutator = new ContentMutator(Seed);
        string folder = Directory.CreateTempSubdirectory("hoopstack-fuzz-").FullName;
        string file = Path.Combine(folder, "fuzz.json");
        int cases = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed < AssetBudget || cases < 200)
            {
                var (bytes, what) = mutator.Next(files[cases % files.Length]);
                File.WriteAllBytes(file, bytes);
                // A world of its own each time: a role is defined once per world.
                var (world, _) = TestGame.NewWorld();
                var errors = new ContentErrorList();
                long allocated = 0;
                var load = OnItsOwnThread(() =>
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    // Unlike the level loader's, this call's result is not compared with the error
                    // list; a case passes if it stays within the limits and any errors are well
                    // formed.
                    AssetRegistry.Of(world).LoadFile(file, "assets/fuzz.json", errors);
                    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                });
                Assert.True(await Task.WhenAny(load, Task.Delay(MaxCase)) == load, $"case {cases} ({what}) took over {MaxCase.TotalSeconds} s");
                await load;
                Assert.True(allocated < MaxCaseBytes, $"case {cases} ({what}) allocated {allocated / (1024 * 1024)} MB");
                foreach (var error in errors.Errors)
                {
                    Assert.Equal("assets/fuzz.json", error.File);
                    Assert.StartsWith("$", error.JsonPath, StringComparison.Ordinal);
                    Assert.True(error.Message.Length is > 0 and < 1000 && error.JsonPath.Length < 1000, $"case {cases} ({what}): {error}");
                }
                cases++;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"{cases} asset cases in {clock.Elapsed.TotalSeconds:0.0} s ({cases / clock.Elapsed.TotalSeconds:0} a second)");
    }

    // The suite's other tests keep the thread pool busy; a case queued behind them would count their time as its own.
    private static Task OnItsOwnThread(Action load) =>
        Task.Factory.StartNew(load, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
