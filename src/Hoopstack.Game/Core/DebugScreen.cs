namespace Hoopstack.Game.Core;

/// <summary>Which screen the debug tools bring a level to on their own, for looking at each screen.</summary>
public enum DebugScreen
{
    None,
    Menu,
    Play,
    Win,
    Lose,
    /// <summary>The race started, then paused.</summary>
    Pause,
    /// <summary>The settings screen over the main menu.</summary>
    Settings,
}
