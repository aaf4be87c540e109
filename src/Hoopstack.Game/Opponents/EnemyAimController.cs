using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Opponents;

/// <summary>An opponent's aiming: on a timer it picks the basket, takes an aim error from its accuracy, solves the lob and locks the aim.</summary>
/// <remarks>
/// Enabled only while the opponent stands on its tower. Attempts come every <c>_shootRate</c> seconds plus a random
/// 0–1 s; an attempt due while the tower is lifting the opponent is skipped. A moving basket is led to where its path
/// carries it in the flight time, the error shifting the aim along the path; a fixed basket is missed to the side.
/// After more than 3 misses in a row while the player stands more than 5 higher the opponent shoots every 1.5 s
/// until it scores again. In test mode (<c>_isManualShoot</c>) an attempt waits for the S key and never misses.
/// </remarks>
public sealed class EnemyAimController : Behaviour, IAimController
{
    public const float CatchUpShootRate = 1.5f;
    private const int CatchUpAfterMisses = 3;
    private const float CatchUpBelowPlayer = 5f;
    private static readonly Vector3 AimAboveTargetPoint = new(0f, 0.3f, 0f);

    internal float _shootRate = 2f;
    private float _defaultShootRate;
    internal Transform? _spawnPointTransform;
    internal float _durationToHitTargetInSeconds = 1.25f;
    internal FloatVariableSO? _customYGravityForBallSO;
    private float _customYGravityForBall = CUSTOM_GRAVITY.Custom_Gravity;
    internal Character? _character;
    internal BasketballController? _basketballController;
    internal BallScoreEventSO? _ballScoreEventSO;
    internal bool _isManualShoot;
    private bool _canShoot;
#pragma warning disable CA1051, IDE1006 // the designers' names; the freeze power writes the timer
    public float _nextShootTime;
    public int continuouslyNotScoredCount;
#pragma warning restore CA1051, IDE1006
    private float _shootForce;
    private AITargetSystem? _aiTargetSystem;
    private IAIAccuracy? _iAIAccuracy;
    private Transform? _playerTransform;
    private PathFollower? _PathFollower;
    private Action<StackDirection>? _startedMoving;
    private Action<StackDirection>? _stoppedMoving;
    private Action<BasketballController?>? _scored;
    private Action<BasketballController?>? _missed;

    /// <summary>Never raised: an opponent's aim is complete the moment it is taken.</summary>
    public event Action? OnStartedAiming
    {
        add { }
        remove { }
    }

    public event Action? OnAimLocked;

    public float ShootRate => _shootRate;
    public float DefaultShootRate => _defaultShootRate;
    public bool CanShoot => _canShoot;

    public float GetShootForce() => _shootForce;

    public void DisableAimController() => Enabled = false;

    protected override void OnStart()
    {
        _aiTargetSystem = GetComponent<AITargetSystem>();
        _iAIAccuracy = GetComponent<IAIAccuracy>();
        _playerTransform = LevelPlayer();
        _defaultShootRate = _shootRate;
        _customYGravityForBall = _customYGravityForBallSO?.Value ?? CUSTOM_GRAVITY.Custom_Gravity;
        if (!(_customYGravityForBall < 0f)) _customYGravityForBall = CUSTOM_GRAVITY.Custom_Gravity;
    }

    // The opponent's aim goes on and off with every climb; subscribing each time would rebuild the score channel's
    // list of listeners (many characters hear it) on every climb. So it listens for its whole life and a switched-off
    // aim ignores what it hears.
    protected override void OnCreate()
    {
        _startedMoving = Character_OnCharacterStartedMoving;
        _stoppedMoving = Character_OnCharacterStopppedMoving;
        _scored = BallScoreEventSO_OnBallScored;
        _missed = BallScoreEventSO_OnBallNotScored;
        if (_character != null)
        {
            _character.OnCharacterStartedMoving += _startedMoving;
            _character.OnCharacterStopppedMoving += _stoppedMoving;
        }
        if (_ballScoreEventSO != null)
        {
            _ballScoreEventSO.OnBallScored += _scored;
            _ballScoreEventSO.OnBallNotScored += _missed;
        }
    }

    protected override void OnEnable() => _canShoot = true;

    protected override void OnDestroy()
    {
        if (_character != null)
        {
            _character.OnCharacterStartedMoving -= _startedMoving;
            _character.OnCharacterStopppedMoving -= _stoppedMoving;
        }
        if (_ballScoreEventSO != null)
        {
            _ballScoreEventSO.OnBallScored -= _scored;
            _ballScoreEventSO.OnBallNotScored -= _missed;
        }
    }

