using System.Collections;
using Hoopstack.Engine;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Player;

/// <summary>The player's glue around the shared race loop: cameras, the joystick, the currency, the out-of-balls
/// message and the target basket the player is after.</summary>
/// <remarks>
/// The race itself (collecting, climbing its own tower, shooting, the way down, platform jumps, knock-downs) is the
/// <see cref="CharacterRaceLoop"/> on the same object, which every character runs; this component answers its events
/// with what only the player has. Everything it looks up at creation sits on its own object.
/// </remarks>
public sealed class PlayerController : Behaviour
{
    private const float InitialTargetDelay = 0.15f;

    [Required] internal SceneObject? _stackParent;
    [Required] internal IntVariableSO? _currencySO;
    [Required] internal BoolEventChannelSO? _joystickBoolEventSO;
    [Required] internal VoidEventChannelSO? _outOfBallsMessageEventSO;
    /// <summary>A brick bought in a battle; none where bricks are not for sale.</summary>
    internal VoidEventChannelSO? _cubeBoughtEventSO;
    private Action? _cubeBought;
    [Required] internal GameModeSO? _gameModeSO;
    private CharacterRaceLoop? _raceLoop;
    private CameraController? _cameraController;
    private Character? _character;
    private CharacterPlatformTransitionController? _characterPlatformTransitionController;
    private IStack<int>? _iStackable;
    private ScoreSystem? _scoreSystem;
    private Transform? _currentTargetBasketTransform;
    private Transform? _previousTargetBasketTransform;
    private TargetSystem? _targetSystem;
    private readonly WaitSeconds _initialTargetWait = new(InitialTargetDelay);

    /// <summary>The player controller created last.</summary>
    public static PlayerController? Instance => GameWorld.Instance<PlayerController>();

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

    /// <summary>The race loop the player runs, as every character does.</summary>
    public CharacterRaceLoop? RaceLoop => _raceLoop;

    /// <summary>Balls the player carries now.</summary>
    public int BasketballCount => _raceLoop?.BasketballCount ?? 0;

    public bool IsClimbingUp => _raceLoop?.IsClimbingUp ?? false;
    public bool IsLyingOnGround => _raceLoop?.IsLyingOnGround ?? false;

    protected override void OnCreate()
    {
        GameWorld.Register(this);
        _raceLoop = GetComponent<CharacterRaceLoop>();
        _character = GetComponent<Character>();
        _characterPlatformTransitionController = GetComponent<CharacterPlatformTransitionController>();
        _scoreSystem = GetComponent<ScoreSystem>();
    }

    protected override void OnStart()
    {
        _targetSystem = GetComponent<TargetSystem>();
        _iStackable = _stackParent?.GetComponent<IStack<int>>();
        if (_iStackable != null) _iStackable.OnStoppedStacking += IStackable_OnStoppedStacking;
        StartRoutine(InitialTarget());
        _cameraController = CameraController.Instance;
    }

    protected override void OnEnable()
    {
        if (_scoreSystem != null) _scoreSystem.OnScoreCounted += ScoreSystem_OnScoreCounted;
        if (_raceLoop != null)
        {
            _raceLoop.ClimbingUp += RaceLoop_ClimbingUp;
            _raceLoop.JumpedUpToBricks += RaceLoop_JumpedUpToBricks;
            _raceLoop.BrickStacked += RaceLoop_BrickStacked;
            _raceLoop.TargetBasketChecked += RaceLoop_TargetBasketChecked;
            _raceLoop.OutOfBalls += RaceLoop_OutOfBalls;
            _raceLoop.BackOnPlatform += RaceLoop_BackOnPlatform;
        }
        // Drowning alone changes nothing here; the shark's bite ends the race.
        if (_character != null) _character.OnCharacterDied += Character_OnCharacterDied;
        _cubeBought ??= _cubeBoughtEventSO_OnEventRaised;
        if (_cubeBoughtEventSO != null) _cubeBoughtEventSO.OnEventRaised += _cubeBought;
        if (_characterPlatformTransitionController != null)
            _characterPlatformTransitionController.LandedOnNewPlatformEvent += CharacterPlatformTransitionController_LandedOnNewPlatformEvent;
        GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        if (_scoreSystem != null) _scoreSystem.OnScoreCounted -= ScoreSystem_OnScoreCounted;
        if (_raceLoop != null)
        {
            _raceLoop.ClimbingUp -= RaceLoop_ClimbingUp;
            _raceLoop.JumpedUpToBricks -= RaceLoop_JumpedUpToBricks;
            _raceLoop.BrickStacked -= RaceLoop_BrickStacked;
            _raceLoop.TargetBasketChecked -= RaceLoop_TargetBasketChecked;
            _raceLoop.OutOfBalls -= RaceLoop_OutOfBalls;
            _raceLoop.BackOnPlatform -= RaceLoop_BackOnPlatform;
        }
        if (_character != null) _character.OnCharacterDied -= Character_OnCharacterDied;
        if (_cubeBoughtEventSO != null) _cubeBoughtEventSO.OnEventRaised -= _cubeBought;
        if (_characterPlatformTransitionController != null)
            _characterPlatformTransitionController.LandedOnNewPlatformEvent -= CharacterPlatformTransitionController_LandedOnNewPlatformEvent;
        GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
    }

