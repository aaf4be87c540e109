/*
 * Maps the "kind" text of a level entry to the one instance that reads and spawns such entries, by
 * scanning this assembly for marked classes on first use.
 */
using System.Reflection;

namespace Hoopstack.Game.Content;

/// <summary>Every level object kind of the game, found once by its <see cref="LevelObjectKindAttribute"/>.</summary>
public static class LevelObjectKinds
{
    /// <summary>
    /// Stays null when the scan throws, so the next lookup scans again.
    /// </summary>
    private static Dictionary<string, LevelObjectKind>? s_byName;

    /// <summary>
    /// Case matters: "Prop" does not find a kind named "prop". On false, kind is null despite its
    /// type.
    /// </summary>
    public static bool TryGet(string name, out LevelObjectKind kind) => ByName.TryGetValue(name, out kind!);

    public static IEnumerable<string> Names => ByName.Keys.Order(StringComparer.Ordinal);

    private static Dictionary<string, LevelObjectKind> ByName => s_byName ??= Discover();

    private static Dictionary<string, LevelObjectKind> Discover()
    {
        var map = new Dictionary<string, LevelObjectKind>(StringComparer.Ordinal);
        foreach (var type in typeof(LevelObjectKind).Assembly.GetTypes())
        {
            var attribute = type.GetCustomAttribute<LevelObjectKindAttribute>();
            if (attribute == null) continue;
            if (type.IsAbstract || !typeof(LevelObjectKind).IsAssignableFrom(type))
                throw new InvalidOperationException($"{type.Name} is marked as a level object kind but is not a concrete LevelObjectKind.");
            var kind = (LevelObjectKind)(Activator.CreateInstance(type)
                ?? throw new InvalidOperationException($"{type.Name} needs a public parameterless constructor."));
            // Entries of the same kind share this instance, so per-entry state belongs in the data
            // that ReadEntry returns, not in the kind's fields.
            kind.Name = attribute.Name;
            if (!map.TryAdd(attribute.Name, kind))
                throw new InvalidOperationException($"Two level object kinds are named \"{attribute.Name}\": {map[attribute.Name].GetType().Name} and {type.Name}.");
        }
        return map;
    }
}
