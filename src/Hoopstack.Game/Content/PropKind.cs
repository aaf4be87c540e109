/*
 * Turns a level's "prop" entry into a scene object in two steps: Read resolves the template name
 * and placement into a Data record, and Spawn instantiates that record in the world.
 */
using Hoopstack.Engine;

namespace Hoopstack.Game.Content;

/// <summary>Scenery: any registered template placed as it is, e.g. <c>{ "kind": "prop", "template": "Flag", "position": [0, 0, 30] }</c>.</summary>
[LevelObjectKind("prop")]
public sealed class PropKind : LevelObjectKind<PropKind.Data>
{
    public sealed record Data(ObjectTemplate? Template, Placement Placement);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string? name = context.Template(data, "template");
        // A missing or unregistered name gives null, yet the placement is still read; Spawn then
        // creates nothing for the entry.
        var template = name != null && context.World.Templates.TryGet(name, out var t) ? t : null;
        return new Data(template, Placement.Read(data));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        if (data.Template != null) data.Placement.Instantiate(context.World, data.Template);
    }
}
