using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Stacking;

/// <summary>The core every character shares: rides its brick tower, turns scores into bricks and raises its life events.</summary>
/// <remarks>
/// Race bricks come from the character's own <see cref="ScoreSystem"/> once it has counted a score, so a streak stacks
/// 3, 6, 9 … bricks whichever of the two heard the score channel first. Battle losses come from the channel itself.
/// </remarks>
public sealed class Character : Behaviour
{
    private const float StackDelay = 0.02f;
    private const float RemoveDelay = 0.2f;
    private const int BattleBricksLost = 3;
    private const float WinnerStopBelowFinishBasket = 4.5f;
    private const float BrickHeight = 0.3f;
    // Reported a little above the feet: the top of the brick the character steps onto.
    private const float ProgressAboveFeet = 0.2f;

    internal ScoreSystem? _scoreSystem;
    private SceneObject? _stackParent;
    internal SceneObject? _stackUpwardGO;
    internal float _movingUpDuration = 0.1f;
    internal BallScoreEventSO? _ballScoreEventSO;
    internal BasketManageEventSO? _basketManageEventSO;
    internal VoidEventChannelSO? _timerEventSO;
    internal GameModeSO? _gameModeSO;
    private bool _isClimbing;
    private IStack<int>? _iStackable;
    private ProgressIndicator? _progressIndicator;
    private Basket? _winningBasket;
    private bool _isStacking;
    private StackDirection _stackDirection;
#pragma warning disable CA1051, IDE1006 // the designers' name; the stack speed changer writes it on a win
    public float moveDuration = 0.3f;
#pragma warning restore CA1051, IDE1006
    private bool _isDrowned;
    private bool _isDead;
    private bool _isGameWin;
    private bool _isWinningBasketScored;
    private bool _isLevelOver;
    private Action<GameState>? _onGameStateChanged;
    private readonly WaitSeconds _stackWait = new(StackDelay);
    private readonly WaitSeconds _removeWait = new(RemoveDelay);
    private readonly Stack<DelayedCall> _orders = new(4);
    private readonly Action<int> _stackCube;
    private readonly Action<int> _removeCubeFromStack;

    public Character()
    {
        _stackCube = StackCube;
        _removeCubeFromStack = RemoveCubeFromStack;
    }

    public event Action<StackDirection>? OnCharacterStartedMoving;
    public event Action<StackDirection>? OnCharacterStopppedMoving;
    public event Action? OnCharacterDrowned;
    public event Action? OnCharacterDrownedInLava;
    public event Action? OnCharacterDied;
    public event Action<GameState>? OnGameFinished;

    public SceneObject? StackUpwardGO => _stackUpwardGO;
    public bool IsClimbing => _isClimbing;
    public bool IsStacking => _isStacking;

    /// <summary>The level has ended for this character (drowned, completed or lost).</summary>
    public bool IsDrowned => _isDrowned;
    public bool IsGameWin => _isGameWin;

    /// <summary>Taken by a shark or burnt in lava; the death is raised once.</summary>
    public bool IsDead => _isDead;
    public bool IsWinningBasketScored => _isWinningBasketScored;

    /// <summary>The brick stack found before the first frame.</summary>
    public IStack<int>? Stack => _iStackable;

    protected override void OnCreate()
    {
        _progressIndicator = GetComponent<ProgressIndicator>();
        // A stack order and a removal may wait at once.
        DelayedCall.Reserve(_orders, 2);
    }

    protected override void OnStart()
    {
        _stackParent = _stackUpwardGO;
        _iStackable = _stackParent?.GetComponent<IStack<int>>();
        if (_iStackable != null)
        {
            _iStackable.OnStartedStacking += IStackable_OnStartedStacking;
            _iStackable.OnSingleObjectStacked += IStackable_OnSingleObjectStacked;
            _iStackable.OnSingleObjectRemovedFromStack += IStackable_OnSingleObjectRemovedFromStack;
            _iStackable.OnStoppedStacking += IStackable_OnStoppedStacking;
        }
        // The tower stands in the world on its own; the character rides it rather than carrying it.
        _stackParent?.Transform.SetParent(null, worldPositionStays: true);
        if (_basketManageEventSO != null) _basketManageEventSO.OnWinningBasketSet += BasketManageEventSO_OnWinningBasketSet;
    }

    protected override void OnEnable()
    {
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallScored += BallScoreEventSO_OnBallScored;
        if (_scoreSystem != null) _scoreSystem.OnScoreCounted += ScoreSystem_OnScoreCounted;
        if (_timerEventSO != null) _timerEventSO.OnEventRaised += TimerEventSO_OnTimeRunOut;
        _onGameStateChanged ??= GameManager_OnGameStateChanged;
        GameManager.OnGameStateChanged += _onGameStateChanged;
    }

    protected override void OnDisable()
    {
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallScored -= BallScoreEventSO_OnBallScored;
        if (_scoreSystem != null) _scoreSystem.OnScoreCounted -= ScoreSystem_OnScoreCounted;
        if (_timerEventSO != null) _timerEventSO.OnEventRaised -= TimerEventSO_OnTimeRunOut;
        if (_onGameStateChanged != null) GameManager.OnGameStateChanged -= _onGameStateChanged;
        if (_iStackable != null)
        {
            _iStackable.OnStartedStacking -= IStackable_OnStartedStacking;
            _iStackable.OnSingleObjectStacked -= IStackable_OnSingleObjectStacked;
            _iStackable.OnSingleObjectRemovedFromStack -= IStackable_OnSingleObjectRemovedFromStack;
            _iStackable.OnStoppedStacking -= IStackable_OnStoppedStacking;
        }
        if (_basketManageEventSO != null) _basketManageEventSO.OnWinningBasketSet -= BasketManageEventSO_OnWinningBasketSet;
    }

