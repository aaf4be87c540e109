namespace Hoopstack.Game;

/// <summary>One upgradable property (running speed, countdown length): its current level and the event raised when it is bought.</summary>
public sealed class UpgradeSO : DataAsset
{
    internal int _currentLevel = 1;

    /// <summary>The upgrade was bought; the payload is the new level, which listeners read again from <see cref="GetCurrentLevel"/>.</summary>
    public event Action<int>? OnUpgraded;

    public int GetCurrentLevel() => _currentLevel;

    /// <summary>Loads a stored level without announcing it.</summary>
    public void SetCurrentLevel(int currentLevel) => _currentLevel = currentLevel;

    /// <summary>A purchase: the level changes and every listener hears of it.</summary>
    public void UpgradeLevel(int currentLevel)
    {
        _currentLevel = currentLevel;
        OnUpgraded?.Invoke(currentLevel);
    }
}
