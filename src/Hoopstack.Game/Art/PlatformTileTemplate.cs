using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Art;

/// <summary>A floor slab: tiled top at y = 0 over a coloured body, <see cref="Width"/> by <see cref="Depth"/>, centred on x and z.</summary>
public sealed class PlatformTileTemplate : ObjectTemplate
{
    private readonly Material _top, _side, _lip, _under;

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
        var sideColor = side ?? Color.FromHex("#c98b52");
        _side = new Material(name + "Side", sideColor);
        // A pale lip round the top edge and a darker, narrower keel below: seen from under a higher platform the slab
        // reads as a built thing, not a flat plate.
        _lip = new Material(name + "Lip", Color.FromHex("#fff1d2"));
        _under = new Material(name + "Under", sideColor.Scaled(0.62f));
    }

    public float Width { get; }
    public float Depth { get; }
    public float Thickness { get; }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name);
        ArtParts.Part(root, "Top", MeshKind.Cube, _top, new Vector3(0f, -0.05f, 0f), new Vector3(Width, 0.1f, Depth));
        ArtParts.Part(root, "Lip", MeshKind.Cube, _lip, new Vector3(0f, -0.17f, 0f), new Vector3(Width + 0.2f, 0.2f, Depth + 0.2f));
        ArtParts.Part(root, "Body", MeshKind.Cube, _side, new Vector3(0f, -0.1f - Thickness / 2f, 0f), new Vector3(Width - 0.1f, Thickness, Depth - 0.1f));
        float keel = MathF.Min(0.6f, Thickness * 0.5f);
        ArtParts.Part(root, "Underside", MeshKind.Cube, _under, new Vector3(0f, -0.1f - Thickness - keel / 2f, 0f),
            new Vector3(MathF.Max(0.5f, Width - 1.6f), keel, MathF.Max(0.5f, Depth - 1.6f)));
        return root;
    }
}
