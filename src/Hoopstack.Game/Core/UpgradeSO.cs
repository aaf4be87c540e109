using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>One upgradable property (running speed, countdown length): its current level, its prices and the event raised when it is bought.</summary>
/// <remarks>
/// A level costs base × m^level, where the base is entry 1 of the price table and m the growth factor of the level
/// scene being played (the multiplier list is indexed by build index). A build with more scenes than multipliers
/// prices the later scenes with the last one; a price past what an int holds stays at the largest int.
/// </remarks>
public sealed class UpgradeSO : DataAsset
{
    internal int _currentLevel = 1;
    internal readonly List<int> _levelUpgradeCostList = new();
    internal readonly List<float> _costMultiplierList = new();
    private Func<int>? _activeBuildIndex;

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

    /// <summary>Where the price reads the active scene's build index; the game points it at its scene list.</summary>
    public void UseBuildIndex(Func<int> activeBuildIndex) => _activeBuildIndex = activeBuildIndex;

    /// <summary>The price of reaching <paramref name="currentLevel"/> in the active level scene.</summary>
    public int GetUpgradeCost(int currentLevel) => GetUpgradeCost(currentLevel, _activeBuildIndex?.Invoke() ?? 0);

    /// <summary>The price of reaching <paramref name="currentLevel"/> in the scene of build index <paramref name="buildIndex"/>.</summary>
    public int GetUpgradeCost(int currentLevel, int buildIndex)
    {
        // Entry 1 is the base at every level; a table without it has nothing to charge.
        if (_levelUpgradeCostList.Count < 2 || _costMultiplierList.Count == 0) return 0;
        int b = _levelUpgradeCostList[1];
        float m = _costMultiplierList[Math.Clamp(buildIndex, 0, _costMultiplierList.Count - 1)];
        float price = MathF.Pow(m, currentLevel) * b;
        if (float.IsNaN(price) || price <= 0f) return 0;
        // Single precision, truncated; beyond the int range the price stops growing instead of wrapping negative.
        return price >= int.MaxValue ? int.MaxValue : (int)price;
    }

    protected internal override void ReadContent(ContentObject data)
    {
        _levelUpgradeCostList.Clear();
        _levelUpgradeCostList.AddRange(data.Ints("levelUpgradeCostList", min: 0, max: ContentLimits.MaxAmount));
        if (_levelUpgradeCostList.Count < 2) data.Error("levelUpgradeCostList", "needs at least two entries (entry 1 is the base price)");
        _costMultiplierList.Clear();
        _costMultiplierList.AddRange(data.Floats("costMultiplierList", 1f, min: 0f, max: 100f));
        if (_costMultiplierList.Count == 0) data.Error("costMultiplierList", "needs at least one growth factor (one per build index)");
    }
}
