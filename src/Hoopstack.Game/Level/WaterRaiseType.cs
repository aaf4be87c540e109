namespace Hoopstack.Game.Level;

/// <summary>How the level's water rises once the race has started.</summary>
public enum WaterRaiseType
{
    Continuous = 0,
    Intermittent = 1,
    /// <summary>Only while Space is held: a test key for trying a level's heights.</summary>
    Manual = 2,
}
