using System.Reflection;
using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Content;

/// <summary>The run's data assets by role name, loaded from content/assets/; every request for a role gets the same instance.</summary>
/// <remarks>
/// Each file of the folder is a JSON object mapping role names to entries: <c>{ "CurrencyVariable": { "type":
/// "IntVariableSO", "value": 50 } }</c>. The type is the class name of any <see cref="DataAsset"/> of the game; the other
/// fields are read by the asset itself. Assets live as long as the world, so values and subscribers survive scene loads.
/// </remarks>
public sealed class AssetRegistry : WorldSystem
{
    private static Dictionary<string, Type>? s_assetTypes;
    private readonly Dictionary<string, DataAsset> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _definedIn = new(StringComparer.Ordinal);

    public static AssetRegistry Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<AssetRegistry>();
    }

    public int Count => _assets.Count;

    /// <summary>The asset of role <paramref name="name"/>; one of the type's defaults is made (and a warning logged) when content lacks it.</summary>
    public T Get<T>(string name) where T : DataAsset, new()
    {
        if (_assets.TryGetValue(name, out var existing))
        {
            if (existing is T typed) return typed;
            World.Log.Error($"Asset '{name}' is a {existing.GetType().Name} in {_definedIn.GetValueOrDefault(name, "code")}, but the game needs a {typeof(T).Name}; using a default {typeof(T).Name}.");
        }
        else
        {
            World.Log.Warning($"Content has no asset '{name}'; using a default {typeof(T).Name}.");
        }
        var made = new T { Name = name };
        _assets[name] = made;
        _definedIn[name] = "code";
        return made;
    }

    public bool TryGet<T>(string name, out T asset) where T : DataAsset
    {
        if (_assets.TryGetValue(name, out var a) && a is T t)
        {
            asset = t;
            return true;
        }
        asset = null!;
        return false;
    }

    /// <summary>The file that defined the asset of role <paramref name="name"/> ("assets/tournament.json"), "code" for one made
    /// in code, or null when there is none.</summary>
    public string? DefinedIn(string name) => _definedIn.GetValueOrDefault(name);

    /// <summary>Registers an asset made in code (tests, tools); a role is registered once.</summary>
    public void Add(string name, DataAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_assets.TryAdd(name, asset)) throw new InvalidOperationException($"An asset named '{name}' is already registered.");
        asset.Name = name;
        _definedIn[name] = "code";
    }

    /// <summary>Loads every *.json file of <paramref name="folder"/> (in name order); problems go to <paramref name="errors"/>.</summary>
    /// <param name="displayFolder">How files are named in errors, e.g. "assets".</param>
    public void LoadFolder(string folder, string displayFolder, ContentErrorList errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (!Directory.Exists(folder))
        {
            errors.Add(displayFolder, "$", "folder not found");
            return;
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files) LoadFile(file, displayFolder + "/" + Path.GetFileName(file), errors);
    }

    public void LoadFile(string path, string displayName, ContentErrorList errors)
    {
        using var doc = ContentFile.Open(path, displayName, errors);
        if (doc == null) return;
        var root = ContentObject.FromRoot(doc.RootElement, displayName, errors);
        if (root == null) return;
        foreach (string name in root.FieldNames())
        {
            var entry = root.Object(name);
            if (entry == null) continue;
            if (name.Length > ContentLimits.MaxTextLength)
            {
                entry.Error("", $"expected an asset name of at most {ContentLimits.MaxTextLength} characters, got {name.Length}");
                continue;
            }
            if (_definedIn.TryGetValue(name, out string? earlier))
            {
                entry.Error("", $"asset '{name}' is already defined in {earlier}");
                continue;
            }
            string? typeName = entry.RequiredString("type");
            if (typeName == null) continue;
            if (!AssetTypes.TryGetValue(typeName, out var type))
            {
                entry.Error("type", $"unknown asset type \"{typeName}\"; expected one of {string.Join(", ", AssetTypes.Keys.Order(StringComparer.Ordinal))}");
                continue;
            }
            var asset = (DataAsset)Activator.CreateInstance(type)!;
            asset.Name = name;
            asset.ReadContent(entry);
            entry.ReportUnknownFields();
            _assets[name] = asset;
            _definedIn[name] = displayName;
        }
    }

    // Every concrete asset class of the game with a parameterless constructor can be named in content by its class name.
    private static Dictionary<string, Type> AssetTypes => s_assetTypes ??= FindAssetTypes();

    private static Dictionary<string, Type> FindAssetTypes()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in typeof(DataAsset).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(DataAsset).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) == null) continue;
            map[t.Name] = t;
        }
        return map;
    }
}
