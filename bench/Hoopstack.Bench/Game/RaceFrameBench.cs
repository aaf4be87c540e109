using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game;
using Hoopstack.Game.Core;

namespace Hoopstack.Bench.Game;

/// <summary>A second of a shipped level's race headless at 60 frames a second, the bot playing the player's side, with the
/// level's three opponents (four characters, four towers) or without them.</summary>
/// <remarks>Each operation is 60 frames from 5 game seconds into a race on; a race that ends is started again at once
/// (the restart lands inside one operation now and then, so read the median). At the end of the run the cleanup prints
/// the whole frame against the time inside Jitter2's world stepping over every measured frame, and their ratio:
/// everything the game and engine do besides the physics engine shows as the ratio above 1.</remarks>
[MemoryDiagnoser]
public class RaceFrameBench
{
    private const int FramesPerOperation = 60;
    private const int Seed = 3;
    private World _world = null!;
    private HeadlessHost _host = null!;
    private PhysicsSystem _physics = null!;
    private RaceBot _bot = null!;
    private GameState _state;
    private long _frameTicks;
    private long _physicsTicks;
    private long _frames;

    [Params(1, 2, 3)]
    public int Level { get; set; }

    [Params(false, true)]
    public bool Opponents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = Seed });
        GameWorld.Begin(_world);
        GameSetup.Install(_world, new GameSetupOptions { ContentDirectory = Opponents ? ContentFolder() : ContentWithoutOpponents(), Level = Level });
        _host = new HeadlessHost(_world);
        _physics = _world.GetSystem<PhysicsSystem>();
        GameManager.OnGameStateChanged += s => _state = s;
        _host.BeforeFrame += w => _bot.Poll(w);
        _world.Scenes.LoadImmediately(0);
        StartRace();
    }

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public long RaceFrame()
    {
        if (_state is GameState.LevelCompleted or GameState.GameLose) StartRace();
        long started = Stopwatch.GetTimestamp(), physics = _physics.WorldStepTicks;
        _host.Step(FramesPerOperation);
        _frameTicks += Stopwatch.GetTimestamp() - started;
        _physicsTicks += _physics.WorldStepTicks - physics;
        _frames += FramesPerOperation;
        return _world.Time.FrameCount;
    }

    internal void ResetCounts() { _frameTicks = 0; _physicsTicks = 0; _frames = 0; }

    [GlobalCleanup]
    public void Report()
    {
        double frame = _frameTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, _frames);
        double physics = _physicsTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, _frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// race level {Level}{(Opponents ? " with opponents" : "")}: {_frames} frames, whole frame {frame:F1} µs, Jitter2 world step {physics:F1} µs, ratio {frame / physics:F2}"));
    }

    // The level's own build index again with a fresh bot, which taps START and plays to 5 s in, where the measuring begins.
    private void StartRace()
    {
        if (_state is GameState.LevelCompleted or GameState.GameLose) _world.Scenes.LoadImmediately(_world.Scenes.ActiveBuildIndex);
        _state = default;
        _bot = new RaceBot(Seed);
        double until = double.NaN;
        while (double.IsNaN(until) || _world.Time.TimeAsDouble < until)
        {
            _host.Step();
            if (double.IsNaN(until) && _state == GameState.StartRace) until = _world.Time.TimeAsDouble + 5.0;
        }
    }

    // A copy of the content whose levels leave out their "opponents" object: the player's course alone.
    private static string ContentWithoutOpponents()
    {
        string source = ContentFolder();
        string copy = Directory.CreateTempSubdirectory("hoopstack-bench-content-").FullName;
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (string file in Directory.GetFiles(Path.Combine(copy, "levels"), "*.json"))
        {
            var level = JsonNode.Parse(File.ReadAllText(file), documentOptions: options)!.AsObject();
            var objects = level["objects"]!.AsArray();
            for (int i = objects.Count - 1; i >= 0; i--)
                if ((string?)objects[i]!["kind"] == "opponents") objects.RemoveAt(i);
            File.WriteAllText(file, level.ToJsonString());
        }
        return copy;
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hoopstack.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Hoopstack.slnx above the benchmark.");
    }
}
