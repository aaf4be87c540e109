using Hoopstack.Engine;

namespace Hoopstack.Bot;

/// <summary>Counts the error and warning lines a log writes while it is one of the log's sinks.</summary>
public sealed class LogLineCounter : ILogSink
{
    public int Errors { get; private set; }
    public int Warnings { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Error) Errors++;
        else if (level == LogLevel.Warning) Warnings++;
    }
}
