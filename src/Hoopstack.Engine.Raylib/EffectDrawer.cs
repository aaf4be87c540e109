/*
 * Turns the registry's shadows, trails, lines and particles into textured quads, rebuilt on each
 * call. Each draw method walks its registry lists, skips objects whose layer is outside the mask,
 * picks a texture and blend mode on the shared quad batch, then emits corners. Trails and lines
 * take a longer path: their points are first copied into scratch arrays, which Ribbon then reads
 * to build a band facing the eye. Ensure has to run before those arrays are filled.
 */
using System.Numerics;
using Hoopstack.Engine.Rendering;
using Raylib_cs;
using EColor = Hoopstack.Engine.Rendering.Color;

namespace Hoopstack.Engine.Raylib;

/// <summary>Draws the camera-facing and flat geometry made fresh every frame: blob shadows, trails, lines and particles.</summary>
internal sealed class EffectDrawer
{
    private readonly ImmediateQuads _quads;
    private readonly TextureCache _textures;
    /// <summary>
    /// Parallel scratch arrays reused by each trail and line; only the first n entries belong to
    /// the current ribbon, the rest are leftovers.
    /// </summary>
    private Vector3[] _points = new Vector3[64];
    private float[] _widths = new float[64];
    private Raylib_cs.Color[] _colors = new Raylib_cs.Color[64];

    public EffectDrawer(ImmediateQuads quads, TextureCache textures)
    {
        _quads = quads;
        _textures = textures;
    }

