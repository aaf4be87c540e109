using System.Collections;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Player;

/// <summary>The race every character runs, the player and each opponent alike: collect balls, climb its own tower, shoot, climb down, jump platforms, knock down and be knocked down.</summary>
/// <remarks>
/// <para>Phases: on a platform (walking, pick-ups on once the race started, aiming off) → climbing up (walking and
/// pick-ups off, kinematic) → on top of its bricks (aiming on) → 1 s after the last shot, climbing down (aiming off)
/// → on the ground again. A knock-down lies the character down for 1.25 s and blocks climbing meanwhile; a platform
/// jump switches aiming off and ends on the ground of the next platform.</para>
/// <para>What differs per side is designer data (how hard a bump throws it, how many balls it collects before it
/// climbs, whether that number is drawn anew after each way down) and the side's own component (<c>PlayerController</c>
/// for cameras, joystick, currency and messages), which hears this component's events. Everything it looks up at
/// creation sits on its own object; its collector and carried-ball stack are designer wiring.</para>
/// </remarks>
public sealed class CharacterRaceLoop : Behaviour, IBumpable
{
    private const float ClimbDownDelay = 1f;
    private const float StopWinningBasketBelow = 2f;
    private const float FellDownDuration = 1.25f;
    // A shot's flight (1.25 s) and its scoring: by then the last ball has moved the ladder or missed.
    private const float LastBallSettleTime = 2f;

    internal StackUpwardV2? _basketballStackManager;
    internal Collider? _basketballStackCollider;
    /// <summary>This character's own ball count, mirrored on every pick-up and shot (the player's is the one the HUD shows).</summary>
    internal IntVariableSO? _basketballCountSO;
    /// <summary>How fast a bump throws this character back along the bumper's forward direction (the player 15, an opponent 5).</summary>
    internal float _knockBackSpeed = 15f;
    /// <summary>Seconds after a knock-down before the walk stops (the player 0.05, an opponent 0.1).</summary>
    internal float _stopMovementDelay = 0.05f;
    /// <summary>The character climbs its tower only when it carries more balls than this (the player 0: any ball at all).</summary>
    internal int _ballCollectCount;
    /// <summary>Whether <see cref="_ballCollectCount"/> is drawn anew after each way down, from the whole numbers between the two bounds.</summary>
    internal bool _drawBallCollectCount;
    internal int _minBallCollectCount = 6;
    internal int _maxBallCollectCount = 14;

    private BasketballController? _basketballController;
    private Character? _character;
    private CharacterIdentity? _identity;
    private CharacterClimbSystem? _characterClimbSystem;
    private CharacterPlatformTransitionController? _characterPlatformTransitionController;
    private ICharacterMovement? _movement;
    private RigidBody? _rigidbody;
    private Behaviour? _aimController;
    private IBasketTargetSystem? _targetSystem;
    private IStack<int>? _iStackable;
    private ProgressIndicator? _progressIndicator;
    private bool _isClimbingUp;
    private bool _isClimbingDown;
    private bool _isLyingOnGround;
    private bool _brickStackedSubscribed;
    private readonly WaitSeconds _climbDownWait = new(ClimbDownDelay);
    private readonly WaitSeconds _lastBallWait = new(LastBallSettleTime);
    // The climb down after every last ball and the end after the winner's last one wait in pooled bodies.
    private readonly Stack<DelayedCall> _delayedCalls = new();
    private Action? _climbDown;
    private Action? _completeAfterLastBall;
    // The own tower's trigger, entered in this physics step while too few balls were carried: balls picked up later in
    // the same step still start the climb, as a step tells its trigger enters in no order the game may lean on.
    private ClimbUpTrigger? _shortOfBallsTrigger;
    private int _shortOfBallsStep = -1;

    /// <summary>The character is on its way up its own tower (it walked into the tower's trigger with enough balls).</summary>
    public event Action? ClimbingUp;

    /// <summary>The climb has left the ground: walking and pick-ups are off.</summary>
    public event Action? JumpedUpToBricks;

    /// <summary>A brick was added under the character, before the target basket is asked again.</summary>
    public event Action? BrickStacked;

    /// <summary>After a brick was added, the target basket asked for it (asked once; the side glue tracks it from here).</summary>
    public event Action<Basket>? TargetBasketChecked;

