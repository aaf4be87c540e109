namespace Hoopstack.Engine.UI;

/// <summary>Told when the finger that went down on this element has moved far enough to count as a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
