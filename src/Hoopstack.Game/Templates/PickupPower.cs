namespace Hoopstack.Game.Templates;

/// <summary>The powers a pick-up in a level can give.</summary>
public enum PickupPower
{
    Gun,
    Magnet,
    Freeze,
}
