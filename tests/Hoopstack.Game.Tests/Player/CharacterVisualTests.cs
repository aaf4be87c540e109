/*
 * Checks how a character's visual turns game events into animator parameters, the visibility of
 * the held ball and the weight of the arm rig. Figure builds a full character from the game's
 * template and exposes those outputs. Most tests call the visual's handlers directly and then run
 * the host past the ball's 0.75 s show delay. Others go through the character itself or raise a
 * component's private event by reflection, which also proves that the visual is subscribed. The
 * ball count lives in a shared variable, so a test can change it while a delay is running.
 */
using System.Numerics;
using System.Reflection;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Art;
using BrickTemplate = Hoopstack.Game.Templates.BrickTemplate;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Player;

public class CharacterVisualTests
{
    /// <summary>A character built from the game's template, with a climbing system and platform jumps, and its held-ball count variable.</summary>
    private sealed class Figure
    {
        /// <summary>
        /// The count is set before the character is created, so the visual meets the wanted number
        /// from its first frame. The template is pointed at the same variable by name; without that
        /// match, changing Count would not reach this figure. One frame then runs before a test
        /// touches it.
        /// </summary>
        public Figure(int ballCount)
        {
            (World, Host) = TestGame.NewWorld();
            Count = AssetRegistry.Of(World).Get<IntVariableSO>(AssetNames.OpponentsBallCountVariable);
            Count.SetValue(ballCount);
            var template = new CharacterTemplate("Tester", new Material("Shirt", Color.White), BrickTemplate.CreateDefault(), new BallTemplate(),
                static parts =>
                {
                    parts.Root.AddComponent(new CharacterClimbSystem { _stackUpwardTransform = parts.BrickStack.Transform });
                    parts.Root.AddComponent<CharacterPlatformTransitionController>();
                })
            { HeldBallCountVariable = AssetNames.OpponentsBallCountVariable };
            var root = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            Art = root.GetComponentInChildren<CharacterFigure>()!;
            Visual = Art.SceneObject.RequireComponent<CharacterVisual>();
            Host.Step();
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public IntVariableSO Count { get; }
        public CharacterFigure Art { get; }
        public CharacterVisual Visual { get; }
        public Animator Animator => Art.Animator;
        public bool BallShown => Art.HeldBall.ActiveSelf;
        public float RigWeight => Art.Rig.Weight;
    }

    /// <summary>
    /// These names must match the cases in React. An unknown name falls through its switch without
    /// an error, and the zero-ball half of the test would then pass without testing anything.
    /// </summary>
    public static TheoryData<string> ShowingReactions => ["stopped moving", "throw done", "landed on bricks"];

    /// <summary>
    /// Turns a reaction's name into the handler calls that should bring the ball back. A stop is
    /// preceded by its start, so it ends a real movement.
    /// </summary>
    private static void React(Figure f, string reaction)
    {
        switch (reaction)
        {
            case "stopped moving":
                f.Visual.Character_OnCharacterStartedMoving(StackDirection.Upward);
                f.Visual.Character_OnCharacterStopppedMoving(StackDirection.Upward);
                break;
            case "throw done":
                f.Visual.AnimationEvent_ShowBasketball();
                break;
            case "landed on bricks":
                f.Visual.CharacterClimbSystem_OnClimbUpStateChanged(ClimbUpStates.LandedOnBricks);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(ShowingReactions))]
    public void ShowBall_WithBalls_ShowsThreeQuartersOfASecondLater_WithZeroBalls_Never(string reaction)
    {
        var withBalls = new Figure(ballCount: 1);
        React(withBalls, reaction);
        // The checks at 0.7 s and 0.8 s bracket the 0.75 s delay, so a ball shown at once or much
        // too late fails. The empty figure gets 2 s, well past the delay, before it counts as
        // never showing the ball.
        withBalls.Host.RunFor(0.7f);
        Assert.False(withBalls.BallShown);
        withBalls.Host.RunFor(0.1f);
        Assert.True(withBalls.BallShown);
        Assert.Equal(1f, withBalls.RigWeight);

        var empty = new Figure(ballCount: 0);
        React(empty, reaction);
        empty.Host.RunFor(2f);
        Assert.False(empty.BallShown);
    }

