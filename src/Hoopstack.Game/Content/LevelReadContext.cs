using Hoopstack.Engine;

namespace Hoopstack.Game.Content;

/// <summary>What a level object kind may consult while reading its entry: the world's templates and assets.</summary>
public sealed class LevelReadContext
{
    internal LevelReadContext(World world) => World = world;

    private readonly Dictionary<string, string> _onlyOnes = new(StringComparer.Ordinal);

    public World World { get; }

    /// <summary>Reports <paramref name="data"/> when the level already holds an object of <paramref name="what"/>, of which
    /// a level may hold one (its water, its opponents).</summary>
    public void OnlyOne(ContentObject data, string what)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_onlyOnes.TryGetValue(what, out string? first)) data.Error("kind", $"expected one {what} in a level; the first is {first}");
        else _onlyOnes[what] = data.Path;
    }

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
