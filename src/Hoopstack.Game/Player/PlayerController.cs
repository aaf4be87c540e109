using System.Collections;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Game;

/// <summary>The player's top-level glue: collecting, climbing, shooting, platform jumps, knock-downs and the target basket the player is after.</summary>
/// <remarks>
/// Phases: on a platform (walking, joystick shown, aiming off, pick-ups on once the race started) → climbing up
/// (walking off, joystick hidden, pick-ups off) → on top of the bricks (aiming on) → 1 s after the last shot, climbing
/// down (aiming off) → on the ground again. A knock-down lies the player down for 1.25 s and blocks climbing meanwhile.
/// Everything it looks up at creation sits on its own object.
/// </remarks>
public sealed class PlayerController : Behaviour, IBumpable
{
    private const float InitialTargetDelay = 0.15f;
    private const float ClimbDownDelay = 1f;
    private const float StopWinningBasketBelow = 2f;
    private const float KnockBackSpeed = 15f;
    private const float FellDownDuration = 1.25f;
    private const float StopMovementDelay = 0.05f;
    // A shot's flight (1.25 s) and its scoring: by then the last ball has moved the ladder or missed.
    private const float LastBallSettleTime = 2f;

    internal SceneObject? _stackParent;
    internal StackUpwardV2? _basketballStackManager;
    internal Collider? _basketballStackCollider;
    internal IntVariableSO? _currencySO;
    internal IntVariableSO? _basketballCountSO;
    internal BallScoreEventSO? _ballScoreEventSO;
    internal BoolEventChannelSO? _joystickBoolEventSO;
    internal VoidEventChannelSO? _outOfBallsMessageEventSO;
    private bool _isClimbingUp;
    private BasketballController? _basketballController;
    private CameraController? _cameraController;
    private Character? _character;
    private CharacterClimbSystem? _characterClimbSystem;
    private CharacterPlatformTransitionController? _characterPlatformTransitionController;
    private GameModeScript? _gameModeScript;
    private IStack<int>? _iStackable;
    private PlayerMovementController? _playerMovementController;
    private RigidBody? _rigidbody;
    private ScoreSystem? _scoreSystem;
    private Behaviour? _swipeController;
    private Transform? _currentTargetBasketTransform;
    private Transform? _previousTargetBasketTransform;
    private TargetSystem? _targetSystem;
    private bool _isLyingOnGround;
    private bool _brickStackedSubscribed;
    private readonly WaitSeconds _initialTargetWait = new(InitialTargetDelay);
    private readonly WaitSeconds _climbDownWait = new(ClimbDownDelay);
    private readonly WaitSeconds _lastBallWait = new(LastBallSettleTime);
    private bool _isRaceWon;
    private bool _isLevelOver;

    /// <summary>The player controller created last.</summary>
    public static PlayerController? Instance { get; private set; }

    /// <summary>One brick was added to the player's tower.</summary>
    public event Action? OnSingleBrickStacked;

    /// <summary>The first target basket is known; the payload is its node.</summary>
    public event Action<Transform>? OnInitialBasketSet;

    /// <summary>The target basket changed: previous, then current.</summary>
    public event Action<Transform, Transform>? OnMovedToNewBasket;

    /// <summary>The basket aimed at now (none until 0.15 s into the level).</summary>
    public Transform? CurrentTargetBasketTransform => _currentTargetBasketTransform;

    /// <summary>The holder of the player's brick tower.</summary>
    public Transform? BricksStackHolderTransform => _stackParent?.Transform;

    /// <summary>Balls the player carries now.</summary>
    public int BasketballCount => _basketballController?.BasketballCount ?? 0;

    public bool IsClimbingUp => _isClimbingUp;
    public bool IsLyingOnGround => _isLyingOnGround;

    protected override void OnCreate()
    {
        Instance = this;
        _basketballController = GetComponent<BasketballController>();
        _character = GetComponent<Character>();
        _characterClimbSystem = GetComponent<CharacterClimbSystem>();
        _characterPlatformTransitionController = GetComponent<CharacterPlatformTransitionController>();
        _playerMovementController = GetComponent<PlayerMovementController>();
        _rigidbody = GetComponent<RigidBody>();
        _scoreSystem = GetComponent<ScoreSystem>();
        _swipeController = GetComponent<IAimController>() as Behaviour;
        if (_basketballStackCollider != null) _basketballStackCollider.Enabled = false;
    }

