using Hoopstack.Engine;
using Hoopstack.Game.Aiming;

namespace Hoopstack.Game.Basketball;

/// <summary>The point of a basket that shots aim at; knows its basket.</summary>
public sealed class TargetPoint : Behaviour
{
    /// <summary>The layer of the aim points' pick volumes, the only thing the crosshair's ray looks for.</summary>
    public const int Layer = 8;
    /// <summary>Radius of the volume the crosshair picks the aim point by: a little wider than the hoop.</summary>
    public const float PickRadius = 0.9f;

    internal Basket? _basket;

    public Basket? Basket => _basket;

    // The arrow marking the basket hangs under this point: room made with the basket keeps its first visit in play
    // from growing the point's empty child list.
    protected override void OnCreate() => Transform.ReserveChildren(4);

    /// <summary>Lets an arrow pointer that sits on this aim point stay in the world when the basket goes.</summary>
    public void RemoveArrowPointerFromBasket()
    {
        var pointer = SceneObject.GetComponentInChildren<IArrowPointer>(includeInactive: true);
        pointer?.GetTransform().SetParent(null, worldPositionStays: true);
    }
}
