using System.Numerics;
using Hoopstack.Engine.Rendering;
using EColor = Hoopstack.Engine.Rendering.Color;

namespace Hoopstack.Engine.Raylib;

/// <summary>What opaque meshes must share to go out in one instanced call: everything about the surface except its
/// colour, which travels with each instance.</summary>
internal readonly record struct BatchKey(MeshKind Mesh, Texture? Texture, Vector2 Tiling, Vector2 Offset, Vector2 Scroll,
    EColor Emission, float Alpha, bool Lit, bool Fog, bool DoubleSided)
{
    public static BatchKey Of(MeshKind mesh, Material m) =>
        new(mesh, m.Texture, m.TextureTiling, m.TextureOffset, m.TextureScroll, m.Emission, m.Color.A, m.Lit, m.Fog, m.DoubleSided);
}