    /// <summary>The last ball was shot; the way down follows 1 s later.</summary>
    public event Action? OutOfBalls;

    /// <summary>The character stands on a platform again, walking and collecting: after a way down or a platform jump.</summary>
    public event Action? BackOnPlatform;

    /// <summary>A ball was collected and the character now carries more than <see cref="BallCollectCount"/>: time to head for the tower.</summary>
    public event Action? EnoughBallsCollected;

    /// <summary>Balls the character carries now.</summary>
    public int BasketballCount => _basketballController?.BasketballCount ?? 0;

    public bool IsClimbingUp => _isClimbingUp;
    public bool IsLyingOnGround => _isLyingOnGround;

    /// <summary>The character climbs only when it carries more balls than this.</summary>
    public int BallCollectCount => _ballCollectCount;

    /// <summary>How fast a bump throws this character back.</summary>
    public float KnockBackSpeed => _knockBackSpeed;

    /// <summary>This character's own ball-count variable.</summary>
    public IntVariableSO? BasketballCountSO => _basketballCountSO;

    public StackUpwardV2? BasketballStack => _basketballStackManager;

    protected override void OnCreate()
    {
        _climbDown = ClimbDown;
        _completeAfterLastBall = CompleteAfterLastBall;
        DelayedCall.Reserve(_delayedCalls, 2);
        // A race may meet its first knock-down late; the calls it schedules are looked up now.
        PrepareInvoke(nameof(FellDownTweenComplete));
        PrepareInvoke(nameof(StopMovement));
        _basketballController = GetComponent<BasketballController>();
        _character = GetComponent<Character>();
        _identity = GetComponent<CharacterIdentity>();
        _characterClimbSystem = GetComponent<CharacterClimbSystem>();
        _characterPlatformTransitionController = GetComponent<CharacterPlatformTransitionController>();
        _movement = GetComponent<ICharacterMovement>();
        _rigidbody = GetComponent<RigidBody>();
        _aimController = GetComponent<IAimController>() as Behaviour;
        _progressIndicator = GetComponent<ProgressIndicator>();
        if (_basketballStackCollider != null) _basketballStackCollider.Enabled = false;
    }

    protected override void OnStart()
    {
        _targetSystem = GetComponent<IBasketTargetSystem>();
        _iStackable = _character?.StackUpwardGO?.GetComponent<IStack<int>>();
        SubscribeBrickStacked(true);
        if (_aimController != null) _aimController.Enabled = false;
        _basketballCountSO?.SetValue(BasketballCount);
    }

    protected override void OnEnable()
    {
        if (_basketballController != null)
        {
            _basketballController.OnShootBasketball += BasketballController_OnShootBasketball;
            _basketballController.BasketballCountIncreased += BasketballController_BasketballCountIncreased;
            _basketballController.BasketballCountDecreased += BasketballController_BasketballCountDecreased;
        }
        if (_characterClimbSystem != null)
        {
            _characterClimbSystem.OnClimbUpStateChanged += CharacterClimbSystem_OnClimbUpStateChanged;
            _characterClimbSystem.OnClimbDownStateChanged += CharacterClimbSystem_OnClimbDownStateChanged;
        }
        if (_characterPlatformTransitionController != null)
        {
            _characterPlatformTransitionController.MovingToNewPlatformEvent += CharacterPlatformTransitionController_MovingToNewPlatformEvent;
            _characterPlatformTransitionController.LandedOnNewPlatformEvent += CharacterPlatformTransitionController_LandedOnNewPlatformEvent;
        }
        GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
        if (IsStarted) SubscribeBrickStacked(true);
    }

    protected override void OnDisable()
    {
        if (_basketballController != null)
        {
            _basketballController.OnShootBasketball -= BasketballController_OnShootBasketball;
            _basketballController.BasketballCountIncreased -= BasketballController_BasketballCountIncreased;
            _basketballController.BasketballCountDecreased -= BasketballController_BasketballCountDecreased;
        }
        if (_characterClimbSystem != null)
        {
            _characterClimbSystem.OnClimbUpStateChanged -= CharacterClimbSystem_OnClimbUpStateChanged;
            _characterClimbSystem.OnClimbDownStateChanged -= CharacterClimbSystem_OnClimbDownStateChanged;
        }
        if (_characterPlatformTransitionController != null)
        {
            _characterPlatformTransitionController.MovingToNewPlatformEvent -= CharacterPlatformTransitionController_MovingToNewPlatformEvent;
            _characterPlatformTransitionController.LandedOnNewPlatformEvent -= CharacterPlatformTransitionController_LandedOnNewPlatformEvent;
        }
        GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
        SubscribeBrickStacked(false);
    }

