using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Stacking;

/// <summary>Climbs its character onto and off its brick tower in fixed chains of jumps and moves, announcing each step.</summary>
/// <remarks>
/// Each step raises its event, then starts its tween; the tween's completion runs the next step. Way up: jump to the
/// third brick (0.8 s) while turning to face the tower (0.4 s), climb at 2.5 units/s after 0.25 s to the second brick
/// from the top, move onto the top brick (1.25 s). Way down: jump 1 down and 0.7 back (0.75 s), climb down at 2.5
/// units/s after 0.25 s to the fourth brick, jump to 2 in front of the tower's base (0.6 s). Short towers follow
/// <see cref="ClimbPath"/>. After the game is won or lost no new climb starts; one already running finishes.
/// </remarks>
public sealed class CharacterClimbSystem : Behaviour
{
    private const float JumpPower = 1f;
    private const float JumpUpDuration = 0.8f;
    private const float TurnDuration = 0.4f;
    private const float ClimbSpeed = 2.5f;
    private const float ClimbDelay = 0.25f;
    private const float OntoTopDuration = 1.25f;
    private const float JumpDownDuration = 0.75f;
    private const float JumpToGroundDuration = 0.6f;

    internal Transform? _stackUpwardTransform;

    private IStack<int>? _iStackable;
    private Character? _character;
    private bool _isGameOver;
    private Action? _startClimbingUp;
    private Action? _jumpOnTopOfStack;
    private Action? _landedOnTopOfBricks;
    private Action? _startClimbingDown;
    private Action? _jumpToGround;
    private Action? _reachedGround;

    // Kept in lists: a guide that has taught its climb leaves in the middle of play without a new invocation list
    // being built.
    private readonly HandlerList<ClimbUpStates> _climbUpChanged = new(4);
    private readonly HandlerList<ClimbDownStates> _climbDownChanged = new(4);

    /// <summary>Raised at each step of the way up.</summary>
    public event Action<ClimbUpStates>? OnClimbUpStateChanged
    {
        add => _climbUpChanged.Add(value);
        remove => _climbUpChanged.Remove(value);
    }

    /// <summary>Raised at each step of the way down.</summary>
    public event Action<ClimbDownStates>? OnClimbDownStateChanged
    {
        add => _climbDownChanged.Add(value);
        remove => _climbDownChanged.Remove(value);
    }

    protected override void OnCreate()
    {
        // The chain's links are kept so a climb allocates no delegates.
        _startClimbingUp = StartClimbingUp;
        _jumpOnTopOfStack = JumpOnTopOfStack;
        _landedOnTopOfBricks = LandedOnTopOfBricks;
        _startClimbingDown = StartClimbingDown;
        _jumpToGround = JumpToGround;
        _reachedGround = ReachedGround;
    }

    protected override void OnEnable() => GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;

    protected override void OnDisable() => GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;

    protected override void OnStart()
    {
        _iStackable = _stackUpwardTransform?.SceneObject.GetComponent<IStack<int>>();
        _character = GetComponent<Character>();
    }

    private IReadOnlyList<Transform> Bricks => _iStackable?.GetStackedObjectList() ?? Array.Empty<Transform>();

    private Vector3 TowerBase => _stackUpwardTransform?.Position ?? Transform.Position;

    /// <summary>Starts the way up the tower.</summary>
    public void JumpUpToClimbUp()
    {
        if (_isGameOver) return;
        _climbUpChanged.Invoke(ClimbUpStates.JumpUpToBrick);
        Transform.DoJump(ClimbPath.JumpUpTarget(Bricks, TowerBase), JumpPower, 1, JumpUpDuration).OnComplete(_startClimbingUp);
        Transform.DoRotate(Vector3.Zero, TurnDuration);
    }

    /// <summary>Starts the way down to the ground.</summary>
    public void JumpDownToClimbDown()
    {
        if (_isGameOver) return;
        _character?.SetIsClimbing(true);
        _climbDownChanged.Invoke(ClimbDownStates.JumpDown);
        Transform.DoJump(ClimbPath.JumpDownTarget(Transform.Position, TowerBase), JumpPower, 1, JumpDownDuration).OnComplete(_startClimbingDown);
    }

    private void StartClimbingUp()
    {
        _climbUpChanged.Invoke(ClimbUpStates.StartClimbingUp);
        ClimbTo(ClimbPath.ClimbUpHeight(Bricks, TowerBase), _jumpOnTopOfStack);
    }

    private void JumpOnTopOfStack()
    {
        _climbUpChanged.Invoke(ClimbUpStates.JumpOnTopOfStacks);
        Transform.DoMove(ClimbPath.TopPosition(Bricks, TowerBase), OntoTopDuration).SetEase(Ease.Linear).OnComplete(_landedOnTopOfBricks);
    }

    private void LandedOnTopOfBricks()
    {
        _character?.SetIsClimbing(false);
        _climbUpChanged.Invoke(ClimbUpStates.LandedOnBricks);
    }

    private void StartClimbingDown()
    {
        _climbDownChanged.Invoke(ClimbDownStates.StartClimbingDown);
        ClimbTo(ClimbPath.ClimbDownHeight(Bricks, TowerBase, Transform.Position.Y), _jumpToGround);
    }

    private void JumpToGround()
    {
        _climbDownChanged.Invoke(ClimbDownStates.JumpDownToGround);
        Transform.DoJump(ClimbPath.GroundTarget(TowerBase), JumpPower, 1, JumpToGroundDuration).OnComplete(_reachedGround);
    }

    private void ReachedGround() => _climbDownChanged.Invoke(ClimbDownStates.ReachedGround);

    private void ClimbTo(float height, Action? then)
    {
        var p = Transform.Position;
        Transform.DoMove(new Vector3(p.X, height, p.Z), ClimbSpeed).SetSpeedBased().SetDelay(ClimbDelay).SetEase(Ease.Linear).OnComplete(then);
    }

    private void GameManager_OnGameStateChanged(GameState newState)
    {
        if (newState is GameState.GameWin or GameState.GameLose) _isGameOver = true;
    }
}
