namespace Hoopstack.Engine;

/// <summary>Keeps an append-only file (the log, the analytics file) under a size: when full it becomes <c>name.1</c>
/// (replacing the previous old file) and a fresh one starts.</summary>
public static class FileRotation
{
    /// <summary>Size at which the game's log and analytics files are rotated.</summary>
    public const long DefaultMaxBytes = 5L * 1024 * 1024;

    /// <summary>The one old file kept beside <paramref name="path"/>.</summary>
    public static string OldFilePath(string path) => path + ".1";

    /// <summary>Moves <paramref name="path"/> to its old-file name when <paramref name="currentBytes"/> plus
    /// <paramref name="incomingBytes"/> would pass <paramref name="maxBytes"/>; true when it did.</summary>
    /// <exception cref="IOException">The move failed.</exception>
    public static bool RotateIfFull(string path, long currentBytes, long incomingBytes, long maxBytes)
    {
        if (currentBytes <= 0 || currentBytes + incomingBytes <= maxBytes) return false;
        File.Move(path, OldFilePath(path), overwrite: true);
        return true;
    }
}
