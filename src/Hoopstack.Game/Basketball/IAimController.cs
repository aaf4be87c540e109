namespace Hoopstack.Game.Basketball;

/// <summary>An aiming scheme (player gestures, opponents, tutorial): orients the ball spawn point and says when to shoot.</summary>
public interface IAimController
{
    /// <summary>Launch speed, in world units per second, for the next ball.</summary>
    float GetShootForce();

    /// <summary>An aiming gesture has begun.</summary>
    event Action? OnStartedAiming;

    /// <summary>The aim is complete; the shooter shoots now.</summary>
    event Action? OnAimLocked;

    /// <summary>Switches the scheme off; every implementation disables its own component.</summary>
    void DisableAimController();
}
