using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>The level strip on the end screens: five level numbers a page, the arrow moving on to the next level a moment after it opens.</summary>
/// <remarks>The strip's place is stored only when a level load is asked for while it shows: leaving the game from the
/// end screen shows the same step again next time.</remarks>
public sealed class LevelProgressionUI : Behaviour
{
    public const string StartingLevelNumberKey = LevelCount.StartingLevelNumberKey;
    public const string CurrentIndexKey = LevelCount.CurrentIndexKey;
    /// <summary>Numbers a page moves on by, whatever the number of cells.</summary>
    public const int PageStep = 5;
    private const float IndicateDelay = 0.1f;

    internal readonly List<LevelNumberUI> _levelNumberUIList = new();
    internal RectTransform? _arrowTransform;
    internal VoidEventChannelSO? _nextLevelLoadEventSO;
    private int _startingLevelNumber = 1;
    private int _currentIndex;

    public int StartingLevelNumber => _startingLevelNumber;
    public int CurrentIndex => _currentIndex;
    public IReadOnlyList<LevelNumberUI> LevelNumberUIList => _levelNumberUIList;

    protected override void OnEnable()
    {
        _startingLevelNumber = World.Settings.GetInt(StartingLevelNumberKey, 1);
        _currentIndex = World.Settings.GetInt(CurrentIndexKey, 0);
        // A damaged store must not point the arrow outside the strip.
        if (_currentIndex < 0 || _currentIndex >= _levelNumberUIList.Count) _currentIndex = 0;
        if (_startingLevelNumber < 1) _startingLevelNumber = 1;
        // The strip shows the number the menu showed for this level, so a count that cannot lead here is moved on to the
        // one that does, onto its page.
        int shown = LevelCount.Shown(_startingLevelNumber + _currentIndex, World.Scenes.ActiveBuildIndex, World.Scenes.SceneCount - 1);
        if (shown != _startingLevelNumber + _currentIndex && _levelNumberUIList.Count > 0)
        {
            _currentIndex = Math.Min((shown - 1) % PageStep, _levelNumberUIList.Count - 1);
            _startingLevelNumber = shown - _currentIndex;
        }
        SetLevelNumberUI();
        if (_nextLevelLoadEventSO != null) _nextLevelLoadEventSO.OnEventRaised += NextLevelLoadEventSO_OnEventRaised;
        Invoke(nameof(IndicateNextLevel), IndicateDelay);
    }

    protected override void OnDisable()
    {
        if (_nextLevelLoadEventSO != null) _nextLevelLoadEventSO.OnEventRaised -= NextLevelLoadEventSO_OnEventRaised;
        CancelInvoke(nameof(IndicateNextLevel));
    }

    public void SetLevelNumberUI()
    {
        for (int i = 0; i < _levelNumberUIList.Count; i++) _levelNumberUIList[i].SetLevelNumber(_startingLevelNumber + i);
    }

    public void IndicateNextLevel()
    {
        if (_levelNumberUIList.Count == 0) return;
        _levelNumberUIList[_currentIndex].ResetLevelNumberUI();
        _currentIndex++;
        if (_currentIndex >= _levelNumberUIList.Count)
        {
            _startingLevelNumber += PageStep;
            _currentIndex = 0;
            SetLevelNumberUI();
        }
        var cell = _levelNumberUIList[_currentIndex];
        cell.SetLevelNumberAsActive();
        if (_arrowTransform != null)
        {
            var at = cell.SceneObject.GetComponent<RectTransform>();
            if (at != null) _arrowTransform.AnchoredPosition = new System.Numerics.Vector2(at.AnchoredPosition.X, _arrowTransform.AnchoredPosition.Y);
        }
    }

    public void NextLevelLoadEventSO_OnEventRaised()
    {
        World.Settings.SetInt(StartingLevelNumberKey, _startingLevelNumber);
        World.Settings.SetInt(CurrentIndexKey, _currentIndex);
    }
}
