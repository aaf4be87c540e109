namespace Hoopstack.Engine.UI;

/// <summary>Told every frame the dragging finger moves; the element under the finger down receives the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
