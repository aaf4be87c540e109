using System.Globalization;
using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>A number or word that pops up, rises and fades, then returns to its pool (score popups, "+5" coins).</summary>
/// <remarks>Needs a <see cref="TextLabel3D"/> on the same object. The popup restarts each time its object is enabled
/// (a pool spawn) and despawns itself after <see cref="Lifetime"/>; outside a pool it deactivates instead.</remarks>
public sealed class FloatingTextPopup : Component
{
    private TextLabel3D? _label;
    private float _age;
    private Vector3 _origin;
    private Color _color = Color.White;
    private float _baseSize;

    public float Lifetime { get; set; } = 1f;
    /// <summary>How far it rises over its life, in world units.</summary>
    public float RiseDistance { get; set; } = 1.5f;
    /// <summary>Put before numbers shown with <see cref="SetNumber"/>.</summary>
    public string Prefix { get; set; } = "+";

    public TextLabel3D Label => _label ??= SceneObject.RequireComponent<TextLabel3D>();
    public float Age => _age;

    /// <summary>Shows <see cref="Prefix"/> followed by <paramref name="value"/>.</summary>
    public void SetNumber(int value) => SetText(Prefix + value.ToString(CultureInfo.InvariantCulture));

    public void SetText(string text) => Label.Text = text;

    public void SetColor(Color color)
    {
        _color = color;
        Label.Color = color;
    }

    protected override void OnCreate()
    {
        _baseSize = Label.Size;
        _color = Label.Color;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        _origin = Transform.Position;
        Label.Size = _baseSize * 0.6f;
    }

    protected override void OnUpdate()
    {
        _age += World.Time.DeltaTime;
        float t = MathUtil.Clamp01(_age / MathF.Max(Lifetime, 1e-3f));
        // Ease out: quick pop upwards, then a slow drift while it fades.
        float rise = 1f - (1f - t) * (1f - t);
        Transform.Position = _origin + new Vector3(0f, RiseDistance * rise, 0f);
        float pop = t < 0.15f ? MathUtil.Lerp(0.6f, 1.15f, t / 0.15f) : MathUtil.Lerp(1.15f, 1f, MathUtil.Clamp01((t - 0.15f) / 0.2f));
        Label.Size = _baseSize * pop;
        float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        Label.Color = _color.WithAlpha(_color.A * alpha);
        Label.OutlineColor = Label.OutlineColor.WithAlpha(0.6f * alpha);
        if (_age < Lifetime) return;
        var root = Transform.Root.SceneObject;
        if (root.GetComponent<PooledObject>() is { IsSpawned: true }) World.Pool.Despawn(root);
        else SceneObject.SetActive(false);
    }
}
