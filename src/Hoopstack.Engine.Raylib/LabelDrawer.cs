/*
 * Labels from the registry become runs of glyph quads pushed through a shared ImmediateQuads.
 * Rasterize can prepare the glyphs before a window exists; the constructor then uploads them, or
 * falls back to the built-in font. For each label, Draw picks axes and scale, asks LabelKeepOut
 * how visible it is, then calls Text for the outline copies and once more for the letters. The
 * last run may still be open when Draw returns, so the owner of the ImmediateQuads has to end it.
 */
using System.Numerics;
using Hoopstack.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Raylib;

/// <summary>Draws <see cref="TextLabel3D"/>s as textured glyph quads in the world, with a dark outline.</summary>
/// <remarks>The font is loaded large (and with the accented and symbol glyphs the game shows) so it stays crisp
/// when a label fills much of the screen; without a font file Raylib's small built-in font is used.</remarks>
internal sealed unsafe class LabelDrawer : IDisposable
{
    /// <summary>
    /// Pixel height the glyphs are rendered at. Draw divides by the font's BaseSize, so changing
    /// this alters sharpness and atlas size but not how large a label appears.
    /// </summary>
    private const int LoadSize = 96;
    private readonly ImmediateQuads _quads;
    private readonly Font _font;
    /// <summary>
    /// False for the built-in font, which belongs to Raylib and must not be unloaded here.
    /// </summary>
    private readonly bool _ownsFont;

    /// <param name="glyphs">The label font rendered ahead (<see cref="Rasterize"/>); null: the built-in font.</param>
    public LabelDrawer(ImmediateQuads quads, RasterizedFont? glyphs, string? fontPath, Log log)
    {
        _quads = quads;
        if (glyphs != null)
        {
            // TakeFont empties the RasterizedFont and moves its native memory into this font, so
            // the same glyphs cannot serve a second drawer. Trilinear filtering relies on the
            // mipmaps made while rasterizing.
            _font = glyphs.TakeFont();
            RL.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _ownsFont = true;
        }
        else
        {
            if (fontPath != null) log.Warning($"Font '{fontPath}' {(File.Exists(fontPath) ? "could not be read" : "not found")}; 3D labels use the built-in font.");
            _font = RL.GetFontDefault();
        }
    }

    /// <summary>Renders the label font's glyphs and mipmaps in memory (no window needed); null without a readable file.</summary>
    public static RasterizedFont? Rasterize(string? fontPath) => RasterizedFont.Render(fontPath, LoadSize, Codepoints());

