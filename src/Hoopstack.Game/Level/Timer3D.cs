using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;

namespace Hoopstack.Game.Level;

/// <summary>The pre-race countdown standing in the scene: it runs from the start button, tells the warm-up to stop at
/// zero and starts the race 2 s later. Its length comes from the countdown upgrade.</summary>
/// <remarks>It starts the race once: the start button leaves the race to it (see <see cref="IPreRaceCountdown"/>), and a
/// second run of its own end does nothing.</remarks>
public sealed class Timer3D : Countdown, IPreRaceCountdown
{
    private const float StartRaceDelay = 2f;
    private const float PutAwaySeconds = 0.4f;

    internal UpgradeSO? _timerUpgradeSO;
    internal ObjectTemplate? _durationUpgradeNumberPrefab;
#pragma warning disable CA1051, IDE1006 // the designers' names
    public TextLabel3D? timeText;
#pragma warning restore CA1051, IDE1006
    internal readonly List<float> _timerDurationList = new();
    private Transform? _cameraTransform;
    private Action<int>? _onUpgraded;
    private bool _raceStarted;
    private bool _reportedMissingDuration;
    private readonly Action _putAway;
    private ComponentRegistry<IPreRaceCountdown>? _registry;

    public Timer3D()
    {
        timeRemaining = 10f;
        _putAway = PutAway;
    }

    public bool RaceStarted => _raceStarted;

    protected override void OnCreate()
    {
        _registry = World.GetSystem<ComponentRegistry<IPreRaceCountdown>>();
        _registry.Add(this);
    }

    protected override void OnDestroy() => _registry?.Remove(this);

    protected override void OnStart()
    {
        _cameraTransform = World.GetSystem<CameraRig>().MainCamera?.Transform ?? World.FindFirst<Camera>()?.Transform;
        timeRemaining = DurationAt(_timerUpgradeSO?.GetCurrentLevel() ?? 1);
        DisplayTime(timeRemaining);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _onUpgraded ??= TimerUpgradeSO_OnUpgraded;
        if (_timerUpgradeSO != null) _timerUpgradeSO.OnUpgraded += _onUpgraded;
        DisplayTime(timeRemaining);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_timerUpgradeSO != null && _onUpgraded != null) _timerUpgradeSO.OnUpgraded -= _onUpgraded;
    }

    protected override void OnRanOut() => Invoke(nameof(StartRace), StartRaceDelay);

    // Read whichever way the camera faces, like a sign turned to the viewer.
    protected override void OnLateUpdate()
    {
        if (_cameraTransform == null || _cameraTransform.SceneObject.IsDestroyed) return;
        Transform.LookAt(Transform.Position + _cameraTransform.Forward);
    }

    public override void DisplayTime(float timeToDisplay)
    {
        if (timeText != null) timeText.Text = CountdownText.Format(timeToDisplay);
    }

    /// <summary>The warm-up is over: the race begins, once.</summary>
    public void StartRace()
    {
        if (_raceStarted) return;
        _raceStarted = true;
        GameManager.Instance.UpdateGameState(GameState.StartRace);
    }

    /// <summary>The countdown's length at an upgrade level, from the designer's list (indexed by level).</summary>
    public float DurationAt(int level)
    {
        if (_timerDurationList.Count == 0) return timeRemaining;
        if ((uint)level >= (uint)_timerDurationList.Count)
        {
            if (!_reportedMissingDuration)
            {
                _reportedMissingDuration = true;
                World.Log.Error($"{SceneObject.Name}: the countdown list has {_timerDurationList.Count} entries, none for upgrade level {level}; using the nearest.");
            }
            level = Math.Clamp(level, 0, _timerDurationList.Count - 1);
        }
        return _timerDurationList[level];
    }

    protected override void OnGameStateChanged(GameState state)
    {
        if (state == GameState.GameStart && !_raceStarted)
        {
            // The menu's upgrade buttons set the stored level when they come up, which may be after this countdown's first frame.
            if (!timerIsRunning) timeRemaining = DurationAt(_timerUpgradeSO?.GetCurrentLevel() ?? 1);
            timerIsRunning = true;
        }
        // Its work is done once the race is on: it shrinks away rather than stand in the race camera's view.
        else if (state == GameState.StartRace && _raceStarted) Transform.DoScale(Vector3.Zero, PutAwaySeconds).SetEase(Ease.InBack).OnComplete(_putAway);
    }

    private void PutAway() => SceneObject.SetActive(false);

    private void TimerUpgradeSO_OnUpgraded(int currentLevel)
    {
        timeRemaining = DurationAt(currentLevel);
        DisplayTime(timeRemaining);
        if (_durationUpgradeNumberPrefab == null) return;
        int gained = (int)MathF.Round(DurationAt(currentLevel) - DurationAt(currentLevel - 1));
        World.Pool.Spawn(_durationUpgradeNumberPrefab, Transform.Position, Quaternion.Identity).GetComponent<FloatingTextPopup>()?.SetNumber(gained);
    }
}
