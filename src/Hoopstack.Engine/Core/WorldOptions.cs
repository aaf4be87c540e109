namespace Hoopstack.Engine;

/// <summary>How a world is set up by its host.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>The settings file; null keeps settings in memory.</summary>
    public string? SettingsPath { get; init; }
    /// <summary>Rethrow exceptions raised by components (tests) instead of logging them and going on (the game).</summary>
    public bool RethrowExceptions { get; init; } = true;
    public Log? Log { get; init; }
}
