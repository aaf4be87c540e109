using System.Collections;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tutorials;

/// <summary>The first battle's aiming lesson: the ideal shot from the player's ball spawn point at the basket farthest
/// to the player's side, shown as an arc to copy, with the player's shots held weak and the rivals' aim poor until the
/// player has scored three times.</summary>
/// <remarks>
/// It is an aiming scheme only to the arc drawer on its own object: it raises <see cref="OnStartedAiming"/> when the
/// arc is ready and <see cref="OnAimLocked"/> to hide it; nothing shoots from it. The arc is aimed again after every
/// basket: a tenth of a second after the player's, a second after a rival's (the latest basket decides), and when the
/// player lands on its tower; it goes at once to another basket when the water takes the one it showed. Off its tower
/// (walking the deck for balls, climbing) the player carries the arc's start with it, every frame, and the arc is aimed
/// again from the player's ball every <see cref="FollowInterval"/> s so that it keeps dropping into the hoop, until the
/// player lands on top; it no longer hangs from where the player was when it was last aimed. The rivals' chances stay
/// where the lesson leaves them.
/// </remarks>
public sealed class BattleTutorial : Behaviour, IAimController
{
    /// <summary>The arc ends this far above the basket's aim point, so it drops through the hoop rather than onto the rim.</summary>
    public const float TargetRaise = 0.4f;
    /// <summary>The rivals' chance of a perfect shot while above the player: next to none.</summary>
    public const float AbovePlayerAccuracy = 0.0001f;
    public const int BasketsToLearn = 3;
    private const float AccuracyPerPlayerBasket = 0.2f;
    private const float LowestBelowPlayerAccuracy = 0.1f;
    private const float HighestBelowPlayerAccuracy = 0.35f;
    private const float StartDelay = 0.15f;
    private const float AfterPlayerBasketDelay = 0.1f;
    private const float AfterOpponentBasketDelay = 1f;
    /// <summary>How often the shown arc is aimed again from the player's ball while the player is off its tower; in
    /// between, the arc moves with the ball whole, and a walk takes its end about a third of a unit aside.</summary>
    public const float FollowInterval = 0.05f;

    internal float _durationToHitTargetInSeconds = 1.25f;
    internal float _tutorialShootMaxForce = 30f;
    [Required] internal Transform? _tutorialBallSpawnPointTransform;
    internal int _afterTutorialPlayerMaxProjectileLineDistance = 40;
    [Required] internal BasketManageEventSO? _basketManageEventSO;
    [Required] internal BallScoreEventSO? _ballScoreEventSO;
    [Required] internal ShootForceSO? _shootForceSO;
    /// <summary>The player's force, when its scheme shoots at one; found on the player when left unset.</summary>
    internal ShootForceSO? _playerShootForce;

    private ProjectileTrajectory2D? _projectileTrajectory2D;
    private int _playerScoreCount;
    private float _shootForce;
    private float _angle;
    private Transform? _playerTransform;
    private Transform? _ballSpawnPointTransform;
    private readonly List<Basket> _basketList = new();
    private IOpponentAccuracies? _AIAccuracy;
    private bool _playerForceCapped;
    private RoutineHandle _showing;
    private BattleAimRun? _aimRun;
    private readonly WaitSeconds _startWait = new(StartDelay);
    private readonly WaitSeconds _afterPlayerWait = new(AfterPlayerBasketDelay);
    private readonly WaitSeconds _afterOpponentWait = new(AfterOpponentBasketDelay);
    private Basket? _shownBasket;
    private bool _raceStarted;
    private CharacterClimbSystem? _playerClimb;
    private bool _listeningToClimb;
    private bool _onTower;
    private float _nextFollowTime;
    private Action<Basket?>? _basketSpawned;
    private Action<Basket?>? _basketDrowned;
    private Action<ClimbUpStates>? _climbedUp;
    private Action<ClimbDownStates>? _climbedDown;
    private Action<BasketballController?>? _scored;
    private Action<GameState>? _stateChanged;

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    /// <summary>Launch elevation of the shown shot, in degrees.</summary>
    public float Angle => _angle;

    /// <summary>Whether the player's force is still held under the lesson's cap.</summary>
    public bool IsPlayerForceCapped => _playerForceCapped;

    public float GetShootForce() => _shootForce;

    public void DisableAimController() => Enabled = false;

