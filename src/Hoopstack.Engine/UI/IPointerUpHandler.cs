namespace Hoopstack.Engine.UI;

/// <summary>Told when the finger that went down on this element comes up, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
