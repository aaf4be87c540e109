namespace Hoopstack.Game.Core;

/// <summary>Which screen the debug tools bring a level to on their own, for looking at each screen.</summary>
public enum DebugScreen
{
    None,
    Menu,
    Play,
    Win,
    Lose,
}
