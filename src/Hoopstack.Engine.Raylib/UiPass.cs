using System.Numerics;
using Hoopstack.Engine.UI;
using Image = Hoopstack.Engine.UI.Image;
using Text = Hoopstack.Engine.UI.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Raylib;

/// <summary>Draws the UI canvases over the world: images, filled images and text, then the debug buttons on top.</summary>
/// <remarks>Lays the canvases out for the current window first (<see cref="UiSystem.Refresh"/>), then draws the
/// draw list in order. Each element is drawn from its four screen corners, so scale, rotation and the canvas's
/// fit all come from the layout; nothing here knows about reference pixels. The font and pictures are loaded on
/// the first draw (the window must be open) and released with the pass.</remarks>
public sealed class UiPass : IDrawPass, IDisposable
{
    private const int ArcSegments = 64;
    private const int GlTriangles = 0x0004;
    private const int GlQuads = 0x0007;
    private readonly string? _fontPath;
    private GameFont? _font;
    private TextureCache? _textures;

    /// <param name="fontPath">The game's TrueType font (null or missing: Raylib's built-in font, reported once).</param>
    public UiPass(string? fontPath) => _fontPath = fontPath;

    private Task<RasterizedFont?>? _rasterizing;

    /// <summary>Starts rendering the font's glyphs on a worker, so the first frame only uploads them.</summary>
    internal void BeginFontLoad()
    {
        if (_font != null || _rasterizing != null) return;
        string? path = _fontPath;
        _rasterizing = Task.Run(() => GameFont.Rasterize(path));
    }

    public int Order => DrawPassOrder.UI;

    /// <summary>The font the UI draws and measures with (null before the first draw).</summary>
    public GameFont? Font => _font;

