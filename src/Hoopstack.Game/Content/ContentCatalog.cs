using Hoopstack.Engine;

namespace Hoopstack.Game.Content;

/// <summary>The game's content as loaded at start: the build list (content/build.json), each level's definition, and every problem found.</summary>
/// <remarks>
/// build.json is <c>{ "scenes": ["startup", "level01.json", …] }</c>: entry 0 is the start-up scene, every later entry a
/// plain file name under content/levels/ whose position is its build index. A level with any error keeps its index
/// but is not playable: level flow moves on to the next playable level, and the start-up scene lists the errors.
/// </remarks>
public sealed class ContentCatalog : WorldSystem
{
    public const string StartupEntry = "startup";
    private readonly List<LevelDefinition?> _levels = new();
    private readonly List<string?> _files = new();

    public static ContentCatalog Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<ContentCatalog>();
    }

    public string ContentDirectory { get; private set; } = "";
    public ContentErrorList Errors { get; } = new();
    /// <summary>Number of scenes in the build, the start-up scene included.</summary>
    public int SceneCount => _levels.Count;
    /// <summary>The level at a build index, or null for the start-up scene and for levels that failed to load.</summary>
    public LevelDefinition? Level(int buildIndex) => buildIndex >= 0 && buildIndex < _levels.Count ? _levels[buildIndex] : null;
    public bool IsPlayable(int buildIndex) => Level(buildIndex) != null;
    /// <summary>The level file a build index names ("levels/level01.json"), or null for the start-up scene and entries that name no plain file.</summary>
    public string? LevelFile(int buildIndex) => buildIndex >= 0 && buildIndex < _files.Count ? _files[buildIndex] : null;

    /// <summary>The first playable level at or after <paramref name="buildIndex"/>, wrapping round to index 1; -1 when none is.</summary>
    public int FirstPlayableFrom(int buildIndex)
    {
        int levels = _levels.Count - 1;
        if (levels <= 0) return -1;
        int start = buildIndex >= 1 && buildIndex < _levels.Count ? buildIndex : 1;
        for (int i = 0; i < levels; i++)
        {
            int candidate = 1 + (start - 1 + i) % levels;
            if (_levels[candidate] != null) return candidate;
        }
        return -1;
    }

    /// <summary>The level to open for <paramref name="buildIndex"/>: itself when playable, else the next playable one; unchanged when no
    /// content was loaded (worlds built in code).</summary>
    public int ResolvePlayable(int buildIndex) => _levels.Count == 0 ? buildIndex : FirstPlayableFrom(buildIndex);

    /// <summary>Reads build.json and every level it names. Call after the game's templates are registered.</summary>
    public void Load(string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        ContentDirectory = contentDirectory;
        _levels.Clear();
        _levels.Add(null);
        _files.Clear();
        _files.Add(null);
        using var doc = ContentFile.Open(Path.Combine(contentDirectory, "build.json"), "build.json", Errors);
        if (doc == null) return;
        var root = ContentObject.FromRoot(doc.RootElement, "build.json", Errors);
        if (root == null) return;
        var scenes = root.Strings("scenes", required: true, maxCount: ContentLimits.MaxLevels + 1);
        root.ReportUnknownFields();
        if (scenes.Count == 0) return;
        if (scenes[0].Text != StartupEntry)
            Errors.Add("build.json", scenes[0].Path, $"expected \"{StartupEntry}\" (build index 0 is the start-up scene), got \"{scenes[0].Text}\"");
        if (scenes.Count == 1) Errors.Add("build.json", "$.scenes", "expected at least one level after \"startup\"");

        var listedAt = new Dictionary<string, int>(StringComparer.Ordinal);
        var named = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < scenes.Count; i++)
        {
            var (file, path) = scenes[i];
            if (!ContentFile.IsPlainFileName(file, ".json"))
            {
                Errors.Add("build.json", path, $"expected a level file name such as \"level01.json\" (no folders), got \"{file}\"");
                _levels.Add(null);
                _files.Add(null);
                continue;
            }
            // A level listed twice would be played twice in a row; the second entry is the mistake.
            if (listedAt.TryGetValue(file, out int first))
            {
                Errors.Add("build.json", path, $"expected each level once; \"{file}\" is already build index {first}");
                _levels.Add(null);
                _files.Add("levels/" + file);
                continue;
            }
            listedAt[file] = i;
            string display = "levels/" + file;
            var level = LevelLoader.Load(Path.Combine(contentDirectory, "levels", file), display, World, Errors);
            // Players tell levels apart by name, so a second level of the same name is reported and left out.
            if (level != null && !named.TryAdd(level.Name.Trim(), display))
            {
                Errors.Add(display, "$.name", $"expected a name of its own; \"{level.Name}\" is already the name of {named[level.Name.Trim()]}");
                level = null;
            }
            _levels.Add(level);
            _files.Add(display);
        }
    }
}
