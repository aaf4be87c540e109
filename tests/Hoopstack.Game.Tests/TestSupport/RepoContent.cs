namespace Hoopstack.Game.Tests;

/// <summary>The content folder of the source tree the tests were built from.</summary>
internal static class RepoContent
{
    public static string Folder { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hoopstack.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Hoopstack.slnx above the test binaries.");
    }
}