    [Theory]
    [InlineData("started moving")]
    [InlineData("platform jump")]
    [InlineData("climbing")]
    [InlineData("level completed")]
    [InlineData("out of balls")]
    public void ShowBall_SomethingHappensDuringTheDelay_KeepsTheBallHidden(string meanwhile)
    {
        var f = new Figure(ballCount: 3);
        f.Visual.AnimationEvent_ShowBasketball();
        // The interruption comes 0.4 s into the 0.75 s wait. Running another second reaches 1.4 s,
        // past the moment when the ball would have appeared.
        f.Host.RunFor(0.4f);
        switch (meanwhile)
        {
            case "started moving": f.Visual.Character_OnCharacterStartedMoving(StackDirection.Forward); break;
            case "platform jump": f.Visual.CharacterPlatformTransitionController_MovingToNewPlatformEvent(); break;
            // Climbing is set on the character and not through a handler of the visual, so the
            // visual has to take the character's state into account by the end of the wait.
            case "climbing": f.Visual.GetComponentInParent<Character>()!.SetIsClimbing(true); break;
            case "level completed": f.Visual.Character_OnGameFinished(GameState.LevelCompleted); break;
            // The wait began with 3 balls, so having balls when it starts is not enough to show
            // one when it ends.
            case "out of balls": f.Count.SetValue(0); break;
        }
        f.Host.RunFor(1f);
        Assert.False(f.BallShown);
    }

    [Fact]
    public void Shot_WhileHoldingTheBall_TriggersShootAndHidesTheBallAndTheRig()
    {
        // A shot only has something to hide if the ball is out, so the test first waits through
        // the show delay. Trigger, ball and rig are then checked without stepping the host, which
        // means the hiding happens within the call itself.
        var f = new Figure(ballCount: 2);
        f.Visual.AnimationEvent_ShowBasketball();
        f.Host.RunFor(0.8f);
        Assert.True(f.BallShown);

        f.Visual.BasketballController_OnShootBasketball();
        Assert.True(f.Animator.IsTriggerSet(Animator.StringToHash("Shoot")));
        Assert.False(f.BallShown);
        Assert.Equal(0f, f.RigWeight);
        // The throw itself fires the show-ball event: the ball comes back once the throw is over.
        f.Host.RunFor(1.5f);
        Assert.True(f.BallShown);
    }

    [Fact]
    public void Drowned_IgnoresTheStackStoppingAndKeepsFloating()
    {
        var f = new Figure(ballCount: 2);
        // The upward move sets IsFalling, which gives the later stop something to clear. Because
        // the stop comes after the drowning, a flag that is still set shows it was ignored. The 2
        // s run also covers the delay with which a stop would bring the ball back.
        f.Visual.Character_OnCharacterStartedMoving(StackDirection.Upward);
        f.Visual.Character_OnCharacterDrowned();
        f.Visual.Character_OnCharacterStopppedMoving(StackDirection.Upward);
        f.Host.RunFor(2f);
        Assert.True(f.Animator.GetBool("IsFloatingInWater"));
        // Still rising as far as the animation knows: the stop was not heard.
        Assert.True(f.Animator.GetBool("IsFalling"));
        Assert.False(f.BallShown);
    }

    [Fact]
    public void DrownedInLava_HidesTheModelAndFlaresAMetreAboveTheCharacter()
    {
        var f = new Figure(ballCount: 2);
        var character = f.Visual.GetComponentInParent<Character>()!;
        // The character is moved before it drowns, because the flare is placed from its position
        // at that moment: height 2 plus 1 gives 3. The call goes to the character and not to the
        // visual, so the test also covers the subscription between them.
        character.Transform.Position = new Vector3(3f, 2f, 1f);
        character.CharacterDrownedInLava();
        // The model is switched off while the flare plays, so the flare has to be found in the
        // world by name and not under the model.
        Assert.False(f.Art.SceneObject.ActiveSelf);
        var flare = f.World.FindByName(LavaDeathEffectTemplate.TemplateName)!;
        Assert.Equal(new Vector3(3f, 3f, 1f), flare.Transform.Position);
        // Burnt out, it removes itself.
        f.Host.RunFor(5f);
        Assert.Null(f.World.FindByName(LavaDeathEffectTemplate.TemplateName));
    }

    [Theory]
    [InlineData(GameState.LevelCompleted, "IsGameWin")]
    [InlineData(GameState.GameLose, "IsGameLose")]
    public void LandedOnBricks_AfterTheLevelEnded_LeavesTheBallHiddenAndTheRigAsItWas(GameState end, string parameter)
    {
        var f = new Figure(ballCount: 2);
        f.Visual.Character_OnGameFinished(end);
        Assert.True(f.Animator.GetBool(parameter));
        // Half weight is neither of the values the visual sets, 0 when hiding and 1 when showing,
        // so a change in either direction would be noticed.
        f.Art.Rig.Weight = 0.5f;
        f.Visual.CharacterClimbSystem_OnClimbUpStateChanged(ClimbUpStates.LandedOnBricks);
        f.Host.RunFor(1f);
        Assert.False(f.BallShown);
        Assert.Equal(0.5f, f.RigWeight);
    }

