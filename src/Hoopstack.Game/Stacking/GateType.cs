namespace Hoopstack.Game.Stacking;

/// <summary>A gate's sign: a plus gate adds its number of bricks to the shooter's tower, a minus gate takes them away.</summary>
public enum GateType
{
    Addition = 0,
    Subtraction = 1,
}
