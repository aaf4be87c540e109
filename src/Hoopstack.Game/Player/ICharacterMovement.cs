namespace Hoopstack.Game.Player;

/// <summary>A character's walking on a platform, as the race loop switches it: the player's joystick walk or an opponent's walk between ball points.</summary>
/// <remarks>The race loop also enables and disables the component itself while the character climbs.</remarks>
public interface ICharacterMovement
{
    /// <summary>Plays the knock-down.</summary>
    void SweepFall();

    /// <summary>Stands still and takes no input until <see cref="StartMoving"/>.</summary>
    void StopMoving();

    /// <summary>Walks again (an opponent heads for a ball point again).</summary>
    void StartMoving();
}
