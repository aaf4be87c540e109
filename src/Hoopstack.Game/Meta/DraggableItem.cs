using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Meta;

/// <summary>Lets a ball tile be dragged between the merge table's slots: lifted above everything while dragged, back into a slot when let go.</summary>
/// <remarks>It follows the finger that drags it (the pointer event's own finger). A tile let go anywhere but over a
/// free slot or an equal ball returns to the slot it came from.</remarks>
public sealed class DraggableItem : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    internal Transform? _parentAfterDrag;
    internal Image? _image;

    /// <summary>A drag is under way.</summary>
    public bool IsDragging { get; private set; }

    protected override void OnCreate() => _image ??= GetComponent<Image>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        _parentAfterDrag = Transform.Parent;
        var canvas = GetComponent<RectTransform>()?.Canvas;
        if (canvas != null) Transform.SetParent(canvas.Transform);
        Transform.SetAsLastSibling();
        if (_image != null) _image.RaycastTarget = false;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var p = eventData.Finger.LastScreenPosition;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_parentAfterDrag is { SceneObject.IsDestroyed: false } slot) Transform.SetParent(slot);
        if (_image != null) _image.RaycastTarget = true;
        IsDragging = false;
        // A move is kept at once, like a purchase.
        GetComponentInParent<MergeTableUI>()?.SaveMergeTable();
    }

    /// <summary>Where the tile goes when the drag ends (a drop target sets it).</summary>
    public void ChangeParentAfterDragEnd(Transform parent) => _parentAfterDrag = parent;

    /// <summary>No more dragging: the race has started.</summary>
    public void DisableDraggable()
    {
        // A tile held when the race starts would be left lying on the canvas: it goes home first.
        if (IsDragging) OnEndDrag(null!);
        Enabled = false;
    }
}
