using Hoopstack.Game.Core;

namespace Hoopstack;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    /// <summary>A content folder to check and report on instead of running the game.</summary>
    public string? CheckContent { get; init; }
    public int Seed { get; init; } = 1;
    public int? Level { get; init; }
    /// <summary>The aiming scheme every level of the run gives the player, or null for the settings' choice.</summary>
    public string? Control { get; init; }
    public bool Headless { get; init; }
    /// <summary>The test bot plays the player's side.</summary>
    public bool Bot { get; init; }
    /// <summary>With <see cref="Bot"/>: levels to play in a row through the end screens, or null for one race.</summary>
    public int? Campaign { get; init; }
    /// <summary>With <see cref="Bot"/>: races of the same level to play one after another, or null for one.</summary>
    public int? Repeat { get; init; }
    public string? Demo { get; init; }
    public bool Debug { get; init; }
    public Hoopstack.Game.Core.DebugScreen DebugScreen { get; init; }
    public float Seconds { get; init; } = 10f;
    /// <summary>Save the last frame to this PNG and exit (with <see cref="Frames"/>).</summary>
    public string? Screenshot { get; init; }
    /// <summary>Frames to draw before exiting (window mode); null runs until closed.</summary>
    public int? Frames { get; init; }
    /// <summary>Write the run's replay to this file when it ends.</summary>
    public string? Record { get; init; }
    /// <summary>Play this replay file instead of a new run.</summary>
    public string? Replay { get; init; }
    /// <summary>Window size in pixels; null opens the default portrait window.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
}
