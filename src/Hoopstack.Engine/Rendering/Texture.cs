namespace Hoopstack.Engine.Rendering;

/// <summary>A picture for materials: either pixels made in code or an image file (PNG) read by the renderer.</summary>
/// <remarks>The renderer uploads a texture once and again whenever <see cref="Version"/> changes.</remarks>
public sealed class Texture
{
    private Texture(string name, int width, int height, byte[]? pixels, string? path)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        FilePath = path;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top; null for a file texture.</summary>
    public byte[]? Pixels { get; }
    /// <summary>Image file to load; null for a texture made in code.</summary>
    public string? FilePath { get; }
    /// <summary>Smooth (bilinear) sampling; off gives crisp pixels.</summary>
    public bool Smooth { get; init; } = true;
    public int Version { get; private set; }

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> filled by <paramref name="pixel"/>(x, y).</summary>
    public static Texture Create(string name, int width, int height, Func<int, int, Color> pixel, bool smooth = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixel);
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var (r, g, b, a) = pixel(x, y).ToBytes();
            int i = (y * width + x) * 4;
            data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = a;
        }
        return new Texture(name, width, height, data, null) { Smooth = smooth };
    }

    /// <summary>A texture read from an image file when first drawn; a missing file draws as plain white and logs once.</summary>
    public static Texture FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new Texture(Path.GetFileNameWithoutExtension(path), 0, 0, null, path);
    }

    /// <summary>Tells the renderer the pixels changed.</summary>
    public void MarkChanged() => Version++;
}
