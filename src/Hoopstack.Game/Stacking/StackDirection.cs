namespace Hoopstack.Game.Stacking;

/// <summary>Which way a stack grows; the payload of the stacks' start and stop events.</summary>
public enum StackDirection
{
    Upward = 0,
    Forward = 1,
    Backward = 2,
}
