using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Raylib;

/// <summary>A font's glyphs rendered into an atlas image in memory, before any graphics context exists.</summary>
/// <remarks>Rendering the glyphs is the slow part of loading a font and needs no window, so it runs on a worker while
/// the window opens; <see cref="GameFont.FromRasterized"/> then only uploads the atlas. Ownership of the native
/// memory passes to the font made from it; one never used is freed by <see cref="Dispose"/>.</remarks>
internal sealed unsafe class RasterizedFont : IDisposable
{
    private const int Padding = 4;

    private RasterizedFont(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas, int baseSize)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
        BaseSize = baseSize;
    }

    public GlyphInfo* Glyphs { get; private set; }
    public Rectangle* Recs { get; private set; }
    public int Count { get; }
    public Image Atlas { get; private set; }
    public int BaseSize { get; }

    /// <summary>Renders the code points of the font file at <paramref name="size"/> pixels; null if the file cannot be read.</summary>
    public static RasterizedFont? Render(string? path, int size, int[] codepoints)
    {
        if (path == null || !File.Exists(path)) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = RL.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        // The mipmap chain is made here too, off the graphics thread; the upload then takes it as it is.
        RL.ImageMipmaps(&atlas);
        return new RasterizedFont(glyphs, recs, codepoints.Length, atlas, size);
    }

    /// <summary>Uploads the atlas and hands glyphs, rectangles and texture over to a font (needs an open window).</summary>
    public Font TakeFont()
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = RL.LoadTextureFromImage(Atlas),
            Recs = Recs,
            Glyphs = Glyphs,
        };
        RL.UnloadImage(Atlas);
        Atlas = default;
        Recs = null;
        Glyphs = null;
        return font;
    }

    public void Dispose()
    {
        if (Glyphs == null) return;
        RL.UnloadFontData(Glyphs, Count);
        RL.MemFree(Recs);
        RL.UnloadImage(Atlas);
        Glyphs = null;
        Recs = null;
        Atlas = default;
    }
}
