using Hoopstack.Engine;

namespace Hoopstack.Game.Content;

/// <summary>What a level object kind may consult while reading its entry: the world's templates and assets.</summary>
public sealed class LevelReadContext
{
    internal LevelReadContext(World world) => World = world;

    public World World { get; }

    /// <summary>Reads the template name in <paramref name="field"/>; reports it when no template of that name is registered.</summary>
    public string? Template(ContentObject data, string field, string? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? name = fallback == null ? data.RequiredString(field) : data.String(field, fallback);
        if (name == null || World.Templates.TryGet(name, out _)) return name;
        data.Error(field, $"no template named \"{name}\"; expected one of {string.Join(", ", World.Templates.Names.Order(StringComparer.Ordinal))}");
        return null;
    }
}
