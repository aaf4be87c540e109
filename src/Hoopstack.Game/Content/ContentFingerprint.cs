using System.Security.Cryptography;
using System.Text;

namespace Hoopstack.Game.Content;

/// <summary>A fingerprint of a content folder: every file's path and bytes, so any edit to a level or asset changes it.</summary>
public static class ContentFingerprint
{
    /// <summary>32 hexadecimal digits; a folder that cannot be read is reported as an <see cref="IOException"/>.</summary>
    public static string Compute(string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        var root = Path.GetFullPath(contentDirectory);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"content folder {contentDirectory} does not exist");
        var files = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            files.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
        // Ordinal order, so the same folder gives the same fingerprint on every machine.
        files.Sort(StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (string relative in files)
        {
            byte[] name = Encoding.UTF8.GetBytes(relative);
            byte[] bytes = File.ReadAllBytes(Path.Combine(root, relative));
            BitConverter.TryWriteBytes(length, (long)name.Length);
            hash.AppendData(length);
            hash.AppendData(name);
            BitConverter.TryWriteBytes(length, (long)bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }
}