    [Fact]
    public void LandedOnBricks_WithZeroBalls_EnablesTheRigButKeepsTheBallHidden()
    {
        // Landing decides the rig and the ball separately: the weight goes to 1 even with a count
        // of zero, while the ball still needs at least one.
        var f = new Figure(ballCount: 0);
        f.Visual.CharacterClimbSystem_OnClimbUpStateChanged(ClimbUpStates.LandedOnBricks);
        f.Host.RunFor(1f);
        Assert.False(f.BallShown);
        Assert.Equal(1f, f.RigWeight);
    }

    [Fact]
    public void AttachIkToBall_ArmTargetsFollowTheGripsOnlyWhileTheBallShows()
    {
        var f = new Figure(ballCount: 1);
        var right = f.Art.RightHandTarget;
        var parked = right.Position;
        // Moving the hidden ball first gives the hand targets something to follow, so staying
        // parked is a real result and not a coincidence.
        f.Art.HeldBall.Transform.LocalPosition += new Vector3(0f, 0.3f, 0f);
        f.Host.Step();
        Assert.Equal(parked, right.Position);

        // The ball is switched on directly, without the show delay, since only its visibility
        // matters here. One frame is enough for both targets to sit exactly on the grips.
        f.Art.HeldBall.SetActive(true);
        f.Host.Step();
        Assert.Equal(f.Art.RightGrip.Position, right.Position);
        Assert.Equal(f.Art.LeftGrip.Position, f.Art.LeftHandTarget.Position);
    }

    // Raises a component's event as its owner would, so the test also proves the visual is subscribed to it: the
    // event's own delegate, or the handler list it keeps its listeners in.
    private static void Raise(object source, string fieldName, params object[] args)
    {
        // The lookup finds private instance fields declared on the object's own class. A wrong or
        // renamed field makes it return null and the test fails at once. A delegate without
        // listeners is also null but is skipped quietly, so a missing subscription shows up in the
        // caller's next assertion.
        var value = source.GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(source);
        if (value is HandlerList<ClimbUpStates> up) up.Invoke((ClimbUpStates)args[0]);
        else if (value is HandlerList<ClimbDownStates> down) down.Invoke((ClimbDownStates)args[0]);
        else ((Delegate?)value)?.DynamicInvoke(args);
    }

    [Fact]
    public void ClimbAndJumpEvents_SetTheirNamedParameters()
    {
        var f = new Figure(ballCount: 1);
        var root = f.Visual.GetComponentInParent<Character>()!.SceneObject;
        var climb = root.RequireComponent<CharacterClimbSystem>();
        var jumper = root.RequireComponent<CharacterPlatformTransitionController>();
        // The climb system keeps its listeners in handler lists, reached by these field names. The
        // jump events below use nameof, because an event declared like a field is stored in a
        // private field of the same name.
        const string up = "_climbUpChanged", down = "_climbDownChanged";

        Raise(climb, up, ClimbUpStates.StartClimbingUp);
        Assert.True(f.Animator.GetBool("IsClimbingUp"));
        Raise(climb, up, ClimbUpStates.StopClimbingUp);
        Assert.False(f.Animator.GetBool("IsClimbingUp"));
        // Run is raised to 1 first, so reading 0 afterwards proves that the jump onto the stack
        // resets it.
        f.Animator.SetFloat("Run", 1f);
        Raise(climb, up, ClimbUpStates.JumpOnTopOfStacks);
        Assert.Equal(0f, f.Animator.GetFloat("Run"));
        Assert.True(f.Animator.IsTriggerSet(Animator.StringToHash("JumpOnTopOfStackTrigger")));

        Raise(climb, down, ClimbDownStates.StartClimbingDown);
        Assert.True(f.Animator.GetBool("IsClimbingDown"));
        // The events are raised in the order of a real descent, since the flags carry over: the
        // jump clears both the climb and InGround, and InGround returns only with the landing. The
        // platform jump after it needs InGround to be true at its start.
        Raise(climb, down, ClimbDownStates.JumpDown);
        Assert.False(f.Animator.GetBool("IsClimbingDown"));
        Assert.False(f.Animator.GetBool("InGround"));
        Raise(climb, down, ClimbDownStates.ReachedGround);
        Assert.True(f.Animator.GetBool("InGround"));

        Raise(jumper, nameof(CharacterPlatformTransitionController.MovingToNewPlatformEvent));
        Assert.False(f.Animator.GetBool("InGround"));
        Assert.True(f.Animator.IsTriggerSet(Animator.StringToHash("PlatformJumpTrigger")));
        Raise(jumper, nameof(CharacterPlatformTransitionController.LandedOnNewPlatformEvent));
        Assert.True(f.Animator.GetBool("InGround"));
    }
}
