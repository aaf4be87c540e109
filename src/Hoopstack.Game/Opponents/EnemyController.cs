using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Opponents;

/// <summary>An opponent's own glue on the race loop every character runs: where to walk, what its data sets, and how its game ends.</summary>
/// <remarks>
/// The loop itself (climbing its own tower with more than its drawn count of balls, shooting from the top, the way
/// down, platform jumps, knock-downs and bumps) is the shared <see cref="CharacterRaceLoop"/>. This component sends
/// the walk: to a ball point on the ground, to the foot of its own tower once it carries enough, and to a ball point
/// again after every way down, knock-down and platform jump. It registers with the level's opponent registry, loses
/// when the player wins, and leaves the race when a shark takes it.
/// </remarks>
public sealed class EnemyController : Behaviour, IOpponentController
{
    private AIMovementController? _AIMovementController;
    private BasketballController? _basketballController;
    private Character? _character;
    private CharacterRaceLoop? _raceLoop;
    private EnemyAimController? _enemyAimController;
    private IAIAccuracy? _accuracy;
    private AIManager? _registry;
    private Action? _enoughBalls;
    private Action? _backOnPlatform;
    private Action? _jumpedUp;
    private Action? _died;
    private Action? _drowned;
    private Action<GameState>? _stateChanged;
    // Room for every tower's climb trigger on a long course, so settling a tie by a search of the scene grows nothing.
    private readonly List<ClimbUpTrigger> _climbUpTriggers = new(64);
    private ClimbUpTriggerRegistry? _triggerRegistry;

    /// <summary>Balls the opponent carries now.</summary>
    public int BasketballCount => _basketballController?.BasketballCount ?? 0;

    public Character? Character => _character;
    public CharacterRaceLoop? RaceLoop => _raceLoop;
    public AIMovementController? Movement => _AIMovementController;
    public EnemyAimController? AimController => _enemyAimController;

    /// <summary>The name the screens and the race summary give this opponent.</summary>
    public string DisplayName => GetComponent<CharacterIdentity>()?.DisplayName ?? SceneObject.Name;

    protected override void OnCreate()
    {
        _AIMovementController = GetComponent<AIMovementController>();
        _basketballController = GetComponent<BasketballController>();
        _character = GetComponent<Character>();
        _raceLoop = GetComponent<CharacterRaceLoop>();
        _enemyAimController = GetComponent<EnemyAimController>();
        _accuracy = GetComponent<IAIAccuracy>();
        _enoughBalls = CharacterRaceLoop_EnoughBallsCollected;
        _backOnPlatform = CharacterRaceLoop_BackOnPlatform;
        _jumpedUp = CharacterRaceLoop_JumpedUpToBricks;
        _died = Character_OnCharacterDied;
        _drowned = Character_OnCharacterDrowned;
        _stateChanged = GameManager_OnGameStateChanged;
    }

    protected override void OnStart()
    {
        _registry = AIManager.Of(World);
        _registry?.AddEnemyControllerToList(this);
        // It shoots from its tower only; the race loop switches the aim on when it lands there.
        if (_enemyAimController != null) _enemyAimController.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (_raceLoop != null)
        {
            _raceLoop.EnoughBallsCollected += _enoughBalls;
            _raceLoop.BackOnPlatform += _backOnPlatform;
            _raceLoop.JumpedUpToBricks += _jumpedUp;
        }
        if (_character != null)
        {
            _character.OnCharacterDied += _died;
            _character.OnCharacterDrowned += _drowned;
        }
        GameManager.OnGameStateChanged += _stateChanged;
    }

    protected override void OnDisable()
    {
        if (_raceLoop != null)
        {
            _raceLoop.EnoughBallsCollected -= _enoughBalls;
            _raceLoop.BackOnPlatform -= _backOnPlatform;
            _raceLoop.JumpedUpToBricks -= _jumpedUp;
        }
        if (_character != null)
        {
            _character.OnCharacterDied -= _died;
            _character.OnCharacterDrowned -= _drowned;
        }
        GameManager.OnGameStateChanged -= _stateChanged;
    }

    /// <summary>Takes an opponent's data: how well and how often it shoots.</summary>
    /// <remarks>Run right after creation, before the opponent's first frame, so the aim keeps the match's rate as its default.</remarks>
    public void Setup(OpponentAIData aiData)
    {
        ArgumentNullException.ThrowIfNull(aiData);
        (_accuracy as AIAccuracy)?.SetupAIAccuracy(aiData);
        _enemyAimController?.SetupShootRate(aiData);
    }

    /// <summary>Knocked down by the player carrying more balls: its balls drop, it is thrown back and walks on 1.25 s later.</summary>
    public void TakeDamage(Transform opponentTransform) => _raceLoop?.TakeDamage(opponentTransform);

    /// <summary>The foot of its own tower on this platform: the nearest climb-up point handed to this opponent; none before it has one.</summary>
    /// <remarks>Looked up a few times a climb, not every frame, among the course's climb-up triggers: the nearest one it
    /// owns that a search of the loaded scenes would find. Two of them at exactly the same distance leave the choice to
    /// that search (its first in hierarchy order).</remarks>
    public Transform? BricksStackPointTransform
    {
        get
        {
            var triggers = (_triggerRegistry ??= ClimbUpTrigger.In(World)).All;
            Transform? nearest = null;
            float best = float.MaxValue;
            var own = Transform.Position;
            for (int i = 0; i < triggers.Count; i++)
            {
                var trigger = triggers[i];
                if (trigger.OwnerTransform != Transform || !IsFindable(trigger)) continue;
                float d = System.Numerics.Vector3.DistanceSquared(trigger.Transform.Position, own);
                if (d == best) return NearestOwnedInScene();
                if (d < best)
                {
                    best = d;
                    nearest = trigger.Transform;
                }
            }
            return nearest;
        }
    }

    // What a search of the loaded scenes for active triggers finds.
    private bool IsFindable(ClimbUpTrigger trigger)
    {
        if (trigger.IsDestroyed) return false;
        var obj = trigger.SceneObject;
        return obj.ActiveInHierarchy && obj.World == World && (obj.Scene == World.ActiveScene || obj.Scene == World.PersistentScene);
    }

    private Transform? NearestOwnedInScene()
    {
        World.FindAll(_climbUpTriggers);
        Transform? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < _climbUpTriggers.Count; i++)
        {
            var trigger = _climbUpTriggers[i];
            if (trigger.OwnerTransform != Transform) continue;
            float d = System.Numerics.Vector3.DistanceSquared(trigger.Transform.Position, Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = trigger.Transform;
            }
        }
        _climbUpTriggers.Clear();
        return nearest;
    }

    private void CharacterRaceLoop_EnoughBallsCollected()
    {
        var tower = BricksStackPointTransform;
        if (_AIMovementController == null || tower == null || _raceLoop is { IsClimbingUp: true } || _raceLoop is { IsLyingOnGround: true }) return;
        _AIMovementController.StopMovingToTargetPoint();
        _AIMovementController.MoveToTargetPoint(tower);
    }

    private void CharacterRaceLoop_BackOnPlatform() => _AIMovementController?.StartMovingToTargetPoint();

    private void CharacterRaceLoop_JumpedUpToBricks() => _AIMovementController?.StopMovingToTargetPoint();

    // Under water it walks no more: the water holds it for the shark.
    private void Character_OnCharacterDrowned() => _AIMovementController?.StopMovingToTargetPoint();

    private void Character_OnCharacterDied()
    {
        _registry?.RemoveEnemyControllerList(this);
        _character?.GameLose();
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state == GameState.GameWin) _character?.GameLose();
    }
}
