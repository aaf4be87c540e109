namespace Hoopstack.Engine.UI;

/// <summary>Told when a dragged element is released over this one; the event names the dragged object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