    protected override void OnCreate()
    {
        _basketSpawned = BasketManageEventSO_OnBasketSpawn;
        _basketDrowned = BasketManageEventSO_OnBasketDrownedInWater;
        _climbedUp = CharacterClimbSystem_OnClimbUpStateChanged;
        _climbedDown = CharacterClimbSystem_OnClimbDownStateChanged;
        _scored = BallScoreEventSO_OnBallScored;
        _stateChanged = GameManager_OnGameStateChanged;
    }

    protected override void OnEnable()
    {
        if (_basketManageEventSO != null)
        {
            _basketManageEventSO.OnBasketSpawn += _basketSpawned;
            _basketManageEventSO.OnBasketDrownedInWater += _basketDrowned;
        }
        ListenToClimb(true);
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallScored += _scored;
        GameManager.OnGameStateChanged += _stateChanged;
    }

    protected override void OnDisable()
    {
        if (_basketManageEventSO != null)
        {
            _basketManageEventSO.OnBasketSpawn -= _basketSpawned;
            _basketManageEventSO.OnBasketDrownedInWater -= _basketDrowned;
        }
        ListenToClimb(false);
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallScored -= _scored;
        GameManager.OnGameStateChanged -= _stateChanged;
    }

    protected override void OnStart()
    {
        var player = PlayerController.Instance;
        if (player == null || player.IsDestroyed)
        {
            World.Log.Warning($"The battle guide on '{Name}' found no player and stays off.");
            Enabled = false;
            return;
        }
        _playerTransform = player.Transform;
        _ballSpawnPointTransform = player.GetComponent<BasketballController>()?.BallSpawnPointTransform;
        _projectileTrajectory2D = player.GetComponent<ProjectileTrajectory2D>();
        _playerClimb = player.GetComponent<CharacterClimbSystem>();
        ListenToClimb(true);
        // Schemes that solve the hitting speed themselves (swipe, hold, crosshair …) have no force to hold down.
        _playerShootForce ??= player.GetComponent<IForceLimitedAim>()?.ShootForce;
        if (_playerShootForce != null)
        {
            _playerShootForce.SetMaxForce(_tutorialShootMaxForce);
            _playerForceCapped = true;
        }
    }

    // A scene unloaded mid-lesson leaves the force as it found it.
    protected override void OnDestroy() => LiftPlayerForceCap();

    /// <summary>The basket farthest from the player along x, leaving the list sorted nearest first; none while no basket is known.</summary>
    public Basket? GetBattleBasket()
    {
        // The water destroys a basket it reaches: the player can no longer aim there, so neither does the arc.
        _basketList.RemoveAll(static b => b.IsDestroyed);
        if (_basketList.Count == 0) return null;
        float x = (_playerTransform ?? Transform).Position.X;
        StableSort.Ascending(_basketList, x, static (b, px) => MathF.Abs(b.Transform.Position.X - px));
        return _basketList[^1];
    }

    /// <summary>Solves the shown shot from the player's ball spawn point onto <paramref name="targetPosition"/> raised by
    /// <see cref="TargetRaise"/>, in the lesson's flight time, and puts its speed on the shown force.</summary>
    /// <returns>False when no shot lands there (the target straight above the spawn point) or the player has no spawn point.</returns>
    public bool CalculateShootForce(Vector3 targetPosition)
    {
        if (_ballSpawnPointTransform == null) return false;
        var end = targetPosition + new Vector3(0f, TargetRaise, 0f);
        if (!ProjectileSolver.TrySolveLanding(_ballSpawnPointTransform.Position, end, _durationToHitTargetInSeconds, CUSTOM_GRAVITY.Custom_Gravity, out var launch))
            return false;
        _angle = launch.ElevationDegrees;
        _shootForce = launch.Speed;
        _shootForceSO?.SetForce(launch.Speed);
        return true;
    }

