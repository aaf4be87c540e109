using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>Turns a character's consecutive race scores into rising points (3, 6, 9 …) and a streak level.</summary>
public sealed class ScoreSystem : Behaviour
{
    private const int ContinuousPointsStep = 3;

    [Required] internal BallScoreEventSO? _ballScoreEventSO;
    internal int _defaultPoints = 3;
    internal int _points = 3;
    [Required] internal GameModeSO? _gameModeSO;
    [Required] internal GameObjectEventSO? _streakEventSO;
    [Required] internal VoidEventChannelSO? _streakStoppedEventSO;
    private int _continuousPoints = 3;
    private int _feverModeLevel;

    /// <summary>Points of the latest score; the number of bricks and coins that score is worth.</summary>
    public int Points => _points;

    /// <summary>Consecutive scores since the last miss.</summary>
    public int FeverModeLevel => _feverModeLevel;

    /// <summary>One of this character's race scores has been counted; the payload is its points, already in <see cref="Points"/>.</summary>
    /// <remarks>What a score is worth (bricks, coins) is read from here rather than from the score channel, so it never
    /// depends on whether the score system happened to hear the channel first.</remarks>
    public event Action<int>? OnScoreCounted;

    protected override void OnEnable()
    {
        if (_ballScoreEventSO == null) return;
        _ballScoreEventSO.OnBallScored += BallScoreEventSO_OnBallScored;
        _ballScoreEventSO.OnBallNotScored += BallScoreEventSO_OnBallNotScored;
    }

    protected override void OnDisable()
    {
        if (_ballScoreEventSO == null) return;
        _ballScoreEventSO.OnBallScored -= BallScoreEventSO_OnBallScored;
        _ballScoreEventSO.OnBallNotScored -= BallScoreEventSO_OnBallNotScored;
    }

    protected override void OnStart() => _continuousPoints = _defaultPoints;

    /// <summary>Ends the streak: the next score is worth the default points again.</summary>
    public void BasketballShootMissed()
    {
        _points = _defaultPoints;
        _continuousPoints = _defaultPoints;
        _feverModeLevel = 0;
        _streakStoppedEventSO?.RaiseEvent();
    }

    private void BallScoreEventSO_OnBallScored(BasketballController? ballOwner)
    {
        // Points and streaks only mean something in a race; battle and bonus scores leave the last race value.
        if (_gameModeSO == null || _gameModeSO.GameMode != GameModeEnum.Race) return;
        if (!IsOwn(ballOwner)) return;
        _points = _continuousPoints;
        _continuousPoints += ContinuousPointsStep;
        _feverModeLevel++;
        if (_feverModeLevel >= 2) _streakEventSO?.RaiseEvent(SceneObject);
        OnScoreCounted?.Invoke(_points);
    }

    private void BallScoreEventSO_OnBallNotScored(BasketballController? ballOwner)
    {
        if (IsOwn(ballOwner)) BasketballShootMissed();
    }

    // The score channel carries every shooter's balls; only those shot from this character count here.
    private bool IsOwn(BasketballController? ballOwner) => ballOwner != null && ballOwner.SceneObject == SceneObject;
}
