using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>Records a game run from its start, so that it can be saved as a replay at any moment.</summary>
/// <remarks>
/// Start it on a world with the game installed, after anything that sets up the start (the control scheme) and before
/// the start-up scene loads. <see cref="Snapshot"/> takes the run so far; the recording goes on. It also notes where the
/// last race began, so that a watcher can start there.
/// </remarks>
public sealed class ReplayRecording : IDisposable
{
    private readonly World _world;
    private readonly InputRecorder _recorder;
    private readonly InputRecording _input;
    private readonly string _gameVersion;
    private readonly string _content;
    private readonly GameSetupOptions _options;
    private readonly int _seed;
    private readonly int _controlIndex;
    private readonly Dictionary<string, int> _settings = new(StringComparer.Ordinal);
    private int _lastLevelLoadFrame;
    private int _watchFrom;

    private ReplayRecording(World world)
    {
        _world = world;
        _options = GameRun.Of(world).Options;
        _gameVersion = GameVersion.Current;
        _content = ContentFingerprint.Compute(_options.ContentDirectory);
        _seed = world.Random.Seed;
        _controlIndex = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.ControlIndexVariable).Value;
        foreach (string key in world.Settings.Keys) _settings[key] = world.Settings.GetInt(key);
        _recorder = world.GetSystem<InputRecorder>();
        _input = _recorder.Start();
        world.Scenes.SceneLoaded += SceneLoaded;
        GameManager.OnGameStateChanged += GameStateChanged;
    }

    /// <exception cref="IOException">The content folder cannot be read for its fingerprint.</exception>
    public static ReplayRecording Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Time.FrameCount != 0 || world.Scenes.ActiveBuildIndex >= 0)
            throw new InvalidOperationException("A replay records a run from its start: start it before the first scene and frame.");
        return new ReplayRecording(world);
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _input.FrameCount;

    /// <summary>The run so far as a replay (it shares the recording, which goes on growing).</summary>
    public Replay Snapshot() => new()
    {
        GameVersion = _gameVersion,
        ContentFingerprint = _content,
        Seed = _seed,
        Level = _options.Level,
        ControlIndex = _controlIndex,
        Control = _options.Control,
        Debug = _options.Debug,
        ShowScreen = _options.ShowScreen,
        HoldOnContentErrors = _options.HoldOnContentErrors,
        Settings = _settings,
        WatchFrom = Math.Min(_watchFrom, _input.FrameCount),
        Input = _input,
    };

    /// <summary>Writes the run so far to <paramref name="path"/>.</summary>
    public void Save(string path) => ReplayFile.Write(path, Snapshot());

    /// <summary>Stops recording.</summary>
    public void Dispose()
    {
        _world.Scenes.SceneLoaded -= SceneLoaded;
        GameManager.OnGameStateChanged -= GameStateChanged;
        if (ReferenceEquals(_recorder.Recording, _input)) _recorder.Stop();
    }

    // A level loads at the end of a frame; its first frame is the next one.
    private void SceneLoaded(int buildIndex)
    {
        if (buildIndex >= 1) _lastLevelLoadFrame = _input.FrameCount;
    }

    private void GameStateChanged(GameState state)
    {
        if (state == GameState.StartRace) _watchFrom = _lastLevelLoadFrame;
    }
}