    /// <summary>Turns <paramref name="spawnPoint"/> towards <paramref name="targetPosition"/>, pitched up by the shown shot's elevation.</summary>
    public void LookAtAngle(Vector3 targetPosition, Transform spawnPoint)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        var forward = ProjectileSolver.PitchedTowards(spawnPoint.Position, targetPosition, _angle);
        if (forward != Vector3.Zero) spawnPoint.Rotation = Rotations.LookRotation(forward);
    }

    /// <summary>Sets every rival's chances of a perfect shot; skipped in a level whose rivals have none to set.</summary>
    public void SetAIAccuracy(float abovePlayerAccuracy, float belowPlayerAccuracy)
    {
        _AIAccuracy ??= World.FindFirst<IOpponentAccuracies>();
        _AIAccuracy?.SetAccuracy(abovePlayerAccuracy, belowPlayerAccuracy);
    }

    /// <summary>Aims the shown shot at the battle basket from where the player's ball leaves now; with no basket left
    /// to aim at, the arc stays hidden.</summary>
    private void AimShownShot()
    {
        if (GetBattleBasket() is not { } basket || _ballSpawnPointTransform == null || _tutorialBallSpawnPointTransform == null
            || !CalculateShootForce(basket.BasketTargetPoint.Position))
        {
            Hide();
            return;
        }
        Transform.Position = _ballSpawnPointTransform.Position;
        LookAtAngle(basket.BasketTargetPoint.Position, _tutorialBallSpawnPointTransform);
        _shownBasket = basket;
        _nextFollowTime = World.Time.Time + FollowInterval;
        OnStartedAiming?.Invoke();
    }

    // Hidden, the arc follows nobody until it is aimed again.
    private void Hide()
    {
        _shownBasket = null;
        OnAimLocked?.Invoke();
    }

    // The arc shown while the player is off its tower starts where its ball is, not where it was when last aimed: late,
    // once this frame's walk and climb have moved the ball.
    protected override void OnLateUpdate()
    {
        if (_onTower || _shownBasket == null || _ballSpawnPointTransform == null) return;
        if (World.Time.Time >= _nextFollowTime) AimShownShot();
        else Transform.Position = _ballSpawnPointTransform.Position;
    }

    // The arc is aimed again after every basket: one run and one wait per delay serve the whole battle.
    private void ShowAfter(WaitSeconds delay)
    {
        _showing.Stop();
        _aimRun ??= new BattleAimRun(AimShownShot);
        _showing = StartRoutine(_aimRun.Setup(delay));
    }

    private void ListenToClimb(bool listen)
    {
        if (_playerClimb == null || listen == _listeningToClimb) return;
        _listeningToClimb = listen;
        if (listen)
        {
            _playerClimb.OnClimbUpStateChanged += _climbedUp;
            _playerClimb.OnClimbDownStateChanged += _climbedDown;
        }
        else
        {
            _playerClimb.OnClimbUpStateChanged -= _climbedUp;
            _playerClimb.OnClimbDownStateChanged -= _climbedDown;
        }
    }

    private void LiftPlayerForceCap()
    {
        if (!_playerForceCapped) return;
        _playerForceCapped = false;
        _playerShootForce?.ResetMaxForce();
    }

    // 0.1 before the player's first basket, 0.2 after it, 0.35 from the second on.
    private float BelowPlayerAccuracy() =>
        Math.Clamp(_playerScoreCount * AccuracyPerPlayerBasket, LowestBelowPlayerAccuracy, HighestBelowPlayerAccuracy);

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state != GameState.StartRace) return;
        _raceStarted = true;
        ShowAfter(_startWait);
        // From the count so far: a second start of the race does not undo what the player's baskets have earned.
        SetAIAccuracy(AbovePlayerAccuracy, BelowPlayerAccuracy());
    }

    private void BasketManageEventSO_OnBasketSpawn(Basket? basket)
    {
        if (basket != null && !_basketList.Contains(basket)) _basketList.Add(basket);
    }

    private void BasketManageEventSO_OnBasketDrownedInWater(Basket? basket)
    {
        if (basket == null || !_basketList.Remove(basket) || basket != _shownBasket) return;
        Hide();
        ShowAfter(_afterPlayerWait);
    }

    // Where the player's balls leave from once it has walked to its tower and climbed it.
    private void CharacterClimbSystem_OnClimbUpStateChanged(ClimbUpStates state)
    {
        if (state != ClimbUpStates.LandedOnBricks) return;
        _onTower = true;
        if (_raceStarted) ShowAfter(_afterPlayerWait);
    }

    private void CharacterClimbSystem_OnClimbDownStateChanged(ClimbDownStates state)
    {
        if (state == ClimbDownStates.JumpDown) _onTower = false;
    }

    private void BallScoreEventSO_OnBallScored(BasketballController? shooter)
    {
        if (shooter == null) return;
        if (!CharacterIdentity.IsPlayerCharacter(shooter))
        {
            Hide();
            ShowAfter(_afterOpponentWait);
            return;
        }
        LiftPlayerForceCap();
        _playerScoreCount++;
        Hide();
        ShowAfter(_afterPlayerWait);
        SetAIAccuracy(AbovePlayerAccuracy, BelowPlayerAccuracy());
        if (_playerScoreCount < BasketsToLearn) return;
        _projectileTrajectory2D?.SetMaxDistance(_afterTutorialPlayerMaxProjectileLineDistance);
        SceneObject.SetActive(false);
    }
}
