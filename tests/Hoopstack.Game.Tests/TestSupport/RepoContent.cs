using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hoopstack.Game.Tests;

/// <summary>The content folder of the source tree the tests were built from.</summary>
internal static class RepoContent
{
    public static string Folder { get; } = Find();

    /// <summary>The level files of the shipped build list, in build order (build index 1 first).</summary>
    public static IReadOnlyList<string> BuildLevels { get; } = ReadBuild();

    /// <summary>The highest build index of the shipped build.</summary>
    public static int BuildLevelCount => BuildLevels.Count;

    private static string[] ReadBuild()
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var build = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "build.json")), documentOptions: options)!;
        return [.. build["scenes"]!.AsArray().Skip(1).Select(n => (string)n!)];
    }

    /// <summary>A shipped level with its opponents left out, for tests of the player's side alone.</summary>
    public static string LevelWithoutOpponents(string levelFile)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "levels", levelFile)), documentOptions: options)!.AsObject();
        var objects = level["objects"]!.AsArray();
        for (int i = objects.Count - 1; i >= 0; i--)
            if ((string?)objects[i]!["kind"] == "opponents") objects.RemoveAt(i);
        return level.ToJsonString();
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hoopstack.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Hoopstack.slnx above the test binaries.");
    }
}
