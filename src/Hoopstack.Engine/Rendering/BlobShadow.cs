using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>A soft dark disc on the ground under this object (characters, balls), smaller and fainter as it rises.</summary>
/// <remarks>The ground height comes from <see cref="RenderRegistry.GroundProbe"/> when the game sets one (a physics
/// ray cast), else from <see cref="GroundHeight"/>.</remarks>
public sealed class BlobShadow : Component
{
    /// <summary>Radius in world units at ground contact.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Darkness 0..1 at ground contact.</summary>
    public float Opacity { get; set; } = 0.45f;
    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 8f;
    /// <summary>Ground height used when no probe is set or it finds nothing.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Where the disc lies, its radius and darkness now; false when it has faded out.</summary>
    public bool TryGetDisc(RenderRegistry registry, out Vector3 centre, out float radius, out float opacity)
    {
        Vector3 p = Transform.Position;
        float ground = GroundHeight;
        if (registry.GroundProbe != null && registry.GroundProbe(p) is float hit) ground = hit;
        float h = MathF.Max(0f, p.Y - ground);
        float fade = 1f - MathUtil.Clamp01(h / MathF.Max(FadeHeight, 1e-3f));
        centre = new Vector3(p.X, ground + 0.02f, p.Z);
        radius = Radius * (0.6f + 0.4f * fade);
        opacity = Opacity * fade;
        return opacity > 0.01f;
    }

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Shadows.Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Shadows.Remove(this);
}
