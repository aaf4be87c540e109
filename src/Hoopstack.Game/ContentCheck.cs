using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game;

/// <summary>Loads a content folder the way the game does, without starting it, and lists every problem: the modder's
/// check before shipping a level.</summary>
/// <remarks>Besides the build's levels it reads every level file in levels/ that the build does not list, so a level
/// waiting to be added is checked too.</remarks>
public static class ContentCheck
{
    /// <summary>What a check found: every problem in file order, and how many level files loaded and how many did not.</summary>
    public sealed record Report(IReadOnlyList<ContentError> Problems, int LevelsOk, int LevelsWithProblems)
    {
        public string Summary => $"{LevelsOk} levels ok, {LevelsWithProblems} with problems";
    }

    public static Report Run(string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        // A world of its own with no log sinks: the problems are the report, not log lines.
        var world = new World(new WorldOptions { Log = new Log() });
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = contentDirectory });
        var catalog = ContentCatalog.Of(world);
        var problems = new List<ContentError>(catalog.Errors.Errors);

        int ok = 0, failed = 0;
        var listed = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < catalog.SceneCount; i++)
        {
            if (catalog.IsPlayable(i)) ok++;
            else failed++;
            if (catalog.LevelFile(i) is { } file) listed.Add(file);
        }
        string levels = Path.Combine(contentDirectory, "levels");
        if (Directory.Exists(levels))
        {
            var files = Directory.GetFiles(levels, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (string path in files)
            {
                string display = "levels/" + Path.GetFileName(path);
                if (listed.Contains(display)) continue;
                var errors = new ContentErrorList();
                if (LevelLoader.Load(path, display, world, errors) != null) ok++;
                else failed++;
                problems.AddRange(errors.Errors);
            }
        }
        return new Report(problems, ok, failed);
    }
}
