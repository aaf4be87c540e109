using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>Tunes the swipe scheme's blend factor: the level's value, nudged after misses, restored after scores, lowered on a win.</summary>
/// <remarks>
/// The level's value is the list entry at the scene's build index, capped at the list's length minus 2 (the last
/// entry is never used). A miss moves the factor into [0.5, 0.6]; only this character's own shots count. A list
/// shorter than two entries uses its only entry, and an empty one leaves the scheme's own factor in place.
/// </remarks>
public sealed class SwipeControllerAutoHitPossibilityChanger : Behaviour
{
    private const float MissStep = 0.01f;
    private const float MissLow = 0.5f;
    private const float MissHigh = 0.6f;
    private const float WinFactor = 0.5f;

    internal List<float> _autoHitPossibilityListLevelBased = new();
    internal BallScoreEventSO? _ballScoreEventSO;

    private int _currentLevelIndex;
    private float _defaultAutoHitPossibility;
    private float _currentAutoHitPossibility;
    private BasketballController? _basketballController;
    private SwipeController? _swipeController;

    internal float CurrentAutoHitPossibility => _currentAutoHitPossibility;

    protected override void OnEnable()
    {
        if (_ballScoreEventSO != null)
        {
            _ballScoreEventSO.OnBallScored += BallScoreEventSO_OnBallScored;
            _ballScoreEventSO.OnBallNotScored += BallScoreEventSO_OnBallNotScored;
        }
        GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        if (_ballScoreEventSO != null)
        {
            _ballScoreEventSO.OnBallScored -= BallScoreEventSO_OnBallScored;
            _ballScoreEventSO.OnBallNotScored -= BallScoreEventSO_OnBallNotScored;
        }
        GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
    }

    protected override void OnStart()
    {
        _basketballController = GetComponent<BasketballController>();
        _swipeController = GetComponent<SwipeController>();
        var list = _autoHitPossibilityListLevelBased;
        if (list.Count == 0)
        {
            _defaultAutoHitPossibility = _currentAutoHitPossibility = _swipeController?.AutoHitPossibility ?? 0f;
            return;
        }
        _currentLevelIndex = Math.Clamp(World.ActiveScene.BuildIndex, 0, Math.Max(list.Count - 2, 0));
        _defaultAutoHitPossibility = list[_currentLevelIndex];
        _currentAutoHitPossibility = _defaultAutoHitPossibility;
        _swipeController?.SetAutoHitPossibility(_currentAutoHitPossibility);
    }

    private void BallScoreEventSO_OnBallScored(BasketballController? shooter)
    {
        if (shooter == null || shooter != _basketballController) return;
        _currentAutoHitPossibility = _defaultAutoHitPossibility;
        _swipeController?.SetAutoHitPossibility(_currentAutoHitPossibility);
    }

    private void BallScoreEventSO_OnBallNotScored(BasketballController? shooter)
    {
        if (shooter == null || shooter != _basketballController) return;
        _currentAutoHitPossibility = Math.Clamp(_currentAutoHitPossibility + MissStep, MissLow, MissHigh);
        _swipeController?.SetAutoHitPossibility(_currentAutoHitPossibility);
    }

    private void GameManager_OnGameStateChanged(GameState newState)
    {
        if (newState == GameState.GameWin) _swipeController?.SetAutoHitPossibility(WinFactor);
    }
}
