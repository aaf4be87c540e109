/*
 * Builds a liquid from two flat planes of equal size, a scrolling textured surface above a plain
 * dark floor. The kind matters only in the constructor, which chooses the materials; Build lays
 * out both kinds alike.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>A flowing water or lava surface at y = 0 (the texture scrolls; water is see-through, lava glows).</summary>
public sealed class LiquidSurfaceTemplate : ObjectTemplate
{
    private readonly Material _surface, _deep;

    public LiquidSurfaceTemplate(string name, LiquidKind kind, float width = 80f, float depth = 160f) : base(name)
    {
        Kind = kind;
        Width = width;
        Depth = depth;
        // One repeat of the texture covers 8 units, so ripples keep their size on any surface: 80
        // by 160 gives 10 by 20 repeats.
        var tiling = new Vector2(width / 8f, depth / 8f);
        // Only Water is tested for, here and for the floor colour, so a kind added to the enum
        // would come out as lava.
        _surface = kind == LiquidKind.Water
            ? new Material(name, new Color(1f, 1f, 1f, 0.82f)) { Texture = ArtTextures.Water(), TextureTiling = tiling, TextureScroll = new Vector2(0.03f, 0.05f), Transparent = true }
            : new Material(name, Color.White) { Texture = ArtTextures.Lava(), TextureTiling = tiling, TextureScroll = new Vector2(0.01f, 0.025f), Lit = false, Emission = new Color(0.15f, 0.03f, 0f) };
        _deep = new Material(name + "Deep", kind == LiquidKind.Water ? Color.FromHex("#0f3d73") : Color.FromHex("#3a0a02")) { Lit = false };
    }

    public LiquidKind Kind { get; }
    public float Width { get; }
    public float Depth { get; }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name);
        ArtParts.Part(root, "Surface", MeshKind.Plane, _surface, Vector3.Zero, new Vector3(Width, 1f, Depth));
        // A dark floor below the see-through water gives it depth.
        ArtParts.Part(root, "Deep", MeshKind.Plane, _deep, new Vector3(0f, -1.5f, 0f), new Vector3(Width, 1f, Depth));
        return root;
    }
}
