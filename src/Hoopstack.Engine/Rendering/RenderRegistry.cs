using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>Everything there is to draw this frame: the enabled renderers of each kind and the world's look.</summary>
/// <remarks>Renderers add themselves when enabled and leave when disabled, so the backend walks plain lists
/// without searching the scene.</remarks>
public sealed class RenderRegistry : WorldSystem
{
    public List<MeshRenderer> MeshRenderers { get; } = new();
    public List<BlobShadow> Shadows { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public List<TrailRenderer> Trails { get; } = new();
    // Room for a race's effects at once (streaks, bursts, splashes): the list grew in play whenever a race had more
    // of them going than ever before.
    public List<ParticleEffect> Particles { get; } = new(64);
    public List<TextLabel3D> Labels { get; } = new();
    public RenderSettings Settings { get; } = new();

    /// <summary>Screen areas (pixels) world labels fade out of, such as the heads-up display's bars; kept by whoever
    /// draws them (see <see cref="LabelKeepOut"/>).</summary>
    public List<Rect> LabelKeepOut { get; } = new();

    /// <summary>Height of the ground under a world point, or null; blob shadows use it when set.</summary>
    public Func<Vector3, float?>? GroundProbe { get; set; }
}
