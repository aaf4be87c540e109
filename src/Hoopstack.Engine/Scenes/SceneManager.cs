namespace Hoopstack.Engine;

/// <summary>The build list and scene loading.</summary>
/// <remarks>
/// A load requested during a frame happens at the end of that frame: every object of the active scene is
/// disabled and destroyed (with anything those steps create), the new scene is built, then <see cref="SceneLoaded"/>
/// is raised with its build index.
/// Objects kept with <see cref="World.KeepAcrossLoads"/> live under the persistent scene and are untouched.
/// </remarks>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private int _pendingLoad = -1;
    private bool _loading;

    internal SceneManager(World world) => _world = world;

    /// <summary>Raised after a scene has been built, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>The old scene has gone and the one at this index is about to be built: the world holds only what is
    /// kept across loads.</summary>
    public event Action<int>? SceneUnloaded;

    public int SceneCount => _buildList.Count;
    public int ActiveBuildIndex => _world.ActiveScene.BuildIndex;
    public bool IsLoadPending => _pendingLoad >= 0;
    public SceneDefinition GetDefinition(int index) => _buildList[index];

    public void Add(SceneDefinition definition) => _buildList.Add(definition);
    public void Add(string name, Action<World> build) => _buildList.Add(new SceneDefinition(name, build));
    public void Clear() => _buildList.Clear();

    /// <summary>Loads the scene at <paramref name="buildIndex"/> at the end of the current frame.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No scene has that index.</exception>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {_buildList.Count} scenes.");
        _pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene now; for hosts and tests outside a frame.</summary>
    /// <remarks>Called during a frame, or while a scene is being built or announced, it is the same as
    /// <see cref="Load"/>: the scene in use is never torn down under the steps still running on it.</remarks>
    public void LoadImmediately(int buildIndex)
    {
        Load(buildIndex);
        if (!_world.IsInFrame) ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        // A load asked for by a scene's builder or a loaded-handler follows once the current one is complete.
        if (_loading) return;
        _loading = true;
        try
        {
            while (_pendingLoad >= 0)
            {
                int index = _pendingLoad;
                _pendingLoad = -1;
                var def = _buildList[index];
                _world.ReplaceActiveScene(def.Name, index);
                SceneUnloaded?.Invoke(index);
                def.Build(_world);
                _world.NotifySceneLoaded();
                SceneLoaded?.Invoke(index);
            }
        }
        finally
        {
            _loading = false;
        }
    }
}
