namespace Hoopstack.Engine.UI;

/// <summary>Told when a finger that went down on this element comes up over it without having dragged.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
