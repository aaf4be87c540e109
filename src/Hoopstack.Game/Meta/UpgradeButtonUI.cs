/*
 * Sells one upgrade for coins and keeps its level in the world's settings. Enabling loads the
 * stored level, or resets it in a different level scene, hands it to the upgrade asset and
 * refreshes texts and overlay. From then on each coin change re-evaluates the overlay, and a click
 * pays, raises the level, notifies the asset's listeners and saves. The level lives here, in the
 * asset and in the settings, so a change has to reach all three.
 */
using System.Globalization;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>Buys the next level of one upgrade: shows the level owned and the next price, greys out while the coins do not reach it.</summary>
/// <remarks>
/// Levels are stored under the upgrade's name followed by "UpgradeLevel", with the level scene they were bought in
/// under "SceneIndex": they last while that scene is played again and fall back to 1 in any other level scene.
/// </remarks>
public sealed class UpgradeButtonUI : Behaviour, IUpgradeButton
{
    public const string UpgradeLevelSuffix = "UpgradeLevel";
    public const string SceneIndexKey = "SceneIndex";
    private static readonly Vector3 PunchScale = new(-0.2f, -0.2f, -0.2f);
    private const float PunchDuration = 0.15f;

    internal string _name = "";
    internal Text? _currentLevelTextMeshUI;
    internal Text? _coinTextMesh;
    internal SceneObject? _disableEffectUIGO;
    internal IntVariableSO? _currencySO;
    internal UpgradeSO? _upgradeSO;
    internal Button? _button;
    private int _currentLevel = 1;
    private RectTransform? _rectTransform;
    private Tween _punchTween;
    private Action? _valueSet;
    private Action? _clicked;
    private Func<int>? _buildIndex;

    public UpgradeSO? UpgradeSO => _upgradeSO;
    public int CurrentLevel => _currentLevel;

    /// <summary>The price of the next level, in the active scene.</summary>
    public int NextLevelCost => _upgradeSO?.GetUpgradeCost(_currentLevel + 1) ?? 0;

    /// <summary>Whether the not-affordable overlay shows.</summary>
    public bool IsShowingDisabled => _disableEffectUIGO is { ActiveSelf: true };

    public string LevelKey => _name + UpgradeLevelSuffix;

    protected override void OnCreate()
    {
        _rectTransform = GetComponent<RectTransform>();
        // Held in fields so that OnEnable and OnDisable add and remove the same delegates.
        _valueSet = CurrencySO_OnValueSet;
        _clicked = OnUpgradeButtonClicked;
        _buildIndex = () => World.Scenes.ActiveBuildIndex;
        // Passes a function, not a number, so the scene index is read when it is invoked.
        _upgradeSO?.UseBuildIndex(_buildIndex);
    }

    protected override void OnEnable()
    {
        if (_currencySO != null) _currencySO.OnValueSet += _valueSet;
        if (_button != null) _button.Clicked += _clicked;
        var settings = World.Settings;
        int buildIndex = World.Scenes.ActiveBuildIndex;
        // A level bought up to 3 in scene 2 returns to 1 when this runs in scene 3, while scene 0
        // resets nothing. The scene key is shared by all upgrades, so this check must run before a
        // purchase overwrites it.
        if (settings.GetInt(SceneIndexKey, 1) != buildIndex && buildIndex != 0) settings.SetInt(LevelKey, 1);
        _currentLevel = settings.GetInt(LevelKey, 1);
        _upgradeSO?.SetCurrentLevel(_currentLevel);
        UpdateText();
        CurrencySO_OnValueSet();
    }

    protected override void OnDisable()
    {
        if (_currencySO != null) _currencySO.OnValueSet -= _valueSet;
        if (_button != null) _button.Clicked -= _clicked;
    }

    public void CurrencySO_OnValueSet()
    {
        if (_currencySO == null) return;
        // Coins equal to the price are enough: 100 coins at a price of 100 hide the overlay.
        if (_currencySO.Value < NextLevelCost) ShowAdButton();
        else ActivateUpgradeButton();
    }

    public void OnUpgradeButtonClicked()
    {
        if (_currencySO == null || _upgradeSO == null) return;
        // Read before the level rises, because NextLevelCost follows _currentLevel and would then
        // give the price after this one.
        int price = NextLevelCost;
        // The overlay does not block clicks by itself, so the balance is checked here too.
        if (_currencySO.Value < price) return;
        // Raised before the coins are spent, so a refresh set off by the spending compares the
        // remainder with the following price.
        _currentLevel++;
        _currencySO.SetValue(_currencySO.Value - price);
        _upgradeSO.UpgradeLevel(_currentLevel);
        if (_currencySO.Value < NextLevelCost) ShowAdButton();
        UpdateText();
        PunchButtonTween();
        SaveUpgradeLevel();
    }

    public void ShowAdButton() => _disableEffectUIGO?.SetActive(true);

    public void ActivateUpgradeButton() => _disableEffectUIGO?.SetActive(false);

    private void UpdateText()
    {
        if (_currentLevelTextMeshUI != null) _currentLevelTextMeshUI.Value = "LVL " + _currentLevel.ToString(CultureInfo.InvariantCulture);
        if (_coinTextMesh != null) _coinTextMesh.Value = NextLevelCost.ToString(CultureInfo.InvariantCulture);
    }

    private void PunchButtonTween()
    {
        // A click during a running punch still buys but does not restart the animation.
        if (_rectTransform == null || _punchTween.IsActive) return;
        _punchTween = _rectTransform.Transform.DoPunchScale(PunchScale, PunchDuration, vibrato: 1, elasticity: 0f);
    }

    private void SaveUpgradeLevel()
    {
        World.Settings.SetInt(LevelKey, _currentLevel);
        World.Settings.SetInt(SceneIndexKey, World.Scenes.ActiveBuildIndex);
    }
}
