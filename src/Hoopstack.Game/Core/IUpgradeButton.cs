namespace Hoopstack.Game.Core;

/// <summary>A menu button that buys the next level of an upgrade, as guides that point at it see it.</summary>
public interface IUpgradeButton
{
    UpgradeSO? UpgradeSO { get; }

    /// <summary>The level owned in the active scene.</summary>
    int CurrentLevel { get; }
}
