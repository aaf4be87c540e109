namespace Hoopstack.Engine;

/// <summary>The templates of a world by name; content files refer to templates by these names.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, ObjectTemplate> _byName = new(StringComparer.Ordinal);

    public void Register(ObjectTemplate template)
    {
        if (!_byName.TryAdd(template.Name, template))
            throw new InvalidOperationException($"A template named '{template.Name}' is already registered.");
    }

    public bool TryGet(string name, out ObjectTemplate template) => _byName.TryGetValue(name, out template!);

    public ObjectTemplate Get(string name) =>
        _byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");

    public IEnumerable<string> Names => _byName.Keys;
}
