using System.Numerics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.UI;

/// <summary>A drawable UI element: a colour, and whether fingers hit it.</summary>
/// <remarks>Drawn in hierarchy order under its canvas when enabled and active in the hierarchy. Hit testing
/// (<see cref="RaycastTarget"/>) also decides whether a finger counts as having started over the UI.</remarks>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether fingers hit this element; switched off, fingers pass through to what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle; added at creation when the object has none.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>A button or other control that tints this graphic to show its state.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>The colour to draw with: <see cref="Color"/> times the state tint of the control that owns it.</summary>
    public Color DrawColor => TintSource is { } b && !b.IsDestroyed ? Color * b.CurrentTint : Color;

    protected override void OnCreate() => _ = RectTransform;

    /// <summary>Whether a finger at this screen point would hit this element.</summary>
    public bool HitTest(Vector2 screen) =>
        IsActiveAndEnabled && RaycastTarget && RectTransform.ContainsScreenPoint(screen);
}
