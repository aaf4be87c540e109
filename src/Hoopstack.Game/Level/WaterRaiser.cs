using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>Raises the water from the start of the race to its end: steadily, in steps, or while Space is held.</summary>
public sealed class WaterRaiser : Behaviour
{
    internal WaterRaiseType _waterRaiseType;
    internal float _waterRaiseSpeed = 1f;
    internal float _waterRaiseDistance = 4f;
    internal float _waterRaiseRate = 5f;
    private float _nextRaiseTime;
    private bool _canRaise;
    private bool _raceStarted;
    private Tween? _waterRaiseTween;
    private Keyboard? _keyboard;
    private Action<GameState>? _stateChanged;

    public WaterRaiseType RaiseType => _waterRaiseType;
    public bool CanRaise => _canRaise;

    protected override void OnCreate() => _keyboard = World.GetSystem<Keyboard>();

    protected override void OnEnable()
    {
        _stateChanged ??= GameManager_OnGameStateChanged;
        GameManager.OnGameStateChanged += _stateChanged;
    }

    protected override void OnDisable()
    {
        if (_stateChanged != null) GameManager.OnGameStateChanged -= _stateChanged;
    }

    /// <summary>Stops the running step and any further rising for good.</summary>
    public void StopWaterRaising()
    {
        _waterRaiseTween?.Kill();
        _waterRaiseTween = null;
        _canRaise = false;
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!_canRaise) return;
        float dt = World.Time.DeltaTime;
        switch (_waterRaiseType)
        {
            case WaterRaiseType.Continuous:
                Rise(_waterRaiseSpeed * dt);
                break;
            case WaterRaiseType.Manual:
                if (_keyboard!.IsHeld(Key.Space)) Rise(_waterRaiseSpeed * dt);
                break;
            case WaterRaiseType.Intermittent:
                if (World.Time.Time < _nextRaiseTime) break;
                _nextRaiseTime = World.Time.Time + _waterRaiseRate;
                float duration = _waterRaiseSpeed > 0f ? _waterRaiseDistance / _waterRaiseSpeed : 0f;
                // A step climbs at the raise speed, evenly.
                _waterRaiseTween = Transform.DoMoveY(Transform.Position.Y + _waterRaiseDistance, duration).SetEase(Ease.Linear);
                break;
        }
    }

    private void Rise(float dy)
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = p.Y + dy };
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state == GameState.StartRace)
        {
            // A second start keeps the first one's clock, so the first step is not put off.
            if (_raceStarted) return;
            _raceStarted = true;
            _nextRaiseTime = World.Time.Time + _waterRaiseRate;
            _canRaise = true;
        }
        else if (state is GameState.GameWin or GameState.GameLose) _canRaise = false;
    }
}
