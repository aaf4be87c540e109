using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Navigation;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Opponents;

/// <summary>An opponent's walking: straight over the ground to a point at its walking speed, then on to the next ball point.</summary>
/// <remarks>
/// It steers the character's body like the player's joystick does (the same movement base), so a walking opponent
/// bumps, is pushed and knocked back like the player; there is no path search. A point counts as reached within
/// <see cref="ArriveDistance"/>; an opponent that makes no headway for <see cref="StuckTime"/> (walled in by a tower or
/// another character) gives that point up and picks another, and one with no point to go to asks again now and then
/// (its balls may be laid a moment later). The collecting trigger is off until the race starts. The game's end is
/// heard from creation to destruction, not only while enabled: the race loop switches the walk off while the
/// opponent climbs, and an opponent climbing down after the race must not set off again.
/// </remarks>
public sealed class AIMovementController : CharacterMovement, ICharacterMovement
{
    public const float ArriveDistance = 0.35f;
    public const float StuckTime = 1.5f;
    private const float HeadwayDistance = 0.3f;
    private const float AskAgainInterval = 0.25f;
    private static readonly int SweepFallHash = Animator.StringToHash("SweepFall");

#pragma warning disable CA1051, IDE1006 // the designers' name
    public float moveSpeed = 5f;
#pragma warning restore CA1051, IDE1006
    internal Animator? _characterAC;
    internal Collider? _basketballCollectColliderTrigger;
    internal AICollectableTargetSystem? _aiCollectableTargetSystem;
    private Transform? _targetPointTransform;
    private readonly int _runHash = Animator.StringToHash("Run");
    private bool _isGameOver;
    private bool _waitsForRaceStart;
    private bool _isWalking;
    private bool _isWaitingForPoint;
    private float _askAgainTime;
    private Vector3 _headwayFrom;
    private float _headwayTime;
    private Action<GameState>? _onGameStateChanged;

    /// <summary>The point walked to now; none while standing.</summary>
    public Transform? TargetPointTransform => _isWalking ? _targetPointTransform : null;

    public bool IsWalking => _isWalking;
    public bool IsGameOver => _isGameOver;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_basketballCollectColliderTrigger != null) _basketballCollectColliderTrigger.Enabled = false;
        _onGameStateChanged = GameManager_OnGameStateChanged;
        GameManager.OnGameStateChanged += _onGameStateChanged;
    }

    protected override void OnDestroy() => GameManager.OnGameStateChanged -= _onGameStateChanged;

    /// <summary>Walks to <paramref name="target"/>; nothing once the game is over or with no target.</summary>
    public void MoveToTargetPoint(Transform? target)
    {
        if (_isGameOver) return;
        if (target == null)
        {
            _isWaitingForPoint = true;
            _askAgainTime = World.Time.Time + AskAgainInterval;
            return;
        }
        _isWaitingForPoint = false;
        _targetPointTransform = target;
        _isWalking = true;
        _headwayFrom = Transform.Position;
        _headwayTime = 0f;
        _characterAC?.SetFloat(_runHash, 1f);
    }

    /// <summary>Walks on to the next ball point.</summary>
    public void TargetPointReached() => MoveToTargetPoint(_aiCollectableTargetSystem?.GetTargetPointTransform());

    /// <summary>Stands still; the point reached is not announced.</summary>
    public void StopMovingToTargetPoint()
    {
        _characterAC?.SetFloat(_runHash, 0f);
        _isWalking = false;
        _isWaitingForPoint = false;
        _targetPointTransform = null;
        SetMoveDirection(Vector3.Zero);
    }

    /// <summary>Stands still until <see cref="StartMoving"/> (a knock-down).</summary>
    public void StopMoving() => StopMovingToTargetPoint();

    /// <summary>Heads for a ball point again.</summary>
    public void StartMoving() => StartMovingToTargetPoint();

    public void StartMovingToTargetPoint()
    {
        if (_isGameOver) StopMovingToTargetPoint();
        else TargetPointReached();
    }

    /// <summary>Plays the knock-down.</summary>
    public void SweepFall() => _characterAC?.SetTrigger(SweepFallHash);

    protected override void HandleInput()
    {
        if (_isWaitingForPoint && World.Time.Time >= _askAgainTime) TargetPointReached();
        if (!_isWalking) return;
        if (_targetPointTransform == null || _targetPointTransform.SceneObject.IsDestroyed)
        {
            StopMovingToTargetPoint();
            return;
        }
        Vector3 own = Transform.Position, to = _targetPointTransform.Position;
        var flat = new Vector3(to.X - own.X, 0f, to.Z - own.Z);
        float distance = flat.Length();
        if (distance <= ArriveDistance)
        {
            SetMoveDirection(Vector3.Zero);
            _isWalking = false;
            TargetPointReached();
            return;
        }
        SetMoveDirection(flat / distance);
        SetSpeed(moveSpeed);
        TrackHeadway(own);
    }

    private void TrackHeadway(Vector3 own)
    {
        var moved = new Vector3(own.X - _headwayFrom.X, 0f, own.Z - _headwayFrom.Z);
        if (moved.LengthSquared() >= HeadwayDistance * HeadwayDistance)
        {
            _headwayFrom = own;
            _headwayTime = 0f;
            return;
        }
        _headwayTime += World.Time.DeltaTime;
        if (_headwayTime < StuckTime) return;
        // Walled in: any other point will do, and walking to it usually frees the way.
        _isWalking = false;
        TargetPointReached();
    }

    private void BeginCollecting()
    {
        TargetPointReached();
        if (_basketballCollectColliderTrigger != null) _basketballCollectColliderTrigger.Enabled = true;
    }

    public void GameManager_OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.GameStart:
                // Where a warm-up comes first, the race and so the opponents' walk begin when the countdown starts the race.
                if (World.GetSystem<ComponentRegistry<IPreRaceCountdown>>().FindFirst() != null)
                {
                    _waitsForRaceStart = true;
                    break;
                }
                BeginCollecting();
                break;
            case GameState.StartRace:
                if (!_waitsForRaceStart) break;
                _waitsForRaceStart = false;
                BeginCollecting();
                break;
            case GameState.GameWin:
            case GameState.GameLose:
                _isGameOver = true;
                StopMovingToTargetPoint();
                break;
        }
    }
}
