using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tutorials;

/// <summary>The menu's guide before a race: a joystick hint gone at the first touch, or an upgrade walkthrough that
/// darkens the menu and points a pulsing hand at one upgrade button at a time, moving on after each purchase.</summary>
/// <remarks>The menu's buttons live as long as the run; whatever the walkthrough hid, re-parented or reordered on them
/// is put back when the guide goes, so the next level's menu is whole.</remarks>
public sealed class PreGameplayTutorialUI : Behaviour
{
    // In reference pixels, screen points y down: the fingertip on the caption, left of and below the middle, so the
    // price stays clear of the hand.
    private static readonly Vector3 HandOffset = new(-50f, 30f, 0f);
    private static readonly Vector3 Punch = new(-0.3f, -0.3f, -0.3f);

    internal PreGameplayTutorial _preGameplayTutorialType;
    [Required] internal SceneObject? _joystickTutorialGO;
    [Required] internal Transform? _upgradeHandTransform;
    [Required] internal RectTransform? _blackTransparentBGTransform;
    [Required] internal IntVariableSO? _currencySO;
    [Required] internal UpgradeSO? _upgradeSO;
#pragma warning disable IDE1006 // the designers' names
    private SceneObject? _UpgradeButton1GO, _UpgradeButton2GO;
#pragma warning restore IDE1006
    private SceneObject? _mainMenuViewGO, _inGameViewGO;
    private UpgradeSO? _timerUpgradeSO, _speedUpgradeSO;
    private IUpgradeButton? _button1, _button2;
    private UIManager? _uiManager;
    private int _speedUpgradeCount;
    private bool _hasButtons;
    private Tween _pulse;
    private TouchInput? _touchInput;
    private Action<int>? _timerUpgraded, _speedUpgraded;
    private Action<GameState>? _stateChanged;
    private Action<Finger>? _fingerDown;
    // What the walkthrough changed on the run's menu, to put back.
    private Transform? _layerHome;
    private int _button1Index = -1, _button2Index = -1;
    private bool _button1WasActive = true, _button2WasActive = true;

    /// <summary>Whether the walkthrough is running: its darkening layer is there.</summary>
    public bool IsWalkthroughRunning => _blackTransparentBGTransform is { SceneObject.IsDestroyed: false } layer && layer.SceneObject.ActiveInHierarchy;

    /// <summary>Whether the joystick hint is on the screen.</summary>
    public bool IsJoystickHintShown => _joystickTutorialGO is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The button the hand points at, 1 or 2 (0 when none).</summary>
    public int HighlightedButton { get; private set; }

    /// <summary>The button the hand points at, or null.</summary>
    public SceneObject? HighlightedButtonObject => HighlightedButton switch { 1 => _UpgradeButton1GO, 2 => _UpgradeButton2GO, _ => null };

    public int SpeedUpgradeCount => _speedUpgradeCount;

    protected override void OnCreate()
    {
        _timerUpgraded = TimerUpgradeSO_OnUpgraded;
        _speedUpgraded = SpeedUpgradeSO_OnUpgraded;
        _stateChanged = GameManager_OnGameStateChanged;
        _fingerDown = OnFingerDown;
    }

    protected override void OnStart()
    {
        InitialSetup();
        if (_preGameplayTutorialType == PreGameplayTutorial.UpgradeTutorial) ActivateUpgradeTutorial();
        else ActivateJoystickTutorial();
    }

    protected override void OnEnable()
    {
        _touchInput = World.GetSystem<TouchInput>();
        _touchInput.FingerDown += _fingerDown;
        GameManager.OnGameStateChanged += _stateChanged;
    }

    protected override void OnDisable()
    {
        if (_timerUpgradeSO != null) _timerUpgradeSO.OnUpgraded -= _timerUpgraded;
        if (_speedUpgradeSO != null) _speedUpgradeSO.OnUpgraded -= _speedUpgraded;
        if (_touchInput != null) _touchInput.FingerDown -= _fingerDown;
        GameManager.OnGameStateChanged -= _stateChanged;
    }

