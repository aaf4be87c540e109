using Raylib_cs;
using RL = Raylib_cs.Raylib;
using ETexture = Hoopstack.Engine.Rendering.Texture;

namespace Hoopstack.Engine.Raylib;

/// <summary>Uploads engine textures on first use (and again when they change) and owns the effect sprites.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    // Per cache, not on the texture: textures outlive windows (shared art), and the UI and the world each keep a cache.
    private readonly Dictionary<ETexture, Entry> _entries = new();
    private readonly Log _log;

    public TextureCache(Log log)
    {
        _log = log;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SoftCircle = Make(64, (x, y) => { float d = Dist(x, y, 64); float a = MathF.Max(0f, 1f - d); return a * a * (3f - 2f * a); });
        Disc = Make(64, (x, y) => Math.Clamp((1f - Dist(x, y, 64)) * 16f, 0f, 1f));
    }

    public Texture2D White { get; }
    /// <summary>A round white blob fading to the edge (glows, smoke, shadows).</summary>
    public Texture2D SoftCircle { get; }
    /// <summary>A crisp white disc (coins).</summary>
    public Texture2D Disc { get; }

    public Texture2D Get(ETexture? texture)
    {
        if (texture == null) return White;
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version) return e.Gpu;
            if (e.Gpu.Id != White.Id) RL.UnloadTexture(e.Gpu);
        }
        var entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
        _entries[texture] = entry;
        return entry.Gpu;
    }

    private Texture2D Upload(ETexture t)
    {
        Image image;
        if (t.Pixels != null)
        {
            fixed (byte* p = t.Pixels)
            {
                // A copy in native memory: the mipmap chain below grows the image's buffer in place.
                image = RL.ImageCopy(new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
        }
        else if (t.FilePath != null && File.Exists(t.FilePath))
        {
            image = RL.LoadImage(t.FilePath);
        }
        else
        {
            _log.Warning($"Texture '{t.Name}': file '{t.FilePath}' not found; drawn plain.");
            return White;
        }
        if (image.Data == null)
        {
            _log.Warning($"Texture '{t.Name}': file '{t.FilePath}' could not be read; drawn plain.");
            return White;
        }
        // The mipmap chain is made on the CPU: a software renderer compiles a shader for each new kind of texture it
        // makes mipmaps for on the GPU, tens of milliseconds each, which a first frame would wait for.
        if (t.Smooth) RL.ImageMipmaps(&image);
        var gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        RL.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    private static float Dist(int x, int y, int size)
    {
        float h = size / 2f;
        float dx = (x + 0.5f - h) / h, dy = (y + 0.5f - h) / h;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Texture2D Make(int size, Func<int, int, float> alpha)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(Math.Clamp(alpha(x, y), 0f, 1f) * 255f);
        }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Gpu.Id != White.Id) RL.UnloadTexture(e.Gpu);
        _entries.Clear();
        RL.UnloadTexture(SoftCircle);
        RL.UnloadTexture(Disc);
    }
}
