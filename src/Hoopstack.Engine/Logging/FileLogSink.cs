using System.Text;

namespace Hoopstack.Engine;

/// <summary>Appends log lines with a timestamp to a file, rotated at a size so a long or noisy session cannot fill the
/// disk (one old file, <c>name.1</c>, is kept); a file that cannot be written is given up silently.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _bytes;

    public FileLogSink(string path, long maxBytes = FileRotation.DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        _path = path;
        _maxBytes = maxBytes;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Open();
        }
        catch (IOException) { _writer = null; }
        catch (UnauthorizedAccessException) { _writer = null; }
    }

    public void Write(LogLevel level, string message)
    {
        if (_writer == null) return;
        try
        {
            string line = $"{DateTime.UtcNow:O} [{level}] {message}";
            long size = Encoding.UTF8.GetByteCount(line) + 1;
            if (FileRotation.RotateIfFull(_path, _bytes, size, _maxBytes))
            {
                _writer.Dispose();
                Open();
            }
            _writer.WriteLine(line);
            _bytes += size;
        }
        catch (IOException) { _writer = null; }
        catch (UnauthorizedAccessException) { _writer = null; }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _bytes = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }
}