    protected override void OnDestroy() => RestoreMenu();

    public void InitialSetup()
    {
        _uiManager = UIManager.Instance;
        _mainMenuViewGO = _uiManager.MainMenuViewGO;
        _inGameViewGO = _uiManager.InGameViewGO;
        if (_mainMenuViewGO == null) return;
        var buttons = _mainMenuViewGO.GetComponentsInChildren<IUpgradeButton>(includeInactive: true);
        if (buttons.Count < 2) return;
        _hasButtons = true;
        _button1 = buttons[0];
        _button2 = buttons[1];
        _UpgradeButton1GO = ((Component)_button1).SceneObject;
        _UpgradeButton2GO = ((Component)_button2).SceneObject;
        _timerUpgradeSO = _button1.UpgradeSO;
        _speedUpgradeSO = _button2.UpgradeSO;
        if (_timerUpgradeSO != null) _timerUpgradeSO.OnUpgraded += _timerUpgraded;
        if (_speedUpgradeSO != null) _speedUpgradeSO.OnUpgraded += _speedUpgraded;
        _button1Index = _UpgradeButton1GO.Transform.GetSiblingIndex();
        _button2Index = _UpgradeButton2GO.Transform.GetSiblingIndex();
        _button1WasActive = _UpgradeButton1GO.ActiveSelf;
        _button2WasActive = _UpgradeButton2GO.ActiveSelf;
    }

    public void ActivateJoystickTutorial()
    {
        _joystickTutorialGO?.SetActive(true);
        SetButtonShown(_UpgradeButton1GO, false);
        SetButtonShown(_UpgradeButton2GO, false);
        _blackTransparentBGTransform?.SceneObject.SetActive(false);
        _upgradeHandTransform?.SceneObject.SetActive(false);
    }

    public void ActivateUpgradeTutorial()
    {
        _joystickTutorialGO?.SetActive(false);
        if (!_hasButtons || _mainMenuViewGO == null || _blackTransparentBGTransform == null || _upgradeHandTransform == null)
        {
            // Nothing to point at: the level plays on without the walkthrough.
            World.Log.Warning($"The upgrade walkthrough on '{Name}' found fewer than two upgrade buttons on the menu and is skipped.");
            EndWalkthrough();
            return;
        }
        _UpgradeButton1GO!.SetActive(true);
        _UpgradeButton2GO!.SetActive(true);
        _blackTransparentBGTransform.SceneObject.SetActive(true);
        _upgradeHandTransform.SceneObject.SetActive(true);
        _layerHome = _blackTransparentBGTransform.Transform.Parent;
        _blackTransparentBGTransform.Transform.SetParent(_mainMenuViewGO.Transform, false);
        UpgradeButtonTutorial(_UpgradeButton1GO, _UpgradeButton2GO, _button1!.CurrentLevel);
        if (!IsWalkthroughRunning) return;
        _pulse = _upgradeHandTransform.DoPunchScale(Punch, 1f, vibrato: 1, elasticity: 0f).SetLoops(-1);
    }