    private void SubscribeBrickStacked(bool subscribe)
    {
        if (_iStackable == null || subscribe == _brickStackedSubscribed) return;
        _brickStackedSubscribed = subscribe;
        if (subscribe) _iStackable.OnSingleObjectStacked += IStackable_OnSingleObjectStacked;
        else _iStackable.OnSingleObjectStacked -= IStackable_OnSingleObjectStacked;
    }

    /// <summary>Knocked down by a character carrying more balls: the carried balls drop and the character lies down for 1.25 s.</summary>
    /// <remarks>A knock-down while already lying down is ignored. A climb down already waiting still happens. The
    /// ball count becomes 0 without its count events; the ball-count variable is set to 0 here, so the count over the
    /// head and the race's ball pill no longer show balls that were dropped. A character on its way up its tower has
    /// left the ground and is not knocked down: robbed of its balls there, it would land on top with nothing to shoot,
    /// and only a shot sends it down again.</remarks>
    public void TakeDamage(Transform opponentTransform)
    {
        ArgumentNullException.ThrowIfNull(opponentTransform);
        if (_isLyingOnGround || _isClimbingUp) return;
        _isLyingOnGround = true;
        if (_basketballStackManager != null)
        {
            var carried = _basketballStackManager.GetStackedObjectList();
            for (int i = 0; i < carried.Count; i++) carried[i].SceneObject.GetComponent<BasketballCollectable>()?.DamageObjectFromStack();
            _basketballStackManager.ClearStack();
        }
        _basketballController?.ResetBasketballCount();
        _basketballCountSO?.SetValue(0);
        if (_basketballStackCollider != null) _basketballStackCollider.Enabled = false;
        if (_rigidbody is { IsKinematic: false }) _rigidbody.Velocity += opponentTransform.Forward * _knockBackSpeed;
        _movement?.SweepFall();
        Invoke(nameof(FellDownTweenComplete), FellDownDuration);
        Invoke(nameof(StopMovement), _stopMovementDelay);
    }

    /// <summary>The race is won by this character: its further bricks only lift it to just below the finish basket,
    /// and once its last ball has landed the level ends on the rung reached.</summary>
    public void WinRace()
    {
        _character?.GameWin();
        if (BasketballCount == 0 && _character is { IsDrowned: false }) StartRoutine(DelayedCall.Rent(_delayedCalls, _lastBallWait, _completeAfterLastBall!));
    }

    private void StopMovement() => _movement?.StopMoving();

    private void FellDownTweenComplete()
    {
        if (_basketballStackCollider != null) _basketballStackCollider.Enabled = true;
        _movement?.StartMoving();
        _isLyingOnGround = false;
    }

    // Balls given on the tower during the wait (the +10 balls power, bought as the last ball left) keep the character
    // up there to shoot them: climbing down with them, it would walk the course with a full hand, and a winner would
    // never see its last ball land.
    private void ClimbDown()
    {
        if (BasketballCount > 0) return;
        _characterClimbSystem?.JumpDownToClimbDown();
    }

    // The winner can no longer walk to fetch balls: once its last ball has landed without a miss ending the level
    // (it scored a rung, or the win itself was the last ball), the level ends on the rung reached.
    private void CompleteAfterLastBall()
    {
        if (_character is { IsDrowned: false } && BasketballCount == 0) _basketballController?.RaiseOutOfBallsEvent();
    }

