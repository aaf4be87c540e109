using System.Globalization;
using System.Text;

namespace Hoopstack.Engine;

/// <summary>Claims a data folder for one running game: a lock file held open and locked while the game runs.</summary>
/// <remarks>Two games saving into one folder would each write their own progress over the other's; the second one to
/// start finds the folder claimed and must not use it. The lock goes with the process, so a game that is killed
/// leaves nothing that blocks the next start (the file stays, unlocked). The running game's process id is written
/// into the file for the message the second copy shows.</remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hoopstack.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Claims <paramref name="folder"/>; null when another game holds it (<paramref name="holder"/> then names it,
    /// as far as it can be told) or the lock file cannot be made (<paramref name="holder"/> null, <paramref name="problem"/> says why).</summary>
    public static DataFolderLock? TryTake(string folder, out string? holder, out string? problem)
    {
        holder = null;
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            stream.Write(Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (File.Exists(path))
        {
            holder = ReadHolder(path) is string pid ? $"process {pid}" : "another process";
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private static string? ReadHolder(string path)
    {
        try
        {
            // The holder's lock keeps .NET from opening the file at all; a plain read of the bytes may still work.
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[16];
            int n = s.Read(buffer);
            string text = Encoding.UTF8.GetString(buffer, 0, n).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
