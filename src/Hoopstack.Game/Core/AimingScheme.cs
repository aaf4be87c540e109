namespace Hoopstack.Game.Core;

/// <summary>A way of aiming the player can choose: its name, the player template that carries it and the name the settings show.</summary>
/// <param name="Name">What the command line calls it ("swipe", "hold").</param>
/// <param name="TemplateName">The player template a level lists for this scheme.</param>
/// <param name="DisplayName">What the settings screen calls it.</param>
public sealed record AimingScheme(string Name, string TemplateName, string DisplayName)
{
    /// <summary>The number the settings store keeps for this scheme; it follows the template name, so it survives reordering.</summary>
    public int StoredId => StableId(TemplateName);

    /// <summary>A 32-bit FNV-1a hash of the name: the same on every machine and run, unlike string.GetHashCode.</summary>
    public static int StableId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return unchecked((int)h);
    }
}
