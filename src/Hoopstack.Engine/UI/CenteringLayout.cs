using System.Numerics;

namespace Hoopstack.Engine.UI;

/// <summary>Keeps every child rectangle centred in this one (a slot that places whatever is put into it).</summary>
/// <remarks>While enabled it owns its children's anchors and anchored position (and their size with
/// <see cref="ControlChildSize"/>); a child taken out of the slot is free again.</remarks>
public sealed class CenteringLayout : Component
{
    /// <summary>Added to the centre, in reference pixels.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Size each child to this rectangle minus <see cref="Padding"/> on every side.</summary>
    public bool ControlChildSize { get; set; }
    public float Padding { get; set; }

    // The children under a working layout are placed at every look, so switching it off needs no word; switched on, it
    // takes over children that may have been laid out already.
    protected override void OnEnable() => World.GetSystem<UiSystem>().LayoutChanged();

    internal void Place(RectTransform child, Vector2 slotSize, ref Vector2 anchorMin, ref Vector2 anchorMax,
        ref Vector2 anchoredPosition, ref Vector2 sizeDelta)
    {
        anchorMin = new Vector2(0.5f);
        anchorMax = new Vector2(0.5f);
        // The pivot need not be the centre: offset so the rectangle's middle lands on the slot's middle.
        Vector2 size = ControlChildSize ? Vector2.Max(slotSize - new Vector2(2f * Padding), Vector2.Zero) : sizeDelta;
        if (ControlChildSize) sizeDelta = size;
        anchoredPosition = Offset + (child.Pivot - new Vector2(0.5f)) * size;
    }
}