    protected override void OnStart()
    {
        _gameModeScript = GameModeScript.Instance;
        _targetSystem = GetComponent<TargetSystem>();
        _iStackable = _stackParent?.GetComponent<IStack<int>>();
        SubscribeBrickStacked(true);
        if (_iStackable != null) _iStackable.OnStoppedStacking += IStackable_OnStoppedStacking;
        StartRoutine(InitialTarget());
        _cameraController = CameraController.Instance;
        if (_swipeController != null) _swipeController.Enabled = false;
        _basketballCountSO?.SetValue(0);
    }

    protected override void OnEnable()
    {
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallScored += BallScoreEventSO_OnBallScored;
        if (_basketballController != null)
        {
            _basketballController.OnShootBasketball += BasketballController_OnShootBasketball;
            _basketballController.BasketballCountIncreased += BasketballController_BasketballCountChanged;
            _basketballController.BasketballCountDecreased += BasketballController_BasketballCountChanged;
        }
        if (_character != null)
        {
            // Drowning alone changes nothing here; the shark's bite ends the race.
            _character.OnCharacterDied += Character_OnCharacterDied;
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
        // Re-enabled later, the brick announcements resume too.
        if (IsStarted) SubscribeBrickStacked(true);
    }

    protected override void OnDisable()
    {
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallScored -= BallScoreEventSO_OnBallScored;
        if (_basketballController != null)
        {
            _basketballController.OnShootBasketball -= BasketballController_OnShootBasketball;
            _basketballController.BasketballCountIncreased -= BasketballController_BasketballCountChanged;
            _basketballController.BasketballCountDecreased -= BasketballController_BasketballCountChanged;
        }
        if (_character != null)
        {
            _character.OnCharacterDied -= Character_OnCharacterDied;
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

    protected override void OnDestroy()
    {
        if (_iStackable != null) _iStackable.OnStoppedStacking -= IStackable_OnStoppedStacking;
        if (Instance == this) Instance = null;
    }

    private void SubscribeBrickStacked(bool subscribe)
    {
        if (_iStackable == null || subscribe == _brickStackedSubscribed) return;
        _brickStackedSubscribed = subscribe;
        if (subscribe) _iStackable.OnSingleObjectStacked += IStackable_OnSingleObjectStacked;
        else _iStackable.OnSingleObjectStacked -= IStackable_OnSingleObjectStacked;
    }

    /// <summary>Knocked down by an opponent carrying more balls: the carried balls drop and the player lies down for 1.25 s.</summary>
    /// <remarks>A knock-down while already lying down is ignored. A climb down already waiting still happens.</remarks>
    public void TakeDamage(Transform opponentTransform)
    {
        ArgumentNullException.ThrowIfNull(opponentTransform);
        if (_isLyingOnGround) return;
        _isLyingOnGround = true;
        if (_basketballStackManager != null)
        {
            var carried = _basketballStackManager.GetStackedObjectList();
            for (int i = 0; i < carried.Count; i++) carried[i].SceneObject.GetComponent<BasketballCollectable>()?.DamageObjectFromStack();
            _basketballStackManager.ClearStack();
        }
        _basketballController?.ResetBasketballCount();
        if (_basketballStackCollider != null) _basketballStackCollider.Enabled = false;
        if (_rigidbody is { IsKinematic: false }) _rigidbody.Velocity += opponentTransform.Forward * KnockBackSpeed;
        _playerMovementController?.SweepFall();
        Invoke(nameof(FellDownTweenComplete), FellDownDuration);
        Invoke(nameof(StopMovement), StopMovementDelay);
    }

    private void StopMovement() => _playerMovementController?.StopMoving();

    private void FellDownTweenComplete()
    {
        if (_basketballStackCollider != null) _basketballStackCollider.Enabled = true;
        _playerMovementController?.StartMoving();
        _isLyingOnGround = false;
    }

    private IEnumerator InitialTarget()
    {
        yield return _initialTargetWait;
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket == null) yield break;
        _currentTargetBasketTransform = basket.Transform;
        OnInitialBasketSet?.Invoke(_currentTargetBasketTransform);
    }

    private IEnumerator ClimbDown()
    {
        yield return _climbDownWait;
        _characterClimbSystem?.JumpDownToClimbDown();
    }

    // The first comparison finds no previous basket and stays quiet; from then on every change is announced once.
    private void CompareTargets()
    {
        if (_currentTargetBasketTransform != null && _previousTargetBasketTransform != null &&
            _currentTargetBasketTransform != _previousTargetBasketTransform)
            OnMovedToNewBasket?.Invoke(_previousTargetBasketTransform, _currentTargetBasketTransform);
    }

    private void IStackable_OnSingleObjectStacked()
    {
        OnSingleBrickStacked?.Invoke();
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket == null) return;
        _currentTargetBasketTransform = basket.Transform;
        CompareTargets();
        // The player stops rising just below the finish basket.
        if (basket.IsWinningBasket && Transform.Position.Y >= basket.Transform.Position.Y - StopWinningBasketBelow) _iStackable?.StopStacking();
        _previousTargetBasketTransform = _currentTargetBasketTransform;
    }

    private void IStackable_OnStoppedStacking(StackDirection direction)
    {
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket == null) return;
        _currentTargetBasketTransform = basket.Transform;
        CompareTargets();
        _previousTargetBasketTransform = _currentTargetBasketTransform;
    }

