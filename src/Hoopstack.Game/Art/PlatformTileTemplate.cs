using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Art;

/// <summary>A floor slab: tiled top at y = 0 over a coloured body, <see cref="Width"/> by <see cref="Depth"/>, centred on x and z.</summary>
public sealed class PlatformTileTemplate : ObjectTemplate
{
    private readonly Material _top, _side;

    public PlatformTileTemplate(string name, float width, float depth, Color? top = null, Color? side = null, float thickness = 1.2f) : base(name)
    {
        Width = width;
        Depth = depth;
        Thickness = thickness;
        var t = top ?? Color.FromHex("#f3c57a");
        _top = new Material(name + "Top", Color.White)
        {
            Texture = ArtTextures.PlatformTiles(t, t.Scaled(0.86f)),
            TextureTiling = new Vector2(width / 2f, depth / 2f),
        };
        _side = new Material(name + "Side", side ?? Color.FromHex("#c98b52"));
    }

    public float Width { get; }
    public float Depth { get; }
    public float Thickness { get; }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name);
        ArtParts.Part(root, "Top", MeshKind.Cube, _top, new Vector3(0f, -0.05f, 0f), new Vector3(Width, 0.1f, Depth));
        ArtParts.Part(root, "Body", MeshKind.Cube, _side, new Vector3(0f, -0.1f - Thickness / 2f, 0f), new Vector3(Width - 0.1f, Thickness, Depth - 0.1f));
        return root;
    }
}
