namespace Hoopstack.Engine.UI;

/// <summary>Told when a finger goes down on this element (or on a child that does not take it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
