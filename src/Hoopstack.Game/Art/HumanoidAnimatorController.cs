/*
 * Describes the character animation as data: Create declares the parameters, then the states, then
 * the transitions that refer to both, and returns a new controller on each call. The standing
 * state is the hub, since the running, rising, climbing and airborne states connect only to it and
 * the one-shot states end in it. Parameters are matched by their string names, so a renamed one
 * must change in its declaration, its transitions and the code that sets it.
 */
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Art;

/// <summary>The character state machine: the parameters characters set and one state per <see cref="HumanoidMotion"/>.</summary>
/// <remarks>
/// Bools move between the standing, running, rising, climbing and airborne states; triggers start the one-shot
/// states (shoot, jumps, sweep fall) from any state and return to standing when played; floating, winning and losing
/// are entered from any state and kept. The shot fires "AnimationEvent_ShowBasketball" when the throw is done.
/// </remarks>
public static class HumanoidAnimatorController
{
    public const string ShowBallEvent = "AnimationEvent_ShowBasketball";

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Humanoid");
        // InGround starts as true because standing moves to InAir whenever it is false; otherwise
        // a new figure would drop into the falling pose until something set it.
        c.AddBool("IsFalling").AddBool("IsRunning").AddBool("IsFloatingInWater").AddBool("IsGameWin").AddBool("IsGameLose")
         .AddFloat("Run").AddBool("IsClimbingDown").AddBool("InGround", true).AddBool("IsClimbingUp")
         .AddTrigger("Shoot").AddTrigger("PlatformJumpTrigger").AddTrigger("JumpDownTrigger").AddTrigger("JumpToGroundTrigger")
         .AddTrigger("JumpToBottomBrickTrigger").AddTrigger("JumpOnTopOfStackTrigger").AddTrigger("SweepFall");

        var stand = c.AddState("Locomotion", 0.7f);
        stand.Motion = nameof(HumanoidMotion.Idle);
        // The Run number blends running into the standing state itself, separately from the
        // Running state, which the IsRunning bool selects.
        stand.BlendBy("Run", nameof(HumanoidMotion.Run));
        var running = c.AddState("Running", 0.6f);
        running.Motion = nameof(HumanoidMotion.Run);
        var rising = c.AddState("Rising", 1.2f);
        // Rising is entered through IsFalling yet shows the idle motion; the falling motion
        // belongs to InAir, which depends on InGround.
        rising.Motion = nameof(HumanoidMotion.Idle);
        var climbUp = c.AddState("ClimbUp", 0.5f);
        var climbDown = c.AddState("ClimbDown", 0.5f);
        var inAir = c.AddState("InAir", 0.8f);
        inAir.Motion = nameof(HumanoidMotion.Fall);
        var shoot = c.AddState("Shoot", 0.6f, loop: false);
        // The event is placed before the end of the throw, so it fires while the shoot state is
        // still playing.
        shoot.AddEvent(0.55f, ShowBallEvent);
        var platformJump = JumpState(c, "PlatformJump", 0.7f);
        var jumpDown = JumpState(c, "JumpDown", 0.45f);
        var jumpToGround = JumpState(c, "JumpToGround", 0.4f);
        var jumpUp = JumpState(c, "JumpToBottomBrick", 0.4f);
        var jumpOnTop = JumpState(c, "JumpOnTopOfStack", 0.4f);
        var sweep = c.AddState("SweepFall", 1.4f, loop: false);
        var floating = c.AddState("FloatInWater", 2f);
        var win = c.AddState("Win", 0.9f);
        var lose = c.AddState("Lose", 2f);

        // Floating, winning and losing have no transition of their own leading out. Clearing the
        // bool does not bring the figure back to standing; only another any-state transition
        // leaves them.
        c.AddAnyStateTransition(floating).WhenTrue("IsFloatingInWater").Over(0.3f);
        c.AddAnyStateTransition(win).WhenTrue("IsGameWin").Over(0.25f);
        c.AddAnyStateTransition(lose).WhenTrue("IsGameLose").Over(0.25f);
        c.AddAnyStateTransition(sweep).WhenTrue("SweepFall").Over(0.1f);
        // A shot during a throw restarts it, so rapid shots each show their own throw.
        c.AddAnyStateTransition(shoot).WhenTrue("Shoot").Over(0.08f).CanTransitionToSelf = true;
        c.AddAnyStateTransition(platformJump).WhenTrue("PlatformJumpTrigger").Over(0.1f);
        c.AddAnyStateTransition(jumpDown).WhenTrue("JumpDownTrigger").Over(0.1f);
        c.AddAnyStateTransition(jumpToGround).WhenTrue("JumpToGroundTrigger").Over(0.1f);
        c.AddAnyStateTransition(jumpUp).WhenTrue("JumpToBottomBrickTrigger").Over(0.1f);
        c.AddAnyStateTransition(jumpOnTop).WhenTrue("JumpOnTopOfStackTrigger").Over(0.1f);

        // There is no direct way between these side states. A runner who starts to climb stays in
        // Running until IsRunning turns false, passes through standing, and only then reaches
        // ClimbUp.
        c.AddTransition(stand, running).WhenTrue("IsRunning").Over(0.15f);
        c.AddTransition(running, stand).WhenFalse("IsRunning").Over(0.15f);
        c.AddTransition(stand, rising).WhenTrue("IsFalling").Over(0.15f);
        c.AddTransition(rising, stand).WhenFalse("IsFalling").Over(0.15f);
        c.AddTransition(stand, climbUp).WhenTrue("IsClimbingUp").Over(0.12f);
        c.AddTransition(climbUp, stand).WhenFalse("IsClimbingUp").Over(0.12f);
        c.AddTransition(stand, climbDown).WhenTrue("IsClimbingDown").Over(0.12f);
        c.AddTransition(climbDown, stand).WhenFalse("IsClimbingDown").Over(0.12f);
        c.AddTransition(stand, inAir).WhenFalse("InGround").Over(0.2f);
        c.AddTransition(inAir, stand).WhenTrue("InGround").Over(0.15f);
        // Each state created with loop off is listed here. A new one-shot state must be added too,
        // or it has no way back to standing.
        foreach (var once in new[] { shoot, platformJump, jumpDown, jumpToGround, jumpUp, jumpOnTop, sweep })
            c.AddTransition(once, stand).AfterExitTime(1f).Over(0.15f);
        c.DefaultState = stand;
        return c;
    }

    /// <summary>
    /// The jumps share one motion and differ only in name, length and trigger.
    /// </summary>
    private static AnimatorState JumpState(AnimatorController c, string name, float length)
    {
        var s = c.AddState(name, length, loop: false);
        s.Motion = nameof(HumanoidMotion.Jump);
        return s;
    }
}
