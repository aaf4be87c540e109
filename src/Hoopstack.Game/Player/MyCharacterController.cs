namespace Hoopstack.Game.Player;

/// <summary>The pre-gameplay character's walking: the player's movement without the race freeze, at the upgrade's speed from the start.</summary>
public sealed class MyCharacterController : JoystickCharacterMovement
{
    protected override void OnCreate()
    {
        base.OnCreate();
        _speedUpgradeFX?.Stop();
    }

    protected override void OnStart() => ApplyUpgradeSpeed();

    public override void StopMoving()
    {
        base.StopMoving();
        SetSpeed(0f);
    }
}