    private void IStackable_OnSingleObjectStacked()
    {
        BrickStacked?.Invoke();
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket == null) return;
        TargetBasketChecked?.Invoke(basket);
        // The character stops rising just below the finish basket.
        if (basket.IsWinningBasket && Transform.Position.Y >= basket.Transform.Position.Y - StopWinningBasketBelow) _iStackable?.StopStacking();
    }

    private void BasketballController_BasketballCountIncreased()
    {
        _basketballCountSO?.SetValue(BasketballCount);
        if (BasketballCount > _ballCollectCount)
        {
            EnoughBallsCollected?.Invoke();
            if (_shortOfBallsTrigger != null && World.Time.InFixedStep && _shortOfBallsStep == World.Time.FixedStepCount) TryClimbUp(_shortOfBallsTrigger);
        }
    }

    private void BasketballController_BasketballCountDecreased() => _basketballCountSO?.SetValue(BasketballCount);

    private void BasketballController_OnShootBasketball()
    {
        if (BasketballCount > 0) return;
        StartRoutine(DelayedCall.Rent(_delayedCalls, _climbDownWait, _climbDown!));
        OutOfBalls?.Invoke();
        if (_character is { IsGameWin: true, IsDrowned: false }) StartRoutine(DelayedCall.Rent(_delayedCalls, _lastBallWait, _completeAfterLastBall!));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<ClimbUpTrigger>() is { } trigger) TryClimbUp(trigger);
    }

    private void TryClimbUp(ClimbUpTrigger trigger)
    {
        _shortOfBallsTrigger = null;
        // On the way down the character passes through its own trigger: a climb begun there (balls given on the way
        // down) would run against the way down, which then lands it on the ground in the middle of the climb.
        if (_isClimbingUp || _isClimbingDown) return;
        // Another character's tower is not ours to climb.
        if (trigger.OwnerTransform != Transform || _isLyingOnGround) return;
        if (BasketballCount <= _ballCollectCount)
        {
            _shortOfBallsTrigger = trigger;
            _shortOfBallsStep = World.Time.FixedStepCount;
            return;
        }
        _isClimbingUp = true;
        ClimbingUp?.Invoke();
        if (_rigidbody != null) _rigidbody.IsKinematic = true;
        _characterClimbSystem?.JumpUpToClimbUp();
    }

    // The one carrying fewer balls falls; equal counts knock down nobody. Only the player and an opponent knock each
    // other down: opponents walk through one another.
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.OtherCollider.SceneObject.GetComponentInParent<IBumpable>();
        if (other == null || ReferenceEquals(other, this)) return;
        bool otherIsPlayer = other is Component c && c.SceneObject.GetComponentInParent<CharacterIdentity>() is { IsPlayer: true };
        if (_identity is { IsPlayer: true } == otherIsPlayer) return;
        if (other.BasketballCount < BasketballCount) other.TakeDamage(Transform);
    }

    private void CharacterClimbSystem_OnClimbUpStateChanged(ClimbUpStates state)
    {
        switch (state)
        {
            case ClimbUpStates.JumpUpToBrick:
                if (_basketballStackCollider != null) _basketballStackCollider.Enabled = false;
                JumpedUpToBricks?.Invoke();
                if (_movement is Behaviour walking) walking.Enabled = false;
                break;
            case ClimbUpStates.LandedOnBricks:
                _targetSystem?.GetCurrentTargetBasket();
                if (_aimController != null) _aimController.Enabled = true;
                _isClimbingUp = false;
                _basketballStackManager?.DestroyStackedObject();
                break;
        }
    }

    private void CharacterClimbSystem_OnClimbDownStateChanged(ClimbDownStates state)
    {
        switch (state)
        {
            case ClimbDownStates.JumpDown:
                _isClimbingDown = true;
                if (_aimController != null) _aimController.Enabled = false;
                break;
            case ClimbDownStates.ReachedGround:
                _isClimbingDown = false;
                if (_drawBallCollectCount) _ballCollectCount = World.Random.Range(_minBallCollectCount, _maxBallCollectCount + 1);
                ChangeToPlatformSetting();
                break;
        }
    }

    private void CharacterPlatformTransitionController_MovingToNewPlatformEvent()
    {
        if (_aimController != null) _aimController.Enabled = false;
    }

    private void CharacterPlatformTransitionController_LandedOnNewPlatformEvent() => ChangeToPlatformSetting();

    private void ChangeToPlatformSetting()
    {
        if (_movement is Behaviour walking) walking.Enabled = true;
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
        if (_basketballStackCollider != null) _basketballStackCollider.Enabled = true;
        BackOnPlatform?.Invoke();
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state != GameState.StartRace) return;
        // Every racer, the player and each opponent, joins the race bar as the race starts.
        _progressIndicator?.AddPlayerToRaceProgressBarEventSO();
        if (_basketballStackCollider != null) _basketballStackCollider.Enabled = true;
    }
}