    public void Draw(DrawContext context)
    {
        var world = context.World;
        if (_font == null)
        {
            var ready = _rasterizing?.GetAwaiter().GetResult();
            _rasterizing = null;
            _font = GameFont.FromRasterized(ready, _fontPath, world.Log);
        }
        _textures ??= new TextureCache(world.Log);
        if (world.FindSystem<UiSystem>() is { } ui)
        {
            ui.TextMeasurer = _font;
            ui.Refresh();
            var list = ui.DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                switch (list[i])
                {
                    case Image image: DrawImage(image); break;
                    case Text text: DrawText(text); break;
                }
            }
        }
        if (world.FindSystem<DebugGui>() is { } gui) DrawDebugButtons(gui);
    }

    /// <summary>An element's box on screen: its corner at the rectangle's top-left, its x and "down" axes, its size.</summary>
    private readonly record struct Box(Vector2 TopLeft, Vector2 AxisX, Vector2 AxisDown, float Width, float Height, float UnitScale)
    {
        public float Degrees => MathF.Atan2(AxisX.Y, AxisX.X) * (180f / MathF.PI);
        public Vector2 Center => TopLeft + AxisX * (Width * 0.5f) + AxisDown * (Height * 0.5f);
        public bool Upright => MathF.Abs(AxisX.Y) < 1e-4f && AxisX.X > 0f && AxisDown.Y > 0f;
        public Vector2 At(float x, float down) => TopLeft + AxisX * x + AxisDown * down;
    }

    private static Box BoxOf(RectTransform rect)
    {
        // A rectangle squeezed past nothing (insets wider than its parent) draws nothing, not a mirrored shape.
        var local = rect.Rect;
        if (local.Width <= 0f || local.Height <= 0f) return default;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        Vector2 across = c[3] - c[0], down = c[0] - c[1];
        float w = across.Length(), h = down.Length();
        return new Box(c[1], w > 1e-6f ? across / w : Vector2.UnitX, h > 1e-6f ? down / h : Vector2.UnitY, w, h, w / local.Width);
    }

    private void DrawImage(Image image)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        var box = BoxOf(image.RectTransform);
        if (box.Width < 0.5f || box.Height < 0.5f) return;
        var rl = RaylibConvert.ToRaylib(color);
        bool filled = image.Type == ImageType.Filled;
        float fill = filled ? image.FillAmount : 1f;
        if (fill <= 0f) return;

        if (image.Texture is { } texture)
        {
            DrawPicture(image, box, _textures!.Get(texture), rl, fill);
            return;
        }
        if (filled && image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(image, box, fill, rl);
            return;
        }
        if (filled && fill < 1f)
        {
            // A straight fill shows the part of the whole shape on the origin side, so rounded ends stay rounded.
            var part = FillPart(image, box, fill);
            if (box.Upright)
            {
                RL.BeginScissorMode((int)MathF.Floor(part.TopLeft.X), (int)MathF.Floor(part.TopLeft.Y),
                    (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
                DrawShape(image, box, rl);
                RL.EndScissorMode();
            }
            else DrawShape(image, part, rl);
            return;
        }
        DrawShape(image, box, rl);
    }

    private static Box FillPart(Image image, Box box, float fill)
    {
        bool vertical = image.FillMethod == FillMethod.Vertical;
        float w = vertical ? box.Width : box.Width * fill;
        float h = vertical ? box.Height * fill : box.Height;
        float x = image.FillOrigin == FillOrigin.Right && !vertical ? box.Width - w : 0f;
        float y = vertical && image.FillOrigin != FillOrigin.Top ? box.Height - h : 0f;
        return box with { TopLeft = box.At(x, y), Width = w, Height = h };
    }

    private static void DrawShape(Image image, Box box, Raylib_cs.Color color)
    {
        switch (image.Shape)
        {
            case ImageShape.Ellipse:
                DrawArc(box, 0f, 360f, color);
                break;
            case ImageShape.RoundedRectangle when box.Upright:
            {
                float radius = image.CornerRadius * box.UnitScale;
                float shorter = MathF.Min(box.Width, box.Height);
                float roundness = shorter > 0f ? Math.Clamp(2f * radius / shorter, 0f, 1f) : 0f;
                RL.DrawRectangleRounded(new Rectangle(box.TopLeft.X, box.TopLeft.Y, box.Width, box.Height), roundness, 12, color);
                break;
            }
            default:
            {
                var c = box.Center;
                RL.DrawRectanglePro(new Rectangle(c.X, c.Y, box.Width, box.Height), new Vector2(box.Width * 0.5f, box.Height * 0.5f),
                    box.Degrees, color);
                break;
            }
        }
    }

    private static void DrawPicture(Image image, Box box, Texture2D gpu, Raylib_cs.Color color, float fill)
    {
        float tw = gpu.Width, th = gpu.Height;
        var target = box;
        if (image.PreserveAspect && tw > 0 && th > 0)
        {
            float s = MathF.Min(box.Width / tw, box.Height / th);
            float w = tw * s, h = th * s;
            target = box with { TopLeft = box.At((box.Width - w) * 0.5f, (box.Height - h) * 0.5f), Width = w, Height = h };
        }
        var src = new Rectangle(0, 0, tw, th);
        if (image.Type == ImageType.Filled && fill < 1f && image.FillMethod == FillMethod.Radial360)
        {
            // A radial cut of a picture: the same sweep as a plain rectangle, with the picture mapped onto it.
            // Begin before binding: starting a new kind of primitive resets the batch's texture.
            Rlgl.Begin(GlTriangles);
            Rlgl.SetTexture(gpu.Id);
            DrawRectSweep(target, SweepStart(image, target), SweepDegrees(image, fill), color, textured: true);
            Rlgl.End();
            // Leave an empty quad run behind, so the next picture binds its texture afresh even when it is this one.
            Rlgl.Begin(GlQuads);
            Rlgl.End();
            return;
        }
        if (image.Type == ImageType.Filled && fill < 1f)
        {
            var part = FillPart(image, target, fill);
            bool vertical = image.FillMethod == FillMethod.Vertical;
            float sx = vertical ? 0f : (image.FillOrigin == FillOrigin.Right ? tw * (1f - fill) : 0f);
            float sy = vertical && image.FillOrigin != FillOrigin.Top ? th * (1f - fill) : 0f;
            src = new Rectangle(sx, sy, vertical ? tw : tw * fill, vertical ? th * fill : th);
            target = part;
        }
        RL.DrawTexturePro(gpu, src, new Rectangle(target.TopLeft.X, target.TopLeft.Y, target.Width, target.Height), Vector2.Zero,
            target.Degrees, color);
    }

    private static void DrawRadial(Image image, Box box, float fill, Raylib_cs.Color color)
    {
        float start = SweepStart(image, box), sweep = SweepDegrees(image, fill);
        if (image.Shape == ImageShape.Ellipse) DrawArc(box, start, sweep, color);
        else DrawRectSweep(box, start, sweep, color, textured: false);
    }

    /// <summary>Where a radial fill starts, in degrees on screen clockwise from the screen's right (y down).</summary>
    private static float SweepStart(Image image, Box box) => image.FillOrigin switch
    {
        FillOrigin.Top => -90f,
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => 90f,
        _ => 180f,
    } + box.Degrees;

    private static float SweepDegrees(Image image, float fill) => 360f * fill * (image.FillClockwise ? 1f : -1f);

    private static void DrawArc(Box box, float startDegrees, float sweepDegrees, Raylib_cs.Color color)
    {
        var c = box.Center;
        float rx = box.Width * 0.5f, ry = box.Height * 0.5f;
        float rot = box.Degrees * (MathF.PI / 180f);
        int segments = Math.Max(3, (int)MathF.Ceiling(ArcSegments * MathF.Abs(sweepDegrees) / 360f));
        Vector2 prev = default;
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees - box.Degrees + sweepDegrees * i / segments) * (MathF.PI / 180f);
            var local = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            var p = c + Rotate(local, rot);
            if (i > 0) Triangle(c, prev, p, color);
            prev = p;
        }
    }

    /// <summary>The part of the box swept from its centre; textured, it emits into an open triangle batch with the
    /// picture's coordinates, otherwise it draws plain triangles.</summary>
    private static void DrawRectSweep(Box box, float startDegrees, float sweepDegrees, Raylib_cs.Color color, bool textured)
    {
        var c = box.Center;
        float hw = box.Width * 0.5f, hh = box.Height * 0.5f;
        float rot = box.Degrees * (MathF.PI / 180f);
        float localStart = startDegrees - box.Degrees;
        // Sample often enough that every corner the sweep passes lies within one step of a sample, then add corners.
        Span<float> angles = stackalloc float[ArcSegments + 6];
        int n = 0;
        for (int i = 0; i <= ArcSegments; i++) angles[n++] = sweepDegrees * i / ArcSegments;
        float cornerDeg = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        ReadOnlySpan<float> corners = [cornerDeg, 180f - cornerDeg, 180f + cornerDeg, 360f - cornerDeg];
        foreach (float corner in corners)
        {
            for (int k = -1; k <= 1; k++)
            {
                float rel = corner + 360f * k - localStart;
                if (n < angles.Length && (sweepDegrees > 0 ? rel > 0 && rel < sweepDegrees : rel < 0 && rel > sweepDegrees)) angles[n++] = rel;
            }
        }
        var list = angles[..n];
        list.Sort();
        Vector2 prev = default;
        for (int i = 0; i < list.Length; i++)
        {
            float a = (localStart + list[i]) * (MathF.PI / 180f);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            var p = c + Rotate(d * t, rot);
            if (i > 0)
            {
                if (textured) TexturedTriangle(box, c, prev, p, color);
                else Triangle(c, prev, p, color);
            }
            prev = p;
        }
    }

    private static void TexturedTriangle(Box box, Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(box, a);
        Vertex(box, b);
        Vertex(box, c);
    }

    private static void Vertex(Box box, Vector2 p)
    {
        var rel = p - box.TopLeft;
        Rlgl.TexCoord2f(box.Width > 0f ? Vector2.Dot(rel, box.AxisX) / box.Width : 0f, box.Height > 0f ? Vector2.Dot(rel, box.AxisDown) / box.Height : 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>One triangle whichever way its corners turn (Raylib culls the other winding).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) RL.DrawTriangle(a, c, b, color);
        else RL.DrawTriangle(a, b, c, color);
    }

    private void DrawText(Text text)
    {
        var font = _font!;
        var color = text.DrawColor;
        if (color.A <= 0f || text.Value.Length == 0) return;
        var box = BoxOf(text.RectTransform);
        if (box.UnitScale <= 0f) return;
        var lines = text.GetLines(font);
        float size = text.LaidOutFontSize * box.UnitScale;
        float lineHeight = size * text.LineSpacing;
        float blockHeight = lineHeight * (lines.Count - 1) + size;
        int anchor = (int)text.Alignment;
        int column = anchor % 3, row = anchor / 3;
        float y = row switch { 0 => 0f, 1 => (box.Height - blockHeight) * 0.5f, _ => box.Height - blockHeight };
        float degrees = box.Degrees;
        var rl = RaylibConvert.ToRaylib(color);
        float outline = text.OutlineWidth * box.UnitScale;
        var outlineColor = RaylibConvert.ToRaylib(text.OutlineColor with { A = text.OutlineColor.A * color.A });
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float width = line.Width * box.UnitScale;
            float x = column switch { 0 => 0f, 1 => (box.Width - width) * 0.5f, _ => box.Width - width };
            var at = box.At(x, y + lineHeight * i);
            if (outline > 0.25f)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * (MathF.PI / 4f);
                    var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                    font.DrawLine(line.Value, at + offset, size, degrees, at + offset, outlineColor);
                }
            }
            font.DrawLine(line.Value, at, size, degrees, at, rl);
        }
    }

    private void DrawDebugButtons(DebugGui gui)
    {
        var buttons = gui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var r = b.ScreenRect;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            RL.DrawRectangleRec(rect, b.Held ? new Raylib_cs.Color(70, 70, 70, 230) : new Raylib_cs.Color(40, 40, 40, 200));
            RL.DrawRectangleLinesEx(rect, 2f, new Raylib_cs.Color(230, 230, 230, 255));
            float size = MathF.Min(r.Height * 0.5f, 28f);
            float w = _font!.Measure(b.Label, size);
            _font.DrawLine(b.Label, new Vector2(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - size) * 0.5f), size, 0f, default,
                new Raylib_cs.Color(255, 255, 255, 255));
        }
    }

    public void Dispose()
    {
        _textures?.Dispose();
        _font?.Dispose();
        // Glyphs rendered for a window that never drew a frame.
        if (_rasterizing != null) _rasterizing.GetAwaiter().GetResult()?.Dispose();
        _rasterizing = null;
        _textures = null;
        _font = null;
    }
}
