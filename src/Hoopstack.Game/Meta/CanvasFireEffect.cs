using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Meta;

/// <summary>Flames on the screen canvas: a fixed set of tongues that rise from their base, shrink and fade, and start again.</summary>
/// <remarks>The tongues are the object's child images, made once; each frame only moves and tints them, so a burning
/// streak costs nothing on the heap. Their phases are spread evenly, so the fire looks the same every run.</remarks>
public sealed class CanvasFireEffect : Behaviour
{
    internal readonly List<Image> _flames = new();
    internal Vector2[] _bases = [];
    /// <summary>Reference pixels a tongue climbs over its life.</summary>
    internal float _rise = 160f;
    internal float _lifetime = 0.8f;
    internal Color _hot = Color.FromHex("#FFF2A8");
    internal Color _mid = Color.FromHex("#FFA51F");
    internal Color _cool = Color.FromHex("#E8251A");
    private float _clock;
    private Vector3[] _home = [];

    protected override void OnEnable() => _clock = 0f;

    // Tongues move by their transforms, which the next layout adopts: setting a rectangle's anchored position or size
    // lays the canvas out at once, fourteen times a frame for a burning streak.
    protected override void OnUpdate()
    {
        _clock += World.Time.DeltaTime;
        int count = Math.Min(_flames.Count, _bases.Length);
        if (_home.Length != count)
        {
            _home = new Vector3[count];
            for (int i = 0; i < count; i++) _home[i] = _flames[i].Transform.LocalPosition;
        }
        for (int i = 0; i < count; i++)
        {
            // Taking the whole part off is exactly "% 1" (the difference is exact), without the remainder call.
            float phase = _clock / _lifetime + i * 0.618f;
            float age = phase - MathF.Truncate(phase);
            var flame = _flames[i];
            // A small sideways sway keeps neighbouring tongues from moving in step.
            float sway = MathF.Sin((age * 2f + i) * MathF.PI) * 10f;
            flame.Transform.LocalPosition = _home[i] + new Vector3(sway, age * _rise, 0f);
            float size = 1f - 0.7f * age;
            flame.Transform.LocalScale = new Vector3(size, size, 1f);
            var color = age < 0.35f ? Color.Lerp(_hot, _mid, age / 0.35f) : Color.Lerp(_mid, _cool, (age - 0.35f) / 0.65f);
            flame.Color = color.WithAlpha(age < 0.1f ? age * 10f : 1f - (age - 0.1f) / 0.9f);
        }
    }
}
