using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Rendering;

/// <summary>A soft dark disc on the ground under this object (characters, balls), smaller and fainter as it rises.</summary>
/// <remarks>The ground height comes from <see cref="RenderRegistry.GroundProbe"/> when the game sets one; otherwise,
/// when the world has physics, from a ray cast straight down that ignores the object's own body (so a character on
/// its tower casts its shadow on the top brick); else from <see cref="GroundHeight"/>.</remarks>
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
    /// <summary>How far below the object the physics probe looks for ground.</summary>
    public float ProbeDistance { get; set; } = 60f;
    /// <summary>Layers the physics probe treats as ground.</summary>
    public int ProbeMask { get; set; } = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Where the disc lies, its radius and darkness now; false when it has faded out.</summary>
    public bool TryGetDisc(RenderRegistry registry, out Vector3 centre, out float radius, out float opacity)
    {
        Vector3 p = Transform.Position;
        float ground = GroundHeight;
        if (registry.GroundProbe != null)
        {
            if (registry.GroundProbe(p) is float probed) ground = probed;
        }
        else if (World.FindSystem<PhysicsSystem>() is { } physics)
        {
            // Whatever moves with this object (its own body) is not ground.
            var self = GetComponentInParent<RigidBody>()?.SceneObject ?? SceneObject;
            if (physics.Raycast(p + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, ProbeDistance, ProbeMask, out RaycastHit hit, hitTriggers: false, self))
                ground = hit.Point.Y;
        }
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
