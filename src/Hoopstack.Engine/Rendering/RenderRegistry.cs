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

    // The most renderers of each kind enabled at the end of a frame since the world began.
    private int _peakMeshes, _peakShadows, _peakLines, _peakTrails, _peakLabels;

    protected internal override void EndOfFrame()
    {
        _peakMeshes = Math.Max(_peakMeshes, MeshRenderers.Count);
        _peakShadows = Math.Max(_peakShadows, Shadows.Count);
        _peakLines = Math.Max(_peakLines, Lines.Count);
        _peakTrails = Math.Max(_peakTrails, Trails.Count);
        _peakLabels = Math.Max(_peakLabels, Labels.Count);
    }

    /// <summary>Makes room in each list for half as many again as were ever enabled at once, so a race after the last
    /// that shows a few more (a longer tower, more balls in the air) does not grow them in play (16 KB at a time for
    /// the meshes of a long course).</summary>
    protected internal override void SceneLoaded(Scene scene)
    {
        MeshRenderers.EnsureCapacity(_peakMeshes + _peakMeshes / 2);
        Shadows.EnsureCapacity(_peakShadows + _peakShadows / 2);
        Lines.EnsureCapacity(_peakLines + _peakLines / 2);
        Trails.EnsureCapacity(_peakTrails + _peakTrails / 2);
        Labels.EnsureCapacity(_peakLabels + _peakLabels / 2);
    }
}