    /// <summary>Lifts <paramref name="active"/> above the darkening layer and <paramref name="deactivated"/> below it,
    /// points the hand at the first, and ends the walkthrough when the coins do not reach the price at <paramref name="currentLevel"/>.</summary>
    public void UpgradeButtonTutorial(SceneObject active, SceneObject deactivated, int currentLevel)
    {
        ArgumentNullException.ThrowIfNull(active);
        ArgumentNullException.ThrowIfNull(deactivated);
        if (_blackTransparentBGTransform == null || _blackTransparentBGTransform.SceneObject.IsDestroyed) return;
        var layer = _blackTransparentBGTransform.Transform;
        layer.SetAsLastSibling();
        active.Transform.SetAsLastSibling();
        deactivated.Transform.SetSiblingIndex(Math.Max(0, layer.GetSiblingIndex() - 1));
        HighlightedButton = ReferenceEquals(active, _UpgradeButton1GO) ? 1 : 2;
        if (_upgradeHandTransform != null)
        {
            var picture = _upgradeHandTransform.SceneObject.GetComponent<RectTransform>();
            _upgradeHandTransform.Position = active.Transform.Position + HandOffset * (picture?.Canvas?.ScaleFactor ?? 1f);
            GuideHand.Face(_upgradeHandTransform, picture);
        }
        if (_currencySO != null && _upgradeSO != null && _currencySO.Value < _upgradeSO.GetUpgradeCost(currentLevel)) EndWalkthrough();
        // Nor does the hand go on pressing a button that refuses the press: short of its price, the walkthrough ends.
        var button = ReferenceEquals(active, _UpgradeButton1GO) ? _button1 : _button2;
        if (IsWalkthroughRunning && _currencySO != null && button?.UpgradeSO is { } upgrade
            && _currencySO.Value < upgrade.GetUpgradeCost(button.CurrentLevel + 1)) EndWalkthrough();
    }

    private void TimerUpgradeSO_OnUpgraded(int level)
    {
        if (!IsWalkthroughRunning) return;
        UpgradeButtonTutorial(_UpgradeButton2GO!, _UpgradeButton1GO!, level);
        if (IsWalkthroughRunning && _currencySO != null && _upgradeSO != null && _currencySO.Value < _upgradeSO.GetUpgradeCost(level)) EndWalkthrough();
    }

    private void SpeedUpgradeSO_OnUpgraded(int level)
    {
        if (!IsWalkthroughRunning) return;
        UpgradeButtonTutorial(_UpgradeButton1GO!, _UpgradeButton2GO!, level);
        _speedUpgradeCount++;
        if (_speedUpgradeCount >= 2) EndWalkthrough();
        else if (IsWalkthroughRunning && _currencySO != null && _upgradeSO != null && _currencySO.Value < _upgradeSO.GetUpgradeCost(level)) EndWalkthrough();
    }

    private void OnFingerDown(Finger finger)
    {
        if (_preGameplayTutorialType == PreGameplayTutorial.JoystickTutorial) SceneObject.SetActive(false);
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state == GameState.GameStart) World.Destroy(SceneObject);
    }

    private void EndWalkthrough()
    {
        _pulse.Kill();
        HighlightedButton = 0;
        if (_blackTransparentBGTransform != null && !_blackTransparentBGTransform.SceneObject.IsDestroyed) World.Destroy(_blackTransparentBGTransform.SceneObject);
        SceneObject.SetActive(false);
    }

    private void RestoreMenu()
    {
        _pulse.Kill();
        var layer = _blackTransparentBGTransform;
        if (layer != null && !layer.SceneObject.IsDestroyed && !layer.Transform.IsChildOf(Transform) && SceneObject.World != null)
            SceneObject.World.Destroy(layer.SceneObject);
        if (!_hasButtons) return;
        // Lower index first, so the second one lands where it stood among the others.
        if (_button1Index <= _button2Index)
        {
            Restore(_UpgradeButton1GO, _button1Index, _button1WasActive);
            Restore(_UpgradeButton2GO, _button2Index, _button2WasActive);
        }
        else
        {
            Restore(_UpgradeButton2GO, _button2Index, _button2WasActive);
            Restore(_UpgradeButton1GO, _button1Index, _button1WasActive);
        }
    }

    // A menu button stands on a drop shadow of its own, a sibling named after it.
    private static void SetButtonShown(SceneObject? button, bool shown)
    {
        if (button == null || button.IsDestroyed) return;
        button.SetActive(shown);
        button.Transform.Parent?.Find(button.Name + " Shadow")?.SceneObject.SetActive(shown);
    }

    private static void Restore(SceneObject? button, int index, bool active)
    {
        if (button == null || button.IsDestroyed) return;
        SetButtonShown(button, active);
        if (index >= 0) button.Transform.SetSiblingIndex(index);
    }
}
