namespace Hoopstack.Game.Player;

/// <summary>What a character on a platform means to do next, as its race planner sees it.</summary>
public enum RaceIntent
{
    /// <summary>Nothing to walk to: no own ball within reach and nothing to shoot.</summary>
    Wait,

    /// <summary>Walk to the nearest of its own balls.</summary>
    Collect,

    /// <summary>Carrying balls and none left within reach: walk into the foot of its own tower.</summary>
    GoToTower,
}
