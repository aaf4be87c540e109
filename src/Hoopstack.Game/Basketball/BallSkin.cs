using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;

namespace Hoopstack.Game.Basketball;

/// <summary>The seamed basketball skin every ball material shares: styles tint the orange leather, ball levels colour a white one.</summary>
internal static class BallSkin
{
    private static Texture? s_texture;
    private static Texture? s_paintable;

    public static Texture Texture => s_texture ??= ArtTextures.Basketball();

    public static Material Tinted(string name, Color tint) => new(name, tint) { Texture = Texture };

    /// <summary>The seams on leather of the given colour: a ball level's own look, whatever its hue.</summary>
    public static Material Coloured(string name, Color color) => new(name, color) { Texture = s_paintable ??= ArtTextures.PaintableBall() };
}
