/*
 * Listens to four gameplay sources (the shooter, the character, the platform transition controller
 * and the climb system) and turns their events into animator parameters plus the visibility of a
 * held ball. Handlers hide the ball at once but bring it back only through Invoke after a delay,
 * ending in ShowBall, which decides from the state at that later moment. The private flags for
 * moving, drowned, finished and in the air are the memory shared between handlers and that check.
 * Subscriptions are made in OnEnable and undone in OnDisable, so references must be assigned
 * before the component is enabled.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Player;

/// <summary>Turns a character's movement, shots, jumps, climbs and end of play into animation parameters, and shows the ball in its hands when it stands ready to shoot.</summary>
/// <remarks>
/// The ball shows only while the character stands still on the ground or its bricks, is not climbing, jumping or
/// finished, and its ball-count variable is above 0. Delayed shows (0.75 s) test all of that again when they run.
/// </remarks>
public sealed class CharacterVisual : Behaviour
{
    private const float ShowBallDelay = 0.75f;
    private static readonly Vector3 LavaEffectOffset = new(0f, 1f, 0f);

    internal Character? _character;
    internal CharacterClimbSystem? _characterClimbSystem;
    private CharacterPlatformTransitionController? _characterPlatformTransitionController;
    internal SceneObject? _characterBallVisualParent;
    internal AttachIkToBall? _attachIkToBall;
    internal BasketballController? _basketballController;
    internal Animator? _characterAC;
    internal ObjectTemplate? _lavaDeathFXPrefab;
    internal IntVariableSO? _basketballCountSO;
    /// <summary>
    /// Set and cleared by the start and stop events. A show that is already queued is not cancelled
    /// when walking begins; this flag makes it return without effect.
    /// </summary>
    private bool _isMoving;
    /// <summary>
    /// Set by both kinds of drowning and not reset anywhere in this class, so from then on ShowBall
    /// returns early and stop events are ignored.
    /// </summary>
    private bool _isDrowned;
    private bool _isGameFinished;
    /// <summary>
    /// True between leaving one platform and landing on the next. Climbing jumps do not touch it;
    /// for those ShowBall relies on the character's IsClimbing.
    /// </summary>
    private bool _inAir;
    /// <summary>
    /// Names are hashed once per instance so that handlers pass ints to the animator. Each string
    /// has to match a parameter of the animator, and its kind has to match the call used: SetBool
    /// for the "Is..." names and InGround, SetFloat for Run, SetTrigger for Shoot and the
    /// "...Trigger" names.
    /// </summary>
    private readonly int _isFallingHash = Animator.StringToHash("IsFalling");
    private readonly int _isRunningHash = Animator.StringToHash("IsRunning");
    private readonly int _isFloatingInWaterHash = Animator.StringToHash("IsFloatingInWater");
    private readonly int _isGameWinHash = Animator.StringToHash("IsGameWin");
    private readonly int _isGameLoseHash = Animator.StringToHash("IsGameLose");
    private readonly int _runHash = Animator.StringToHash("Run");
    private readonly int _isClimbingDownHash = Animator.StringToHash("IsClimbingDown");
    private readonly int _inGroundHash = Animator.StringToHash("InGround");
    private readonly int _shootHash = Animator.StringToHash("Shoot");
    private readonly int _platformJumpTriggerHash = Animator.StringToHash("PlatformJumpTrigger");
    private readonly int _jumpDownTriggerHash = Animator.StringToHash("JumpDownTrigger");
    private readonly int _jumpToGroundTriggerHash = Animator.StringToHash("JumpToGroundTrigger");
    private readonly int _jumpToBottomBrickTriggerHash = Animator.StringToHash("JumpToBottomBrickTrigger");
    private readonly int _jumpOnTopOfStackTriggerHash = Animator.StringToHash("JumpOnTopOfStackTrigger");
    private readonly int _isClimbingUpHash = Animator.StringToHash("IsClimbingUp");

    /// <summary>The held ball is showing.</summary>
    public bool IsBallShown => _characterBallVisualParent != null && _characterBallVisualParent.ActiveSelf;

    /// <summary>
    /// Looked up before OnEnable needs it: a null here makes OnEnable skip the platform events, and
    /// jumps between platforms would then go unanimated.
    /// </summary>
    protected override void OnCreate() => _characterPlatformTransitionController = _character?.GetComponent<CharacterPlatformTransitionController>();

    /// <summary>
    /// Each source is tested for null separately, so a character lacking, say, a climb system still
    /// reacts to the others. A handler added here needs its counterpart in OnDisable, or enabling
    /// the component again would subscribe it twice.
    /// </summary>
    protected override void OnEnable()
    {
        if (_basketballController != null) _basketballController.OnShootBasketball += BasketballController_OnShootBasketball;
        if (_character != null)
        {
            _character.OnCharacterStartedMoving += Character_OnCharacterStartedMoving;
            _character.OnCharacterStopppedMoving += Character_OnCharacterStopppedMoving;
            _character.OnCharacterDrowned += Character_OnCharacterDrowned;
            _character.OnCharacterDrownedInLava += Character_OnCharacterDrownedInLava;
            _character.OnGameFinished += Character_OnGameFinished;
        }
        if (_characterPlatformTransitionController != null)
        {
            _characterPlatformTransitionController.MovingToNewPlatformEvent += CharacterPlatformTransitionController_MovingToNewPlatformEvent;
            _characterPlatformTransitionController.LandedOnNewPlatformEvent += CharacterPlatformTransitionController_LandedOnNewPlatformEvent;
        }
        if (_characterClimbSystem != null)
        {
            _characterClimbSystem.OnClimbUpStateChanged += CharacterClimbSystem_OnClimbUpStateChanged;
            _characterClimbSystem.OnClimbDownStateChanged += CharacterClimbSystem_OnClimbDownStateChanged;
        }
    }

    /// <summary>
    /// Unsubscribes from whatever the fields hold now. Replacing a source while the component is
    /// enabled would leave the handlers attached to the old one.
    /// </summary>
    protected override void OnDisable()
    {
        if (_basketballController != null) _basketballController.OnShootBasketball -= BasketballController_OnShootBasketball;
        if (_character != null)
        {
            _character.OnCharacterStartedMoving -= Character_OnCharacterStartedMoving;
            _character.OnCharacterStopppedMoving -= Character_OnCharacterStopppedMoving;
            _character.OnCharacterDrowned -= Character_OnCharacterDrowned;
            _character.OnCharacterDrownedInLava -= Character_OnCharacterDrownedInLava;
            _character.OnGameFinished -= Character_OnGameFinished;
        }
        if (_characterPlatformTransitionController != null)
        {
            _characterPlatformTransitionController.MovingToNewPlatformEvent -= CharacterPlatformTransitionController_MovingToNewPlatformEvent;
            _characterPlatformTransitionController.LandedOnNewPlatformEvent -= CharacterPlatformTransitionController_LandedOnNewPlatformEvent;
        }
        if (_characterClimbSystem != null)
        {
            _characterClimbSystem.OnClimbUpStateChanged -= CharacterClimbSystem_OnClimbUpStateChanged;
            _characterClimbSystem.OnClimbDownStateChanged -= CharacterClimbSystem_OnClimbDownStateChanged;
        }
    }

    /// <summary>
    /// Starts from a known state whatever the scene had active; the ball then appears only when an
    /// event queues a show.
    /// </summary>
    protected override void OnStart() => HideBall();

    /// <summary>Called by the throw animation once the ball has left the hands.</summary>
    public void AnimationEvent_ShowBasketball() => Invoke(nameof(ShowBall), ShowBallDelay);

    /// <summary>
    /// Runs late, so it trusts nothing from the time it was queued. Example: the character stops at
    /// 2.0 s, which queues a show for 2.75 s; if it walks off again at 2.5 s, _isMoving is true at
    /// 2.75 s and the call returns. A missing count variable is treated like a count of 0, which
    /// keeps the hands empty after the last ball.
    /// </summary>
    private void ShowBall()
    {
        if (_isMoving || _isDrowned || _isGameFinished || _inAir) return;
        if (_character != null && _character.IsClimbing) return;
        if (_basketballCountSO == null || _basketballCountSO.Value <= 0) return;
        _characterBallVisualParent?.SetActive(true);
        _attachIkToBall?.EnableIkWeight();
    }

    /// <summary>
    /// Visual and hand IK are switched together, so the hands do not keep reaching for a ball that
    /// is no longer drawn. Calling it while the ball is already hidden is expected; several
    /// handlers do so.
    /// </summary>
    private void HideBall()
    {
        _characterBallVisualParent?.SetActive(false);
        _attachIkToBall?.DisableIkAttach();
    }

    /// <summary>
    /// Kept apart from ShowBall because it also enables the IK weight itself. The finish test is
    /// repeated here so that it covers that extra call too.
    /// </summary>
    private void LandedOnBricksShowBall()
    {
        if (_isGameFinished) return;
        ShowBall();
        _attachIkToBall?.EnableIkWeight();
    }

    internal void BasketballController_OnShootBasketball()
    {
        _characterAC?.SetTrigger(_shootHash);
        HideBall();
    }

    /// <summary>
    /// Forward and Upward each drive their own bool; any other direction only marks the character
    /// as moving and hides the ball.
    /// </summary>
    internal void Character_OnCharacterStartedMoving(StackDirection direction)
    {
        _isMoving = true;
        if (IsBallShown) HideBall();
        if (direction == StackDirection.Forward) _characterAC?.SetBool(_isRunningHash, true);
        else if (direction == StackDirection.Upward) _characterAC?.SetBool(_isFallingHash, true);
    }

    /// <summary>
    /// Clears the same bool that the start event set, so a stop must report the direction its start
    /// reported, or the running or falling pose would remain.
    /// </summary>
    internal void Character_OnCharacterStopppedMoving(StackDirection direction)
    {
        // A stop arriving after drowning must not queue a ball or alter the walking parameters
        // under the floating pose.
        if (_isDrowned) return;
        _isMoving = false;
        Invoke(nameof(ShowBall), ShowBallDelay);
        if (direction == StackDirection.Forward) _characterAC?.SetBool(_isRunningHash, false);
        else if (direction == StackDirection.Upward) _characterAC?.SetBool(_isFallingHash, false);
    }

    internal void CharacterPlatformTransitionController_MovingToNewPlatformEvent()
    {
        // Raised before hiding the ball, so a show queued just before take-off finds the flag set
        // and does nothing in mid-flight.
        _inAir = true;
        HideBall();
        _characterAC?.SetBool(_inGroundHash, false);
        _characterAC?.SetTrigger(_platformJumpTriggerHash);
    }

    /// <summary>
    /// Only lifts the block on showing and restores InGround. It queues no show itself; the ball
    /// returns with a later event that does, such as the next stop.
    /// </summary>
    internal void CharacterPlatformTransitionController_LandedOnNewPlatformEvent()
    {
        _inAir = false;
        _characterAC?.SetBool(_inGroundHash, true);
    }

    internal void Character_OnCharacterDrowned()
    {
        _isDrowned = true;
        _characterAC?.SetBool(_isFloatingInWaterHash, true);
        HideBall();
    }

    /// <summary>
    /// Unlike drowning in water there is no floating pose: the effect takes the character's place.
    /// It appears one unit above the character's position, so at height 2 it starts at height 3.
    /// </summary>
    internal void Character_OnCharacterDrownedInLava()
    {
        _isDrowned = true;
        _characterBallVisualParent?.SetActive(false);
        if (_lavaDeathFXPrefab != null && _character != null)
            World.Instantiate(_lavaDeathFXPrefab, _character.Transform.Position + LavaEffectOffset, Quaternion.Identity);
        // Comes last because it deactivates this component's own object; the effect has been
        // created by then, without a parent being passed.
        SceneObject.SetActive(false);
    }

    internal void Character_OnGameFinished(GameState state)
    {
        // Other game states pass through without effect. GameLose sets IsGameLose and
        // LevelCompleted sets IsGameWin; both block later shows, since the finished flag is not
        // cleared in this class.
        if (state != GameState.GameLose && state != GameState.LevelCompleted) return;
        _isGameFinished = true;
        HideBall();
        _characterAC?.SetBool(state == GameState.GameLose ? _isGameLoseHash : _isGameWinHash, true);
    }

    internal void CharacterClimbSystem_OnClimbUpStateChanged(ClimbUpStates state)
    {
        switch (state)
        {
            case ClimbUpStates.JumpUpToBrick:
                _characterAC?.SetTrigger(_jumpToBottomBrickTriggerHash);
                break;
            case ClimbUpStates.StartClimbingUp:
                _characterAC?.SetBool(_isClimbingUpHash, true);
                break;
            case ClimbUpStates.StopClimbingUp:
                _characterAC?.SetBool(_isClimbingUpHash, false);
                break;
            case ClimbUpStates.JumpOnTopOfStacks:
                _characterAC?.SetTrigger(_jumpOnTopOfStackTriggerHash);
                // Run is the float that joystick walking sets to 1 while the stick is pushed.
                // Zeroing it keeps a leftover value from playing a run on top of the stack.
                _characterAC?.SetFloat(_runHash, 0f);
                break;
            case ClimbUpStates.LandedOnBricks:
                // Waits like the other shows, and ShowBall still refuses if the character counts
                // as climbing when the delay ends.
                Invoke(nameof(LandedOnBricksShowBall), ShowBallDelay);
                break;
        }
    }

    /// <summary>
    /// InGround goes false at JumpDown and true again only at ReachedGround, so the states in
    /// between play as airborne or climbing. States without a case change nothing.
    /// </summary>
    internal void CharacterClimbSystem_OnClimbDownStateChanged(ClimbDownStates state)
    {
        switch (state)
        {
            case ClimbDownStates.JumpDown:
                _attachIkToBall?.DisableIkAttach();
                HideBall();
                // The climbing and ground bools are cleared before the trigger is set, so the jump
                // does not compete with a pose they would hold.
                _characterAC?.SetBool(_isClimbingDownHash, false);
                _characterAC?.SetBool(_inGroundHash, false);
                _characterAC?.SetTrigger(_jumpDownTriggerHash);
                break;
            case ClimbDownStates.StartClimbingDown:
                _characterAC?.SetBool(_isClimbingDownHash, true);
                break;
            case ClimbDownStates.StopClimbingDown:
                _characterAC?.SetBool(_isClimbingDownHash, false);
                break;
            case ClimbDownStates.JumpDownToGround:
                _characterAC?.SetTrigger(_jumpToGroundTriggerHash);
                break;
            case ClimbDownStates.ReachedGround:
                _characterAC?.SetBool(_inGroundHash, true);
                break;
        }
    }
}
