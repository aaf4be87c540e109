namespace Hoopstack.Bot;

/// <summary>What the bot is doing, as a person would describe it.</summary>
public enum BotPhase
{
    Waiting,
    PressingButton,
    Shopping,
    Collecting,
    WalkingToTower,
    Shooting,
}
