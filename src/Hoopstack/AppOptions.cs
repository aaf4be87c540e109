namespace Hoopstack;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public int Seed { get; init; } = 1;
    public int? Level { get; init; }
    public bool Headless { get; init; }
    public string? Demo { get; init; }
    public bool Debug { get; init; }
    public Hoopstack.Game.DebugScreen DebugScreen { get; init; }
    public float Seconds { get; init; } = 10f;
}
