using Hoopstack.Game.Demos;

namespace Hoopstack.Game.Core;

/// <summary>Where the game finds its content and data, which level it should open with, and whether debug tools are on.</summary>
public sealed class GameSetupOptions
{
    public string ContentDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>The data folder (analytics file); null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>A demo scene (<see cref="DemoScenes.Names"/>) to run instead of the game's levels, or null.</summary>
    public string? Demo { get; init; }
    /// <summary>Build index to open directly (skipping the saved level), or null.</summary>
    public int? Level { get; init; }
    /// <summary>Debug tools: the settings "Delete" button and the keys that end a level at once.</summary>
    public bool Debug { get; init; }
    /// <summary>Bring the first level to this screen on its own (for screenshots).</summary>
    public DebugScreen ShowScreen { get; init; }
    /// <summary>The aiming scheme (<see cref="AimingScheme.Name"/>) every level of this run gives the player, over the
    /// settings' choice; null keeps the choice.</summary>
    public string? Control { get; init; }
    /// <summary>When content has errors, the start-up scene waits for the player to read them before opening a level.</summary>
    public bool HoldOnContentErrors { get; init; } = true;
}
