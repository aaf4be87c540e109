using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Art;

namespace Hoopstack.Game.Templates;

/// <summary>A tiled platform slab the characters walk on: the tile's look with a solid box whose top is the floor at y = 0.</summary>
public sealed class PlatformFloorTemplate : ObjectTemplate
{
    public const string TemplateName = "PlatformFloor";

    private readonly PlatformTileTemplate _tile;

    public PlatformFloorTemplate(string name = TemplateName, float width = 16f, float depth = 24f) : base(name) =>
        _tile = new PlatformTileTemplate(name + " Tile", width, depth);

    public override SceneObject Build(World world)
    {
        var root = _tile.Build(world);
        root.Name = Name;
        root.AddComponent(new BoxCollider
        {
            Size = new Vector3(_tile.Width, _tile.Thickness, _tile.Depth),
            Center = new Vector3(0f, -_tile.Thickness / 2f, 0f),
            Friction = 0f,
        });
        return root;
    }
}
