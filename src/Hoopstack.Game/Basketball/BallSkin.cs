using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;

namespace Hoopstack.Game.Basketball;

/// <summary>The seamed basketball skin every ball material shares; styles and levels only tint it.</summary>
internal static class BallSkin
{
    private static Texture? s_texture;

    public static Texture Texture => s_texture ??= ArtTextures.Basketball();

    public static Material Tinted(string name, Color tint) => new(name, tint) { Texture = Texture };
}