    /// <summary>
    /// Printable ASCII, the upper half of Latin-1 and a few symbols. A character outside this list
    /// is drawn as Raylib's fallback glyph, so new symbols in label texts must be added here.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x2605, 0x2192, 0x2190, 0x00D7, 0x2764, 0x20AC]);
        return list.ToArray();
    }

    /// <param name="keepOut">Screen areas the labels fade out of (the main camera's picture only); null: none.</param>
    public void Draw(RenderRegistry registry, int mask, Rendering.Camera camera, bool depthTested, IReadOnlyList<Rect>? keepOut)
    {
        var labels = registry.Labels;
        var eye = camera.Transform;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!Layers.InMask(l.SceneObject.Layer, mask) || string.IsNullOrEmpty(l.Text)) continue;
            Vector3 right, up;
            // Camera-facing labels borrow the camera's axes, so they stay parallel to the picture
            // plane instead of turning towards the eye point.
            if (l.FaceCamera)
            {
                right = eye.Right;
                up = eye.Up;
            }
            else
            {
                right = l.Transform.Right;
                up = l.Transform.Up;
            }
            // Size is taken as 72% of the font's line height. With BaseSize 96 and Size 0.5 the
            // scale is 0.5 / 69.12 = 0.0072 world units per pixel, and the height below comes to
            // 0.69.
            float scale = l.Size / (_font.BaseSize * 0.72f);
            float width = Measure(l.Text) * scale;
            float height = _font.BaseSize * scale;
            float shown = keepOut == null ? 1f : LabelKeepOut.Visibility(camera, l.Transform.Position, right, up, width, height, keepOut);
            if (shown <= 0f) continue;
            // Quads already queued would be drawn with whatever depth state holds at flush time,
            // so they are flushed before the test is switched off. When the caller draws without
            // depth testing, nothing is switched, as the restore below would turn testing on for
            // it.
            if (l.AlwaysOnTop && depthTested)
            {
                _quads.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }
            // Top left corner of the text block, which centres the label on its position; Text
            // runs right and down from here.
            Vector3 origin = l.Transform.Position - right * (width * 0.5f) + up * (height * 0.5f);
            if (l.OutlineColor.A > 0.01f)
            {
                var oc = RaylibConvert.ToRaylib(l.OutlineColor.WithAlpha(l.OutlineColor.A * shown));
                float o = l.Size * 0.07f;
                // Pushed a little towards the camera so the outline never fights the letters for depth.
                Vector3 back = Vector3.Cross(right, up) * (l.Size * 0.01f);
                // Eight copies at 45 degree steps around a circle of 7% of the label size form the
                // outline. They use the same texture and blend mode as the letters, so they
                // normally share one run.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    Text(l.Text, origin + back + right * (MathF.Cos(a) * o) + up * (MathF.Sin(a) * o), right, up, scale, oc);
                }
            }
            Text(l.Text, origin, right, up, scale, RaylibConvert.ToRaylib(l.Color.WithAlpha(l.Color.A * shown)));
            if (l.AlwaysOnTop && depthTested)
            {
                // This label must reach the GPU while the test is still off, hence the flush
                // before it is enabled again.
                _quads.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
            }
        }
    }

    /// <summary>
    /// Width in font pixels, without the gap after the last glyph. It must follow the same advance
    /// rule as Text, or labels drift off centre. Empty text would give a negative width; Draw skips
    /// such labels first.
    /// </summary>
    private float Measure(string text)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int g = RL.GetGlyphIndex(_font, text[i]);
            w += _font.Glyphs[g].AdvanceX != 0 ? _font.Glyphs[g].AdvanceX : _font.Recs[g].Width;
            w += Spacing;
        }
        return w - Spacing;
    }

    private float Spacing => _font.BaseSize * 0.02f;

    /// <summary>
    /// Lays the glyphs out in font pixels and scales them onto the right and up axes; y grows
    /// downwards, hence the minus on up.
    /// </summary>
    private void Text(string text, Vector3 origin, Vector3 right, Vector3 up, float scale, Raylib_cs.Color color)
    {
        _quads.Use(_font.Texture, BlendMode.Alpha);
        float pen = 0f;
        float tw = _font.Texture.Width, th = _font.Texture.Height;
        float pad = _font.GlyphPadding;
        for (int i = 0; i < text.Length; i++)
        {
            int g = RL.GetGlyphIndex(_font, text[i]);
            GlyphInfo info = _font.Glyphs[g];
            Rectangle rec = _font.Recs[g];
            if (text[i] != ' ')
            {
                // The quad and its texture rectangle both grow by the padding on each side, so
                // soft glyph edges are kept without stretching. A 40 pixel wide glyph with padding
                // 4 takes 48 pixels in both.
                float x0 = (pen + info.OffsetX - pad) * scale, y0 = (info.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2f * pad) * scale, y1 = y0 + (rec.Height + 2f * pad) * scale;
                var uv0 = new Vector2((rec.X - pad) / tw, (rec.Y - pad) / th);
                var uv1 = new Vector2((rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
                Vector3 a = origin + right * x0 - up * y0;
                Vector3 b = origin + right * x0 - up * y1;
                Vector3 c = origin + right * x1 - up * y1;
                Vector3 d = origin + right * x1 - up * y0;
                _quads.Quad(a, b, c, d, uv0, uv1, color);
            }
            // Spaces draw no quad but still move the pen. A glyph with no advance of its own moves
            // it by its atlas width.
            pen += (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) + Spacing;
        }
    }

    public void Dispose()
    {
        if (_ownsFont) RL.UnloadFont(_font);
    }
}
