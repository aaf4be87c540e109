namespace Hoopstack.Engine.UI;

/// <summary>Told when the dragging finger comes up, after the drop target's OnDrop.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
