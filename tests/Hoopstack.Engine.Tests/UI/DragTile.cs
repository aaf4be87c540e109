/*
 * Follows the finger during a drag and logs each stage in a journal. The parent to return to is
 * noted at the start, and a drop handler may replace it before the drag ends.
 */
using System.Numerics;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.UI;

/// <summary>A draggable tile as the merge table uses one: lifted onto the canvas while dragged, back to a slot after.</summary>
internal sealed class DragTile : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal = null!;
    public bool SwitchOffHitsWhileDragged = true;
    public Transform? ParentAfterDrag;

    public void OnBeginDrag(PointerEventData eventData)
    {
        Journal.Add("begin");
        ParentAfterDrag = Transform.Parent;
        // Leaving the slot also empties it, so a tile dropped back onto its own slot is accepted
        // there.
        Transform.SetParent(GetComponentInParent<Canvas>()!.Transform);
        Transform.SetAsLastSibling();
        if (SwitchOffHitsWhileDragged) GetComponent<Image>()!.RaycastTarget = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Logged once however many moves arrive, so the journal does not depend on the number of
        // frames.
        if (!Journal.Contains("drag")) Journal.Add("drag");
        Transform.Position = new Vector3(eventData.Position, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Journal.Add("end");
        Transform.SetParent(ParentAfterDrag);
        GetComponent<Image>()!.RaycastTarget = true;
    }
}
