using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>The world's look: sun, ambient light, fog and sky colours.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (normalised when read by the renderer).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.4f, -1f, 0.55f);
    public Color SunColor { get; set; } = new(0.8f, 0.77f, 0.7f);
    public Color AmbientColor { get; set; } = new(0.46f, 0.5f, 0.6f);
    public Color FogColor { get; set; } = new(0.62f, 0.8f, 0.95f);
    /// <summary>Distance from the camera where fog starts and where it is complete.</summary>
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 140f;
    /// <summary>Sky gradient behind everything (top of the picture to the horizon line).</summary>
    public Color SkyTop { get; set; } = new(0.33f, 0.6f, 0.95f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.88f, 0.98f);
}