    /// <summary>Bricks from a power-up or a plus gate.</summary>
    public void AddCubeToStack(int amount) => StartStackRoutine(amount);

    /// <summary>Bricks lost at a minus gate.</summary>
    public void RemoveCube(int amount) => StartRemoveRoutine(amount);

    public void SetIsClimbing(bool isClimbing) => _isClimbing = isClimbing;

    public void CharacterDrowned()
    {
        GameFinished();
        OnCharacterDrowned?.Invoke();
    }

    public void CharacterDrownedInLava() => OnCharacterDrownedInLava?.Invoke();

    public void CharacterDied()
    {
        // A shark's bite and the drowning timeout may both come for the same character; it dies once.
        if (_isDead) return;
        _isDead = true;
        OnCharacterDied?.Invoke();
    }

    public void GameWin() => _isGameWin = true;

    public void LevelCompleted()
    {
        GameFinished();
        OnGameFinished?.Invoke(GameState.LevelCompleted);
    }

    public void GameLose()
    {
        GameFinished();
        OnGameFinished?.Invoke(GameState.GameLose);
    }

    public void SetIsWinningBasketScored() => _isWinningBasketScored = true;

    /// <summary>Bricks that lift this character to 4.5 below the finish basket, at 0.3 per brick; 0 or less once it is that high.</summary>
    public int GetStackAmountToGoNearWinningBasket()
    {
        // The finish basket is chosen a second into the level, before any race can be won.
        if (_winningBasket == null) return 0;
        return (int)((_winningBasket.Transform.Position.Y - WinnerStopBelowFinishBasket - Transform.Position.Y) / BrickHeight);
    }

    // Battle: every score by someone else costs bricks. Race scores reach the character through its score system.
    private void BallScoreEventSO_OnBallScored(BasketballController? ballOwner)
    {
        if (ballOwner == null || _gameModeSO is not { GameMode: GameModeEnum.BossFight }) return;
        if (ballOwner.SceneObject != SceneObject) StartRemoveRoutine(BattleBricksLost);
    }

    // Race: each own score adds its points in bricks, counted by the score system before it told us.
    private void ScoreSystem_OnScoreCounted(int points)
    {
        if (_gameModeSO is { GameMode: GameModeEnum.Race }) StartStackRoutine(points);
    }

    private void BasketManageEventSO_OnWinningBasketSet(Basket? basket) => _winningBasket = basket;

    // Every character hears the level timer. The first to hear it ends the level; that broadcast reaches every other
    // character before the channel does, so the level completes once however many race, and not at all once it has ended.
    private void TimerEventSO_OnTimeRunOut()
    {
        if (_isLevelOver) return;
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state is GameState.LevelCompleted or GameState.GameLose) _isLevelOver = true;
    }

    // The stack routine: 0.02 s after the order, unless play has ended meanwhile.
    private void StartStackRoutine(int amount) => StartRoutine(DelayedCall.Rent(_orders, _stackWait, _stackCube, amount));

    // The remove routine: 0.2 s after the order.
    private void StartRemoveRoutine(int amount) => StartRoutine(DelayedCall.Rent(_orders, _removeWait, _removeCubeFromStack, amount));

    private void StackCube(int amount)
    {
        if (_isDrowned || _iStackable == null) return;
        if (_isGameWin) amount = GetStackAmountToGoNearWinningBasket();
        _iStackable.StackObjects(amount);
    }

    private void RemoveCubeFromStack(int amount)
    {
        if (_isDrowned || _iStackable == null) return;
        // A character that has won loses no bricks.
        if (!_isGameWin) _iStackable.RemoveObjectsFromStack(amount);
    }

    private void GameFinished()
    {
        _isDrowned = true;
        var shooter = GetComponent<BasketballController>();
        if (shooter != null) shooter.Enabled = false;
        GetComponent<IAimController>()?.DisableAimController();
        _iStackable?.StopStacking();
    }

    private void IStackable_OnStartedStacking(StackDirection stackDirection)
    {
        if (_isClimbing) return;
        _isStacking = true;
        _stackDirection = stackDirection;
        OnCharacterStartedMoving?.Invoke(stackDirection);
    }

    private void IStackable_OnSingleObjectStacked()
    {
        if (_isClimbing || _iStackable == null) return;
        var list = _iStackable.GetStackedObjectList();
        if (list.Count == 0) return;
        if (_stackDirection == StackDirection.Upward) moveDuration = _movingUpDuration;
        MoveOnto(list[^1]);
        // The height where the step starts, not where it ends: the bar trails the character by one brick.
        _progressIndicator?.UpdateDistanceTravelled(Transform.Position.Y + ProgressAboveFeet);
    }

    private void IStackable_OnSingleObjectRemovedFromStack()
    {
        if (_isClimbing || _iStackable == null) return;
        var list = _iStackable.GetStackedObjectList();
        // With the last brick gone the character stays where it is.
        if (list.Count > 0) MoveOnto(list[^1]);
    }

    private void IStackable_OnStoppedStacking(StackDirection stackDirection)
    {
        // A build that began while the character stood on its tower may end after it has started climbing down:
        // the stop still counts, or the flag would stay set and every later shot be refused.
        if (_isClimbing && !_isStacking) return;
        _isStacking = false;
        OnCharacterStopppedMoving?.Invoke(stackDirection);
    }

    // Overlapping moves are fine: each new brick starts a tween towards the new top while the last may still run.
    private void MoveOnto(Transform brick) => Transform.DoMove(brick.Position, moveDuration);
}
