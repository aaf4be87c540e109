using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>How a surface looks: colour, optional texture with tiling, emission, transparency, lit or unlit.</summary>
/// <remarks>
/// Materials are shared by reference: changing one changes every renderer that uses it (make one per look, not per
/// object). Renderers with the same mesh and material are drawn together in one instanced call.
/// </remarks>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(Color color) : this("Material", color) { }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }
    /// <summary>How many times the texture repeats across the mesh's texture coordinates.</summary>
    public Vector2 TextureTiling { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    /// <summary>Light the surface gives off by itself (added after lighting; black: none).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Blend by alpha and draw after the opaque surfaces, back to front; depth is tested, not written.</summary>
    public bool Transparent { get; set; }
    /// <summary>Shaded by the sun and ambient light (false: flat colour, e.g. effects).</summary>
    public bool Lit { get; set; } = true;
    /// <summary>Affected by the distance fog.</summary>
    public bool Fog { get; set; } = true;
    /// <summary>Draw both faces (nets, flat cut-outs).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Moves the texture by this many repeats per second (water, lava).</summary>
    public Vector2 TextureScroll { get; set; }

    /// <summary>A copy that can be changed on its own.</summary>
    public Material Clone(string? name = null) => new(name ?? Name, Color)
    {
        Texture = Texture, TextureTiling = TextureTiling, TextureOffset = TextureOffset, Emission = Emission,
        Transparent = Transparent, Lit = Lit, Fog = Fog, DoubleSided = DoubleSided, TextureScroll = TextureScroll,
    };

    public override string ToString() => Name;
}
