using Hoopstack.Engine;

namespace Hoopstack.Game.Aiming;

/// <summary>An arrow that marks a basket: the target system's selection arrow or the crosshair's sweeping arrow.</summary>
public interface IArrowPointer
{
    /// <summary>The pointer's own node.</summary>
    Transform GetTransform();

    /// <summary>Shows the selection on the basket whose node is given.</summary>
    void MoveArrowPointerToCurrentBasket(Transform basketTransform);
}
