namespace Hoopstack.Engine;

/// <summary>The engine's log: levels and a list of sinks.</summary>
/// <remarks>A message identical to the one before it (same level, same text) is counted instead of written again;
/// the count goes out as one line when a different message comes, every <see cref="RepeatReportInterval"/> repeats,
/// and on <see cref="Flush"/>.</remarks>
public sealed class Log
{
    /// <summary>Repeats of one message after which their count is written even though it keeps coming.</summary>
    public const int RepeatReportInterval = 10_000;

    private readonly List<ILogSink> _sinks = new();
    private string? _lastMessage;
    private LogLevel _lastLevel;
    private int _repeats;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether a message at <paramref name="level"/> would reach anything: build a message that takes
    /// formatting only when it does, so a line nobody hears costs nothing in play.</summary>
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel && _sinks.Count > 0;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        if (level == _lastLevel && string.Equals(message, _lastMessage, StringComparison.Ordinal))
        {
            if (++_repeats >= RepeatReportInterval) Flush();
            return;
        }
        Flush();
        _lastLevel = level;
        _lastMessage = message;
        WriteToSinks(level, message);
    }

    /// <summary>Writes the count of repeats of the last message, if any are waiting; hosts call it on exit.</summary>
    public void Flush()
    {
        if (_repeats == 0) return;
        int n = _repeats;
        _repeats = 0;
        WriteToSinks(_lastLevel, $"(the message before came {n} more time{(n == 1 ? "" : "s")})");
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    private void WriteToSinks(LogLevel level, string message)
    {
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, message);
    }
}