    private void BallScoreEventSO_OnBallScored(BasketballController? controller)
    {
        if (controller == null || controller != _basketballController || _currencySO == null || _scoreSystem == null) return;
        var mode = (_gameModeScript ?? GameModeScript.Instance)?.GameMode;
        if (mode == GameModeEnum.Race) _currencySO.SetValue(_currencySO.Value + _scoreSystem.Points);
    }

    private void BasketballController_BasketballCountChanged() => _basketballCountSO?.SetValue(BasketballCount);

    private void BasketballController_OnShootBasketball()
    {
        if (BasketballCount != 0) return;
        StartRoutine(ClimbDown());
        _outOfBallsMessageEventSO?.RaiseEvent();
        if (_isRaceWon) StartRoutine(CompleteAfterLastBall());
    }

    // The winner can no longer walk to fetch balls: once its last ball has landed without a miss ending the level
    // (it scored a rung, or the win itself was the last ball), the level ends on the rung reached.
    private IEnumerator CompleteAfterLastBall()
    {
        yield return _lastBallWait;
        if (!_isLevelOver && BasketballCount == 0) _basketballController?.RaiseOutOfBallsEvent();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var trigger = other.SceneObject.GetComponent<ClimbUpTrigger>();
        if (trigger == null || BasketballCount < 1 || _isClimbingUp) return;
        // Another character's tower is not ours to climb.
        if (trigger.OwnerTransform != Transform || _isLyingOnGround) return;
        _isClimbingUp = true;
        _cameraController?.ActivateRaceGameplayCamera();
        if (_rigidbody != null) _rigidbody.IsKinematic = true;
        _characterClimbSystem?.JumpUpToClimbUp();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var opponent = collision.OtherCollider.SceneObject.GetComponentInParent<IBumpable>();
        if (opponent == null || opponent is PlayerController) return;
        if (opponent.BasketballCount < BasketballCount) opponent.TakeDamage(Transform);
    }

    private void CharacterClimbSystem_OnClimbUpStateChanged(ClimbUpStates state)
    {
        switch (state)
        {
            case ClimbUpStates.JumpUpToBrick:
                if (_basketballStackCollider != null) _basketballStackCollider.Enabled = false;
                _cameraController?.ActivateRaceGameplayCamera();
                _joystickBoolEventSO?.RaiseEvent(false);
                if (_playerMovementController != null) _playerMovementController.Enabled = false;
                break;
            case ClimbUpStates.LandedOnBricks:
                _targetSystem?.GetCurrentTargetBasket();
                if (_swipeController != null) _swipeController.Enabled = true;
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
                if (_swipeController != null) _swipeController.Enabled = false;
                break;
            case ClimbDownStates.ReachedGround:
                ChangeToPlatformSetting();
                break;
        }
    }

    private void CharacterPlatformTransitionController_MovingToNewPlatformEvent()
    {
        if (_swipeController != null) _swipeController.Enabled = false;
    }

    private void CharacterPlatformTransitionController_LandedOnNewPlatformEvent()
    {
        CompareTargets();
        ChangeToPlatformSetting();
    }

    private void ChangeToPlatformSetting()
    {
        _cameraController?.ActivatePlatformCamera();
        if (_playerMovementController != null) _playerMovementController.Enabled = true;
        _joystickBoolEventSO?.RaiseEvent(true);
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
        if (_basketballStackCollider != null) _basketballStackCollider.Enabled = true;
    }

    private void Character_OnCharacterDied() => GameManager.Instance.UpdateGameState(GameState.GameLose);

    private void GameManager_OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.StartRace:
                if (_basketballStackCollider != null) _basketballStackCollider.Enabled = true;
                break;
            case GameState.GameWin:
                _character?.GameWin();
                _isRaceWon = true;
                if (BasketballCount == 0 && !_isLevelOver) StartRoutine(CompleteAfterLastBall());
                break;
            case GameState.LevelCompleted:
                _isLevelOver = true;
                _character?.LevelCompleted();
                break;
            case GameState.GameLose:
                _isLevelOver = true;
                _character?.GameLose();
                break;
        }
    }
}
