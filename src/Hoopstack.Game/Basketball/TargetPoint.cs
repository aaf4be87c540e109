using Hoopstack.Engine;
using Hoopstack.Game.Aiming;

namespace Hoopstack.Game.Basketball;

/// <summary>The point of a basket that shots aim at; knows its basket.</summary>
public sealed class TargetPoint : Behaviour
{
    internal Basket? _basket;

    public Basket? Basket => _basket;

    /// <summary>Lets an arrow pointer that sits on this aim point stay in the world when the basket goes.</summary>
    public void RemoveArrowPointerFromBasket()
    {
        var pointer = SceneObject.GetComponentInChildren<IArrowPointer>(includeInactive: true);
        pointer?.GetTransform().SetParent(null, worldPositionStays: true);
    }
}
