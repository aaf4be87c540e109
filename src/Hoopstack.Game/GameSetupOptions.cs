namespace Hoopstack.Game;

/// <summary>Where the game finds its content and which level it should open with.</summary>
public sealed class GameSetupOptions
{
    public string ContentDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>Build index to open directly (skipping the saved level), or null.</summary>
    public int? Level { get; init; }
}
