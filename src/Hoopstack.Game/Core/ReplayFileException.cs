namespace Hoopstack.Game.Core;

/// <summary>A replay file that cannot be read: missing, damaged, cut short or not a replay. The message is one line.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }

    public ReplayFileException(string message, Exception inner) : base(message, inner) { }

    public ReplayFileException() { }
}
