namespace Hoopstack.Engine;

/// <summary>Where log lines go (console, a file, a test's list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