    public void DrawShadows(RenderRegistry registry, int mask)
    {
        var list = registry.Shadows;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!Layers.InMask(s.SceneObject.Layer, mask) || !s.TryGetDisc(registry, out Vector3 c, out float r, out float opacity)) continue;
            _quads.Use(_textures.SoftCircle, BlendMode.Alpha);
            var color = RaylibConvert.ToRaylib(new EColor(0.05f, 0.08f, 0.15f, opacity));
            // A flat square of side 2r in the XZ plane, its corners running counter-clockwise seen
            // from above.
            _quads.Quad(c + new Vector3(-r, 0f, -r), c + new Vector3(-r, 0f, r), c + new Vector3(r, 0f, r), c + new Vector3(r, 0f, -r), color);
        }
    }

    public void DrawRibbons(RenderRegistry registry, int mask, Vector3 eye)
    {
        var trails = registry.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (!Layers.InMask(t.SceneObject.Layer, mask) || t.PointCount == 0) continue;
            // The extra slot holds the object's current position, so the band reaches the object
            // itself; a single recorded point already gives one segment.
            int n = t.PointCount + 1;
            Ensure(n);
            for (int k = 0; k < t.PointCount; k++)
            {
                var (p, age) = t.GetPoint(k);
                var (w, c) = t.Sample(age);
                _points[k] = p; _widths[k] = w; _colors[k] = RaylibConvert.ToRaylib(c);
            }
            var (w0, c0) = t.Sample(0f);
            _points[n - 1] = t.Transform.Position; _widths[n - 1] = w0; _colors[n - 1] = RaylibConvert.ToRaylib(c0);
            Ribbon(n, eye, 1f);
        }
        var lines = registry.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            // A closed loop repeats its first point: 4 positions give n = 5, and the last k wraps
            // to 0. Two positions stay open, as closing them would only retrace the segment.
            int n = l.PositionCount + (l.Loop && l.PositionCount > 2 ? 1 : 0);
            if (!Layers.InMask(l.SceneObject.Layer, mask) || n < 2) continue;
            Ensure(n);
            for (int k = 0; k < n; k++)
            {
                int src = k % l.PositionCount;
                var (w, c) = l.Sample(n == 1 ? 0f : (float)k / (n - 1));
                _points[k] = l.GetWorldPosition(src); _widths[k] = w; _colors[k] = RaylibConvert.ToRaylib(c);
            }
            Ribbon(n, eye, Math.Clamp(l.DashFill, 0.05f, 1f));
        }
    }

    /// <summary>A band through the collected points, each segment turned to face the eye.</summary>
    private void Ribbon(int n, Vector3 eye, float fill)
    {
        _quads.Use(_textures.White, BlendMode.Alpha);
        Vector3 prevL = default, prevR = default;
        for (int k = 0; k < n; k++)
        {
            Vector3 p = _points[k];
            // The direction spans both neighbours, or just one at the ends. Adjoining segments
            // share the edge computed here, so a solid band has no gaps at bends.
            Vector3 tangent = _points[Math.Min(k + 1, n - 1)] - _points[Math.Max(k - 1, 0)];
            Vector3 side = Vector3.Cross(tangent, eye - p);
            float len = side.Length();
            // Coincident points, or a band seen end-on, give almost no cross product; a fixed axis
            // avoids dividing by nearly zero.
            side = len < 1e-6f ? Vector3.UnitX : side / len;
            Vector3 l = p - side * (_widths[k] * 0.5f), r = p + side * (_widths[k] * 0.5f);
            if (k > 0)
            {
                if (fill >= 1f)
                {
                    _quads.Quad(prevL, l, r, prevR, _colors[k - 1], _colors[k], _colors[k], _colors[k - 1]);
                }
                else
                {
                    // Each segment is cut short to leave a gap: at fill 0.6 a segment 10 long
                    // draws 6, so dash length follows point spacing.
                    Vector3 l2 = Vector3.Lerp(prevL, l, fill), r2 = Vector3.Lerp(prevR, r, fill);
                    _quads.Quad(prevL, l2, r2, prevR, _colors[k - 1], _colors[k], _colors[k], _colors[k - 1]);
                }
            }
            prevL = l;
            prevR = r;
        }
    }

    public void DrawParticles(RenderRegistry registry, int mask, Vector3 camRight, Vector3 camUp)
    {
        var list = registry.Particles;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!Layers.InMask(e.SceneObject.Layer, mask) || e.ParticleCount == 0) continue;
            var texture = e.Shape switch
            {
                ParticleShape.Glow or ParticleShape.Puff => _textures.SoftCircle,
                ParticleShape.Disc => _textures.Disc,
                _ => _textures.White,
            };
            _quads.Use(texture, e.Additive ? BlendMode.Additive : BlendMode.Alpha);
            // These shapes turn by their own axis and angle and ignore the camera axes; the others
            // always face the camera.
            bool tumbling = e.Shape is ParticleShape.Square or ParticleShape.Disc;
            var ps = e.Particles;
            for (int k = 0; k < ps.Length; k++)
            {
                ref readonly var p = ref ps[k];
                var (size, c) = e.Evaluate(in p);
                float h = size * 0.5f;
                Vector3 r = camRight, u = camUp;
                if (tumbling)
                {
                    var q = Quaternion.CreateFromAxisAngle(p.Axis, p.Angle * Rotations.Deg2Rad);
                    r = Vector3.Transform(Vector3.UnitX, q);
                    u = Vector3.Transform(Vector3.UnitY, q);
                    // Paper flutters: a thin side shows while it turns, which reads as tumbling.
                    c = c with { R = c.R * (0.75f + 0.25f * MathF.Abs(u.Y)), G = c.G * (0.75f + 0.25f * MathF.Abs(u.Y)), B = c.B * (0.75f + 0.25f * MathF.Abs(u.Y)) };
                }
                // Scaling comes after the shading above, which needs u at unit length to keep its
                // factor between 0.75 and 1.
                r *= h;
                u *= h;
                var col = RaylibConvert.ToRaylib(c);
                _quads.Quad(p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u, col);
            }
        }
    }

    private void Ensure(int n)
    {
        // Checking one array is enough because all three are resized together. Needing 65 grows 64
        // to 128; needing 200 gives 200.
        if (_points.Length >= n) return;
        int size = Math.Max(n, _points.Length * 2);
        Array.Resize(ref _points, size);
        Array.Resize(ref _widths, size);
        Array.Resize(ref _colors, size);
    }
}
