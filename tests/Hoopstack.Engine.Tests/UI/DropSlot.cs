/*
 * Logs each drop and, if the slot has no children, names itself as the parent that the tile takes
 * when its drag ends.
 */
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.UI;

/// <summary>A slot that takes a dropped tile when empty.</summary>
internal sealed class DropSlot : Component, IDropHandler
{
    public List<string> Journal = null!;

    public void OnDrop(PointerEventData eventData)
    {
        Journal.Add($"drop on {Name} of {eventData.PointerDrag?.Name}");
        if (Transform.ChildCount == 0 && eventData.PointerDrag?.GetComponent<DragTile>() is { } tile) tile.ParentAfterDrag = Transform;
    }
}
