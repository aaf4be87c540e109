namespace Hoopstack.Game.Aiming;

/// <summary>Which way a finger's travel loads the shot of the push and pull schemes.</summary>
public enum AimType
{
    /// <summary>Travel right (sideways scheme) or up the screen (upright scheme) loads the shot.</summary>
    PushToAim = 0,
    /// <summary>Travel left or down the screen, drawing the shot back like a sling.</summary>
    PullToAim = 1,
}