    protected override void OnUpdate()
    {
        float now = World.Time.Time;
        if (now <= _nextShootTime) return;
        if (_isManualShoot)
        {
            if (!World.GetSystem<Keyboard>().WasPressedThisFrame(Key.S)) return;
            if (!_canShoot)
            {
                _nextShootTime += NextDelay();
                return;
            }
            _nextShootTime = now + NextDelay();
            AIBallShoot();
            return;
        }
        _nextShootTime = now + NextDelay();
        if (_canShoot) AIBallShoot();
    }

    private float NextDelay() => _shootRate + World.Random.Value;

    /// <summary>Aims now and locks the aim, outside the timer; with no basket to aim at nothing is locked.</summary>
    public void AIBallShoot()
    {
        if (AimAndLockTheTarget()) OnAimLocked?.Invoke();
    }

    /// <summary>Aims at the current target basket; false when there is none.</summary>
    public bool AimAndLockTheTarget()
    {
        var basket = _aiTargetSystem?.GetCurrentTargetBasket();
        if (basket == null) return false;
        _PathFollower = basket.PathFollower;
        float error = _iAIAccuracy?.GetAccuracyError() ?? 0f;
        if (_isManualShoot) error = 0f;
        Vector3 target;
        if (_PathFollower != null)
        {
            Vector3 future = _PathFollower.GetFuturePosition(_durationToHitTargetInSeconds, error);
            target = future with { Z = basket.BasketTargetPoint.Position.Z };
        }
        else
        {
            var second = basket.BasketTargetPoint2;
            var point = second != null && second.SceneObject.ActiveInHierarchy ? second : basket.BasketTargetPoint;
            target = point.Position + new Vector3(error, 0f, 0f);
        }
        CalculateShootForce(target);
        return true;
    }

    /// <summary>The launch that carries a ball from the spawn point to just above <paramref name="targetPosition"/> in the flight time.</summary>
    public void CalculateShootForce(Vector3 targetPosition)
    {
        var spawn = _spawnPointTransform ?? Transform;
        Vector3 raised = targetPosition + AimAboveTargetPoint;
        var launch = ProjectileSolver.SolveForFlightTime(spawn.Position, raised, _durationToHitTargetInSeconds, _customYGravityForBall);
        _shootForce = launch.Speed;
        LookAtAngle(launch.ElevationDegrees, raised);
    }

    /// <summary>Turns the spawn point towards <paramref name="targetPosition"/> over the ground, tilted up by <paramref name="angle"/> degrees.</summary>
    /// <remarks>Straight above the spawn point there is no direction over the ground; the spawn point is then left as it is.</remarks>
    public void LookAtAngle(float angle, Vector3 targetPosition)
    {
        var spawn = _spawnPointTransform ?? Transform;
        Vector3 d = targetPosition - spawn.Position;
        var flat = new Vector3(d.X, 0f, d.Z);
        float length = flat.Length();
        if (length <= 1e-5f) return;
        flat /= length;
        float radians = angle * Rotations.Deg2Rad;
        Vector3 direction = flat * MathF.Cos(radians) + Vector3.UnitY * MathF.Sin(radians);
        spawn.Rotation = Rotations.LookRotation(direction, MathF.Abs(direction.Y) > 0.999f ? flat : Vector3.UnitY);
    }

    /// <summary>No shot attempt before <paramref name="duration"/> seconds from now (the freeze power).</summary>
    public void Freeze(float duration) => _nextShootTime = World.Time.Time + duration;

    public void SetupShootRate(OpponentAIData aiData)
    {
        ArgumentNullException.ThrowIfNull(aiData);
        _shootRate = aiData.BasketballShootRate;
    }

    // The player of this level; one destroyed by an unload is no player here.
    private Transform? LevelPlayer()
    {
        var player = PlayerController.Instance;
        return player is { IsDestroyed: false } ? player.Transform : null;
    }

    public void Character_OnCharacterStartedMoving(StackDirection direction)
    {
        if (IsActiveAndEnabled) _canShoot = false;
    }

    public void Character_OnCharacterStopppedMoving(StackDirection direction)
    {
        if (IsActiveAndEnabled) _canShoot = true;
    }

    public void BallScoreEventSO_OnBallScored(BasketballController? shooter)
    {
        if (!IsActiveAndEnabled || shooter == null || shooter != _basketballController) return;
        continuouslyNotScoredCount = 0;
        _shootRate = _defaultShootRate;
    }

    public void BallScoreEventSO_OnBallNotScored(BasketballController? shooter)
    {
        if (!IsActiveAndEnabled || shooter == null || shooter != _basketballController) return;
        continuouslyNotScoredCount++;
        _playerTransform ??= LevelPlayer();
        if (_playerTransform != null && _playerTransform.Position.Y - Transform.Position.Y > CatchUpBelowPlayer &&
            continuouslyNotScoredCount > CatchUpAfterMisses)
            _shootRate = CatchUpShootRate;
    }
}
