using System.Numerics;
using Hoopstack.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using ECamera = Hoopstack.Engine.Rendering.Camera;
using EMaterial = Hoopstack.Engine.Rendering.Material;
using EColor = Hoopstack.Engine.Rendering.Color;

namespace Hoopstack.Engine.Raylib;

/// <summary>Draws what one camera sees: sky, lit meshes (instanced by mesh and material), shadows, transparent
/// surfaces, trails, lines, particles and labels.</summary>
/// <remarks>
/// The camera's own view and projection (<see cref="CameraMath"/>) are handed to Raylib unchanged, so the picture
/// matches <see cref="ECamera.WorldToScreenPoint"/>. The world is left-handed, so triangles Raylib generated
/// counter-clockwise appear clockwise: front faces are culled the other way round while meshes draw.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private sealed class Batch
    {
        public MeshKind Mesh;
        /// <summary>The first material seen this frame; its surface (not its colour) stands for the whole batch.</summary>
        public EMaterial Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public EColor[] Colors = new EColor[16];
        public int Count;

        public void Add(in Matrix4x4 m, EColor color)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
                Array.Resize(ref Colors, Count * 2);
            }
            Colors[Count] = color;
            Transforms[Count++] = m;
        }
    }

    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _liveBatches = new();
    private MeshRenderer[] _transparent = new MeshRenderer[32];
    private float[] _transparentKeys = new float[32];
    private GpuMeshes? _meshes;
    private LitShader? _shader;
    private TextureCache? _textures;
    private EffectDrawer? _effects;
    private LabelDrawer? _labels;
    private readonly ImmediateQuads _quads = new();
    private readonly string? _fontPath;
    private Log? _log;

    private Task<RasterizedFont?>? _rasterizing;

    public SceneRenderer(string? fontPath) => _fontPath = fontPath;

    /// <summary>Starts rendering the label font on a worker, so the first world frame only uploads it.</summary>
    public void BeginFontLoad()
    {
        if (_labels != null || _rasterizing != null) return;
        string? path = _fontPath;
        _rasterizing = Task.Run(() => LabelDrawer.Rasterize(path));
    }

    /// <summary>While set, drawing before the GPU resources are built draws nothing, so the first frame (the menu over the
    /// sky) is not held up by shaders, meshes, textures and the label font; <see cref="Load"/> builds them afterwards.</summary>
    public bool HoldUntilLoaded { get; init; }

    public bool IsLoaded => _meshes != null;

    /// <summary>Builds the meshes, shader, textures and label font now (needs an open window).</summary>
    public void Load(World world) => EnsureLoaded(world);

    /// <summary>Whether the lit shader compiled; false means the picture uses Raylib's flat default shader.</summary>
    public bool ShaderValid => _shader?.IsValid ?? false;

    private void EnsureLoaded(World world)
    {
        if (_meshes != null) return;
        _log = world.Log;
        _meshes = new GpuMeshes();
        _shader = new LitShader();
        if (!_shader.IsValid) world.Log.Error("The lit shader did not compile; drawing flat.");
        _textures = new TextureCache(world.Log);
        _effects = new EffectDrawer(_quads, _textures);
        var glyphs = _rasterizing != null ? _rasterizing.GetAwaiter().GetResult() : LabelDrawer.Rasterize(_fontPath);
        _rasterizing = null;
        _labels = new LabelDrawer(_quads, glyphs, _fontPath, world.Log);
    }

    /// <summary>Draws the sky and clears as the camera asks (main camera); beside a narrower viewport, a calm dusk of the same sky.</summary>
    public static void Clear(ECamera camera, RenderSettings look, DrawContext context)
    {
        if (camera.ClearFlags != CameraClearFlags.SolidColor) return;
        var v = context.Viewport;
        int x = (int)v.X, w = (int)v.Width;
        if (w < context.Width)
        {
            // The sides stay quiet so the eye rests on the column: the sky's colours, darker and flat.
            RL.ClearBackground(RaylibConvert.ToRaylib(look.SkyTop.Scaled(0.42f)));
            RL.DrawRectangleGradientV(0, 0, context.Width, context.Height, RaylibConvert.ToRaylib(look.SkyTop.Scaled(0.5f)),
                RaylibConvert.ToRaylib(look.SkyHorizon.Scaled(0.36f)));
            var shade = new Raylib_cs.Color(0, 0, 0, 70);
            var none = new Raylib_cs.Color(0, 0, 0, 0);
            int band = Math.Max(8, w / 24);
            RL.DrawRectangleGradientH(x - band, 0, band, context.Height, none, shade);
            RL.DrawRectangleGradientH(x + w, 0, band, context.Height, shade, none);
        }
        else RL.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
        RL.DrawRectangleGradientV(x, 0, w, context.Height, RaylibConvert.ToRaylib(look.SkyTop), RaylibConvert.ToRaylib(look.SkyHorizon));
    }

    public void Draw(World world, ECamera camera, DrawContext context, bool depthTested)
    {
        if (HoldUntilLoaded && !IsLoaded) return;
        EnsureLoaded(world);
        var registry = world.GetSystem<RenderRegistry>();
        var look = registry.Settings;
        int mask = camera.CullingMask;
        Matrix4x4 view = camera.ViewMatrix;
        var viewport = context.Viewport;
        float aspect = viewport.Width / MathF.Max(1f, viewport.Height);
        Matrix4x4 proj = CameraMath.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        Vector3 eye = camera.Transform.Position;
        _quads.Stats = context.Stats;

        Rlgl.DrawRenderBatchActive();
        bool column = viewport.Width < context.Width;
        // GL counts viewport rows from the bottom; the column spans the full height, so only x moves.
        if (column) Rlgl.Viewport((int)viewport.X, context.Height - (int)viewport.YMax, (int)viewport.Width, (int)viewport.Height);
        Rlgl.MatrixMode(0x1701);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(proj));
        Rlgl.MatrixMode(0x1700);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        if (depthTested) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();

        var sun = Vector3.Normalize(look.SunDirection);
        var fogRange = new Vector2(look.FogStart, look.FogEnd);
        Vector3 sunColor = RaylibConvert.ToVector3(look.SunColor), ambient = RaylibConvert.ToVector3(look.AmbientColor), fog = RaylibConvert.ToVector3(look.FogColor);
        _shader!.Plain.SetScene(sun, sunColor, ambient, eye, fog, fogRange);
        _shader.Instanced.SetScene(sun, sunColor, ambient, eye, fog, fogRange);

        var frustum = new Frustum(view, camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        int transparentCount = CollectMeshes(registry, mask, in frustum, eye);

        Rlgl.SetCullFace(CullFront);
        DrawBatches(world.Time.Time, context.Stats);
        Rlgl.DrawRenderBatchActive();

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _effects!.DrawShadows(registry, mask);
        _quads.Finish();
        Rlgl.EnableBackfaceCulling();
        DrawTransparent(transparentCount, world.Time.Time, context.Stats);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        _effects.DrawRibbons(registry, mask, eye);
        _effects.DrawParticles(registry, mask, camera.Transform.Right, camera.Transform.Up);
        _quads.Finish();
        // Only the main picture lies under the heads-up display; the overlay cameras draw effects over it.
        _labels!.Draw(registry, mask, camera, depthTested, camera.IsMain ? registry.LabelKeepOut : null);
        _quads.Finish();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(0x1701);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(0x1700);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (column) Rlgl.Viewport(0, 0, context.Width, context.Height);
    }

    private int CollectMeshes(RenderRegistry registry, int mask, in Frustum frustum, Vector3 eye)
    {
        for (int i = 0; i < _liveBatches.Count; i++) _liveBatches[i].Count = 0;
        _liveBatches.Clear();
        int transparent = 0;
        var list = registry.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!Layers.InMask(r.SceneObject.Layer, mask)) continue;
            Matrix4x4 world = r.WorldMatrix;
            float scale = MathF.Sqrt(MathF.Max(MathF.Max(
                new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
                new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
            if (!frustum.Sees(world.Translation, GpuMeshes.BoundingRadius(r.Mesh) * scale)) continue;
            if (r.Material.Transparent)
            {
                if (transparent == _transparent.Length)
                {
                    Array.Resize(ref _transparent, transparent * 2);
                    Array.Resize(ref _transparentKeys, transparent * 2);
                }
                _transparent[transparent] = r;
                // Farthest first.
                _transparentKeys[transparent] = -Vector3.DistanceSquared(world.Translation, eye);
                transparent++;
                continue;
            }
            // Materials that differ only in colour share a batch: racers' clothes, balls and bricks in every
            // colour go out in one call per mesh.
            var key = BatchKey.Of(r.Mesh, r.Material);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch { Mesh = r.Mesh };
                _batches[key] = batch;
            }
            if (batch.Count == 0)
            {
                batch.Material = r.Material;
                _liveBatches.Add(batch);
            }
            batch.Add(RaylibConvert.ToRaylib(_meshes!.Fit(r.Mesh) * world), r.Material.Color);
        }
        return transparent;
    }

    private void DrawBatches(float time, FrameStats stats)
    {
        for (int i = 0; i < _liveBatches.Count; i++)
        {
            var b = _liveBatches[i];
            var mesh = _meshes!.Get(b.Mesh);
            if (b.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
            if (b.Count == 1 || !_shader!.IsValid)
            {
                // Without the lit shader Raylib's default one cannot instance: draw one by one.
                var v = _shader!.Plain;
                for (int k = 0; k < b.Count; k++)
                {
                    SetSurface(v, b.Material, b.Colors[k], time);
                    RL.DrawMesh(mesh, v.Material, b.Transforms[k]);
                }
            }
            else
            {
                var v = _shader!.Instanced;
                SetSurface(v, b.Material, new EColor(1f, 1f, 1f, b.Material.Color.A), time);
                // Each instance's colour rides in its matrix's projective row, which is always (0, 0, 0) for the
                // affine transforms drawn here; the shader reads it back out and restores the row.
                var t = b.Transforms;
                for (int k = 0; k < b.Count; k++)
                {
                    var c = b.Colors[k];
                    t[k].M41 = c.R;
                    t[k].M42 = c.G;
                    t[k].M43 = c.B;
                }
                RL.DrawMeshInstanced(mesh, v.Material, t, b.Count);
            }
            if (b.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
            stats.DrawCalls += _shader.IsValid ? 1 : b.Count;
            stats.InstancesDrawn += b.Count;
        }
    }

    private void DrawTransparent(int count, float time, FrameStats stats)
    {
        if (count == 0) return;
        Array.Sort(_transparentKeys, _transparent, 0, count);
        var v = _shader!.Plain;
        Rlgl.SetCullFace(CullFront);
        for (int i = 0; i < count; i++)
        {
            var r = _transparent[i];
            if (r.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
            SetSurface(v, r.Material, r.Material.Color, time);
            RL.DrawMesh(_meshes!.Get(r.Mesh), v.Material, RaylibConvert.ToRaylib(_meshes.Fit(r.Mesh) * r.WorldMatrix));
            if (r.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
            stats.DrawCalls++;
            stats.InstancesDrawn++;
        }
        Array.Clear(_transparent, 0, count);
    }

    private void SetSurface(LitShader.Variant v, EMaterial m, EColor color, float time)
    {
        Vector2 offset = m.TextureOffset + m.TextureScroll * time;
        offset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
        v.SetSurface(RaylibConvert.ToRaylib(color), _textures!.Get(m.Texture),
            new Vector4(m.TextureTiling.X, m.TextureTiling.Y, offset.X, offset.Y),
            RaylibConvert.ToVector3(m.Emission), m.Lit, m.Fog);
    }

    public void Dispose()
    {
        _labels?.Dispose();
        _labels = null;
        // Glyphs rendered for a window that never drew the world.
        if (_rasterizing != null) _rasterizing.GetAwaiter().GetResult()?.Dispose();
        _rasterizing = null;
        _textures?.Dispose();
        _shader?.Dispose();
        _meshes?.Dispose();
        _meshes = null;
        _log = null;
    }
}
