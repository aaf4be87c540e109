namespace Hoopstack.Engine;

/// <summary>Tag names the engine itself knows; the game adds its own strings.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
}
