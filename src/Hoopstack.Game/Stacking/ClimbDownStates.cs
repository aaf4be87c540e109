namespace Hoopstack.Game.Stacking;

/// <summary>Steps of the way down a brick tower; the climbing system raises 0, 1, 3 and 4, listeners also handle 2.</summary>
public enum ClimbDownStates
{
    JumpDown = 0,
    StartClimbingDown = 1,
    StopClimbingDown = 2,
    JumpDownToGround = 3,
    ReachedGround = 4,
}
