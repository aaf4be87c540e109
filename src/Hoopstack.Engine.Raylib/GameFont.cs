using System.Numerics;
using Hoopstack.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Raylib;

/// <summary>The game's font (Fredoka Bold) in a glyph atlas: measuring, and drawing lines of text at any size and angle.</summary>
/// <remarks>
/// The atlas is rendered once at <see cref="BaseSize"/> pixels with mipmaps and trilinear filtering, so text stays
/// crisp from small HUD labels up to headline sizes. Only the code points the game's texts use are loaded (ASCII,
/// Latin-1 and common punctuation); others draw as '?'. Create it after the window opens; both the UI and the 3D
/// labels draw with the same instance. Without the font file it falls back to the built-in font and says so once.
/// </remarks>
public sealed class GameFont : ITextMeasurer, IDisposable
{
    /// <summary>Where the game's font lives under the content folder.</summary>
    public const string RelativePath = "fonts/Fredoka-Bold.ttf";
    public const int BaseSize = 128;

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly Rectangle[] _recs;
    private readonly GlyphInfo[] _glyphs;
    private readonly int _fallback;
    private readonly bool _owned;
    private Font _font;

    private GameFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        _recs = new Rectangle[font.GlyphCount];
        _glyphs = new GlyphInfo[font.GlyphCount];
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                _recs[i] = font.Recs[i];
                _glyphs[i] = font.Glyphs[i];
                _glyphIndex.TryAdd(font.Glyphs[i].Value, i);
            }
        }
        _fallback = _glyphIndex.GetValueOrDefault('?', 0);
    }

    public Font Font => _font;

    /// <summary>Whether the game's own font loaded (false: the built-in fallback).</summary>
    public bool IsGameFont => _owned;

    /// <summary>The code points loaded into the atlas.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    /// <summary>Renders the game font's glyphs in memory (no window needed), for <see cref="FromRasterized"/> later.</summary>
    internal static RasterizedFont? Rasterize(string? path) => RasterizedFont.Render(path, BaseSize, Codepoints());

    /// <summary>Makes the font from glyphs rendered ahead (needs an open window); without them it loads the file now.</summary>
    internal static GameFont FromRasterized(RasterizedFont? glyphs, string? path, Log log)
    {
        if (glyphs == null) return Load(path, log);
        var font = glyphs.TakeFont();
        if (!RL.IsFontValid(font))
        {
            RL.UnloadFont(font);
            return Load(path, log);
        }
        if (font.Texture.Mipmaps <= 1) RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GameFont(font, owned: true);
    }

    /// <summary>Loads the font file (needs an open window); null or a missing file gives the built-in font.</summary>
    public static GameFont Load(string? path, Log log)
    {
        if (path != null && File.Exists(path))
        {
            int[] cps = Codepoints();
            var font = RL.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (RL.IsFontValid(font) && font.GlyphCount > 0)
            {
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new GameFont(font, owned: true);
            }
            log.Error($"The font '{path}' could not be read; text falls back to the built-in font.");
        }
        else
        {
            log.Error($"The font '{path ?? "(none)"}' is missing; text falls back to the built-in font.");
        }
        return new GameFont(RL.GetFontDefault(), owned: false);
    }

    /// <inheritdoc/>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float scale = fontSize / _font.BaseSize;
        float width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(Index(rune.Value)) * scale;
        return width;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (screen pixels), turned by
    /// <paramref name="degrees"/> clockwise about <paramref name="pivot"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, float degrees, Vector2 pivot, Raylib_cs.Color color)
    {
        float scale = fontSize / _font.BaseSize;
        float rad = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float pad = _font.GlyphPadding;
        float pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int i = Index(rune.Value);
            if (rune.Value != ' ' && rune.Value != 0xA0)
            {
                var r = _recs[i];
                var g = _glyphs[i];
                var local = new Vector2(pen + (g.OffsetX - pad) * scale, (g.OffsetY - pad) * scale) + topLeft - pivot;
                var at = pivot + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
                var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
                var dst = new Rectangle(at.X, at.Y, src.Width * scale, src.Height * scale);
                RL.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, degrees, color);
            }
            pen += Advance(i) * scale;
        }
    }

    private int Index(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int i) ? i : _fallback;

    private float Advance(int i) => _glyphs[i].AdvanceX != 0 ? _glyphs[i].AdvanceX : _recs[i].Width + _glyphs[i].OffsetX;

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0) RL.UnloadFont(_font);
        _font = default;
    }
}
