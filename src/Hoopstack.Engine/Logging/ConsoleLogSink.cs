namespace Hoopstack.Engine;

/// <summary>Writes log lines to standard error, so standard output stays free for machine-read summaries.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
