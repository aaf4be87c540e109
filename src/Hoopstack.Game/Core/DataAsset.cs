using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>A shared data asset: created once per role, referenced by every component of that role, alive for the whole run.</summary>
public abstract class DataAsset
{
    /// <summary>The role name the asset was registered under (its content name), or the type name for loose assets.</summary>
    public string Name { get; internal set; }

    protected DataAsset() => Name = GetType().Name;

    /// <summary>Reads the designer values of this asset from its content entry; missing fields keep the type's defaults.</summary>
    protected internal virtual void ReadContent(ContentObject data) { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
