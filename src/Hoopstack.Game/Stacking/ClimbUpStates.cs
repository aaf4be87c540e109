namespace Hoopstack.Game.Stacking;

/// <summary>Steps of the way up a brick tower; the climbing system raises 0, 1, 3 and 4, listeners also handle 2.</summary>
public enum ClimbUpStates
{
    JumpUpToBrick = 0,
    StartClimbingUp = 1,
    StopClimbingUp = 2,
    JumpOnTopOfStacks = 3,
    LandedOnBricks = 4,
}
