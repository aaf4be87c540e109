using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Core;

/// <summary>Keeps the world's labels (a far power-up's name, a basket's score) out of the band the race bar, its pills
/// and the clock cover at the top of the screen, so nothing of the course reads as written across them.</summary>
public sealed class HudLabelKeepOut : Behaviour
{
    internal List<RectTransform> _areas = new();
    private RenderRegistry? _registry;
    private Rect? _kept;

    /// <summary>The band labels keep out of this frame, or null while none of the areas shows.</summary>
    public Rect? Band => _kept;

    protected override void OnCreate() => _registry = World.GetSystem<RenderRegistry>();

    protected override void OnLateUpdate()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < _areas.Count; i++)
        {
            var area = _areas[i];
            if (!area.SceneObject.ActiveInHierarchy) continue;
            area.GetScreenCorners(corners);
            for (int k = 0; k < 4; k++)
            {
                min = Vector2.Min(min, corners[k]);
                max = Vector2.Max(max, corners[k]);
            }
        }
        Rect? band = min.X <= max.X ? Rect.FromMinMax(min, max) : null;
        if (band == _kept) return;
        Forget();
        if (band is { } b) _registry!.LabelKeepOut.Add(b);
        _kept = band;
    }

    protected override void OnDisable() => Forget();

    private void Forget()
    {
        if (_kept is { } old) _registry?.LabelKeepOut.Remove(old);
        _kept = null;
    }
}
