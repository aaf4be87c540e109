namespace Hoopstack.Game.Tutorials;

/// <summary>Which guide a level's menu shows before the race.</summary>
public enum PreGameplayTutorial
{
    JoystickTutorial = 0,
    UpgradeTutorial = 1,
}
