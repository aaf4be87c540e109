using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Basketball;

/// <summary>A character's shooter: counts carried balls and, on a locked aim, shoots one or asks to move to the next platform.</summary>
public sealed class BasketballController : Behaviour
{
    /// <summary>A target basket further ahead than this is out of range: the character moves on instead of shooting.</summary>
    public const float MaxShootDepth = 15f;

    internal float _basketballShootRate = 1.25f;
    internal ObjectTemplate? _basketballPrefab;
    /// <summary>Shot balls built into the pool at the start, so shooting in the race allocates nothing.</summary>
    internal int _prewarmedBalls;
    private const int PrewarmedPopups = 2;
    internal StackItemSO? _basketballTypeSO;
    internal Material? _basketballMaterial;
    internal Transform? _basketballStackTransform;
    internal Transform? _ballSpawnPointTransform;
    internal BallVisualSO? _ballVisualSO;
    private int _basketballCount;
    private float _nextShootTime;
    private Character? _character;
    private IAimController? _IAimController;
    private IStack<int>? _iStack;
    private IBasketTargetSystem? _iBasketTargetSystem;
    internal BallDataSO? _ballDataSO;
    private bool _isGameWin;

    public event Action? OnShootBasketball;
    public event Action? BasketballCountIncreased;
    public event Action? BasketballCountDecreased;
    public event Action? MoveToNewPlatformBasketEvent;

    public int BasketballCount => _basketballCount;
    public Transform? BallSpawnPointTransform => _ballSpawnPointTransform;
    private Action<GameState>? _stateChanged;
    private Action? _aimLocked;
    private Action? _stacked;

    public StackItemSO? BasketballTypeSO => _basketballTypeSO;
    public Material? BasketballMaterial => _basketballMaterial;
    public BallVisualSO? BallVisualSO => _ballVisualSO;
    public BallDataSO? BallDataSO => _ballDataSO;
    public bool IsGameWin => _isGameWin;

    protected override void OnCreate()
    {
        _stateChanged = GameManager_OnGameStateChanged;
        _aimLocked = IAimController_OnAimLocked;
        _stacked = BasketballCollectedAndStacked;
        _IAimController = GetComponent<IAimController>();
        _character = GetComponent<Character>();
        _iBasketTargetSystem = GetComponent<IBasketTargetSystem>();
        _iStack = _basketballStackTransform?.SceneObject.GetComponent<IStack<int>>();
    }

    protected override void OnStart()
    {
        if (_basketballPrefab != null && _prewarmedBalls > 0)
            World.Pool.Prewarm(_basketballPrefab, World.Pool.FreeCount(_basketballPrefab) + _prewarmedBalls);
        // Each of its scores shows a popup for about a second, and it may score again meanwhile: without its share
        // warmed, a race that happens to have more popups up at once than the one before builds one in play (1.2 KB).
        if (_ballVisualSO?.GetScoreNumberPrefab(World) is { } popup)
            World.Pool.Prewarm(popup, World.Pool.FreeCount(popup) + PrewarmedPopups);
    }

    // The handlers are made once: a character switched off in play (drowned, out of a battle) leaves its events
    // without making a delegate for each.
    protected override void OnEnable()
    {
        GameManager.OnGameStateChanged += _stateChanged;
        if (_IAimController != null) _IAimController.OnAimLocked += _aimLocked;
        if (_iStack != null) _iStack.OnSingleObjectStacked += _stacked;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= _stateChanged;
        if (_IAimController != null) _IAimController.OnAimLocked -= _aimLocked;
        if (_iStack != null) _iStack.OnSingleObjectStacked -= _stacked;
    }

    /// <summary>The only way a shot starts: the aiming scheme has locked its aim.</summary>
    /// <remarks>A lock while stacking, within the shot interval or without a ball is dropped, not queued. A target
    /// more than <see cref="MaxShootDepth"/> ahead raises <see cref="MoveToNewPlatformBasketEvent"/>, keeps the ball
    /// and leaves the shot timer alone.</remarks>
    public void IAimController_OnAimLocked()
    {
        if (_character != null && _character.IsStacking) return;
        if (World.Time.Time < _nextShootTime || _basketballCount <= 0) return;
        // No recorded target (battle and bonus modes) reads as 0 ahead; NaN compares false too: both shoot.
        float ahead = _iBasketTargetSystem?.GetZDistanceBetweenCharacterAndBasket() ?? 0f;
        if (ahead > MaxShootDepth)
        {
            MoveToNewPlatformBasketEvent?.Invoke();
            return;
        }
        _basketballCount--;
        BasketballCountDecreased?.Invoke();
        _nextShootTime = World.Time.Time + _basketballShootRate;
        OnShootBasketball?.Invoke();
        ShootBasketball();
    }

    /// <summary>Launches one ball from the spawn point along its forward direction at the aiming scheme's force.</summary>
    public void ShootBasketball()
    {
        if (_basketballPrefab == null) return;
        float force = _IAimController?.GetShootForce() ?? 0f;
        var spawnPoint = _ballSpawnPointTransform ?? Transform;
        var ball = World.Pool.Spawn(_basketballPrefab, spawnPoint.Position, Quaternion.Identity);
        ball.GetComponent<Ball>()?.Setup(this, spawnPoint.Forward, force, _ballVisualSO, _ballDataSO);
    }

    /// <summary>One ball more has landed in the carried stack.</summary>
    public void BasketballCollectedAndStacked()
    {
        _basketballCount++;
        BasketballCountIncreased?.Invoke();
    }

    /// <summary>Gives <paramref name="count"/> balls to shoot at once, as if that many had been collected.</summary>
    public void AddBasketballs(int count)
    {
        for (int i = 0; i < count; i++) BasketballCollectedAndStacked();
    }

    /// <summary>Forgets every carried ball without telling anyone; callers reset what they show themselves.</summary>
    public void ResetBasketballCount() => _basketballCount = 0;

    public void RaiseOutOfBallsEvent() =>
        GameManager.Instance.UpdateGameState(_isGameWin ? GameState.LevelCompleted : GameState.GameLose);

    public void GameManager_OnGameStateChanged(GameState newState)
    {
        if (newState == GameState.GameWin) _isGameWin = true;
    }
}