    protected override void OnDestroy()
    {
        if (_iStackable != null) _iStackable.OnStoppedStacking -= IStackable_OnStoppedStacking;
        GameWorld.Unregister(this);
    }

    /// <summary>Knocked down by an opponent carrying more balls: the carried balls drop and the player lies down for 1.25 s.</summary>
    /// <remarks>A knock-down while already lying down is ignored. A climb down already waiting still happens.</remarks>
    public void TakeDamage(Transform opponentTransform)
    {
        ArgumentNullException.ThrowIfNull(opponentTransform);
        _raceLoop?.TakeDamage(opponentTransform);
    }

    private IEnumerator InitialTarget()
    {
        yield return _initialTargetWait;
        var basket = _targetSystem?.GetCurrentTargetBasket();
        if (basket == null) yield break;
        _currentTargetBasketTransform = basket.Transform;
        OnInitialBasketSet?.Invoke(_currentTargetBasketTransform);
    }

    // The first comparison finds no previous basket and stays quiet; from then on every change is announced once.
    private void CompareTargets()
    {
        if (_currentTargetBasketTransform != null && _previousTargetBasketTransform != null &&
            _currentTargetBasketTransform != _previousTargetBasketTransform)
            OnMovedToNewBasket?.Invoke(_previousTargetBasketTransform, _currentTargetBasketTransform);
    }

    private void RaceLoop_BrickStacked() => OnSingleBrickStacked?.Invoke();

    private void RaceLoop_TargetBasketChecked(Basket basket)
    {
        _currentTargetBasketTransform = basket.Transform;
        CompareTargets();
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

    // Each own race score pays its points, the same number of bricks it stacks.
    private void ScoreSystem_OnScoreCounted(int points)
    {
        if (_currencySO == null) return;
        var mode = _gameModeSO?.GameMode;
        if (mode == GameModeEnum.Race) _currencySO.SetValue(_currencySO.Value + points);
    }

    private void RaceLoop_OutOfBalls() => _outOfBallsMessageEventSO?.RaiseEvent();

    private void RaceLoop_ClimbingUp() => _cameraController?.ActivateRaceGameplayCamera();

    private void RaceLoop_JumpedUpToBricks()
    {
        _cameraController?.ActivateRaceGameplayCamera();
        _joystickBoolEventSO?.RaiseEvent(false);
    }

    private void RaceLoop_BackOnPlatform()
    {
        _cameraController?.ActivatePlatformCamera();
        _joystickBoolEventSO?.RaiseEvent(true);
    }

    private void CharacterPlatformTransitionController_LandedOnNewPlatformEvent() => CompareTargets();

#pragma warning disable IDE1006 // the handler is named after its channel field
    private void _cubeBoughtEventSO_OnEventRaised() => _character?.AddCubeToStack(1);
#pragma warning restore IDE1006

    private void Character_OnCharacterDied() => GameManager.Instance.UpdateGameState(GameState.GameLose);

    private void GameManager_OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.GameWin:
                _raceLoop?.WinRace();
                break;
            case GameState.LevelCompleted:
                _character?.LevelCompleted();
                break;
            case GameState.GameLose:
                _character?.GameLose();
                break;
        }
    }
}
