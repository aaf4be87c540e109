/*
 * Checks the timed climbs up and down a brick tower by logging each state change with its time and
 * the character's position. NewClimber builds the rig, subscribes the log and moves the character
 * in front of the tower; a test then starts a chain and runs the host long enough for it to
 * finish. The expected heights come from bricks 0.3 apart and a climbing speed of 2.5 units per
 * second. Further cases cover a finished game, bricks added on the ground and towers too short for
 * the usual target bricks.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Stacking;

public class CharacterClimbSystemTests
{
    /// <summary>
    /// Allowed difference in seconds on either side of an expected time, since events fall on whole
    /// frames.
    /// </summary>
    private const float FrameSlack = 0.07f;

    private sealed class Climber
    {
        public required CourseRig Rig { get; init; }
        public required CourseRig.Rider Rider { get; init; }
        public required CharacterClimbSystem Climb { get; init; }
        /// <summary>
        /// Both climb directions write to this one list, so its order is the order in which the
        /// steps were raised.
        /// </summary>
        public List<(string Step, float Time, Vector3 Position)> Log { get; } = new();

        public Transform Node => Rider.Root.Transform;
    }

    /// <summary>A character in front of a 16-brick tower whose base stands at the origin.</summary>
    private static Climber NewClimber(int bricks = 16)
    {
        var rig = new CourseRig();
        var rider = rig.AddCharacter("Player", Vector3.Zero, bricks);
        var climb = rider.Root.AddComponent(new CharacterClimbSystem { _stackUpwardTransform = rider.Stack.Transform });
        var climber = new Climber { Rig = rig, Rider = rider, Climb = climb };
        climb.OnClimbUpStateChanged += s => climber.Log.Add((s.ToString(), rig.World.Time.Time, climber.Node.Position));
        climb.OnClimbDownStateChanged += s => climber.Log.Add((s.ToString(), rig.World.Time.Time, climber.Node.Position));
        rig.Host.Step(); // the character stands its tower in the world on its own
        // Moved only after that frame, so the tower keeps its base at the origin while the
        // character stands two units in front of it.
        climber.Node.Position = new Vector3(0f, 0f, -2f);
        // A quarter turn away from the identity, so the way up has a rotation to correct before
        // landing.
        climber.Node.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        return climber;
    }

    private static void AssertStep(Climber c, int index, string step, float time, Vector3 position)
    {
        var (name, at, where) = c.Log[index];
        Assert.Equal(step, name);
        // Times count from the first logged step, not from the start of the world, which has
        // already run a frame.
        Assert.InRange(at - c.Log[0].Time, time - FrameSlack, time + FrameSlack);
        Assert.True(Vector3.Distance(position, where) < 1e-3f, $"{step} at {where}, expected {position}");
    }

    [Fact]
    public void WayUp_SixteenBrickTower_JumpsToThirdBrickClimbsToFifteenthAndLandsOnTop()
    {
        var c = NewClimber();
        c.Climb.JumpUpToClimbUp();
        c.Rig.Host.RunFor(5f);

        Assert.Equal(4, c.Log.Count);
        AssertStep(c, 0, "JumpUpToBrick", 0f, new Vector3(0f, 0f, -2f));
        AssertStep(c, 1, "StartClimbingUp", 0.8f, new Vector3(0f, 0.6f, -0.7f));
        // The climb runs from the third brick at 0.6 to the fifteenth at 4.2. That is 3.6 units at
        // 2.5 per second, or 1.44 s, so this step is due at 2.49 s and the landing at 3.74 s.
        AssertStep(c, 2, "JumpOnTopOfStacks", 1.05f + 3.6f / 2.5f, new Vector3(0f, 4.2f, -0.7f));
        AssertStep(c, 3, "LandedOnBricks", 1.05f + 3.6f / 2.5f + 1.25f, new Vector3(0f, 4.5f, 0f));
        // The landing leaves the character unrotated, although it began at 90 degrees.
        Assert.True(Rotations.Angle(Quaternion.Identity, c.Node.Rotation) < 0.01f);
        Assert.False(c.Rider.Character.IsClimbing);
    }

    [Fact]
    public void WayDown_FromTopOfSixteenBrickTower_JumpsBackClimbsToFourthBrickAndLandsInFront()
    {
        var c = NewClimber();
        // Put straight on the sixteenth brick, at 15 × 0.3 = 4.5, so the way down is tested
        // without the way up.
        c.Node.Position = new Vector3(0f, 4.5f, 0f);
        c.Climb.JumpDownToClimbDown();
        Assert.True(c.Rider.Character.IsClimbing);
        c.Rig.Host.RunFor(4f);

        Assert.Equal(4, c.Log.Count);
        AssertStep(c, 0, "JumpDown", 0f, new Vector3(0f, 4.5f, 0f));
        AssertStep(c, 1, "StartClimbingDown", 0.75f, new Vector3(0f, 3.5f, -0.7f));
        // The jump back drops one unit to 3.5, and the climb ends at the fourth brick, 0.9. Those
        // 2.6 units take 1.04 s, which puts this step at 2.04 s and the ground at 2.64 s.
        AssertStep(c, 2, "JumpDownToGround", 1.0f + 2.6f / 2.5f, new Vector3(0f, 0.9f, -0.7f));
        AssertStep(c, 3, "ReachedGround", 1.0f + 2.6f / 2.5f + 0.6f, new Vector3(0f, 0f, -2f));
        // Unlike the way up, the way down leaves the flag set after landing; the character still
        // counts as climbing while it stands on the ground.
        Assert.True(c.Rider.Character.IsClimbing);
    }

    [Fact]
    public void WayDown_BricksAddedWhileOnTheGround_DoNotMoveTheCharacter()
    {
        var c = NewClimber();
        c.Node.Position = new Vector3(0f, 4.5f, 0f);
        c.Climb.JumpDownToClimbDown();
        c.Rig.Host.RunFor(4f);
        // The tower grows from 16 to 19 while the character is down, and its position must not
        // follow the new top.
        c.Rider.Stack.StackObjects(3);
        c.Rig.Host.RunFor(1f);
        Assert.Equal(19, c.Rider.Bricks);
        Assert.Equal(new Vector3(0f, 0f, -2f), c.Node.Position);
    }

    [Theory]
    [InlineData(GameState.GameWin)]
    [InlineData(GameState.GameLose)]
    public void Climbs_AfterTheGameEnded_RaiseNothingAndMoveNothing(GameState end)
    {
        var c = NewClimber();
        var manager = c.Rig.World.Create("Game").AddComponent<GameManager>();
        // The end state is set before either climb is ordered, so both calls are refused at their
        // start.
        manager.UpdateGameState(end);
        c.Climb.JumpUpToClimbUp();
        c.Climb.JumpDownToClimbDown();
        c.Rig.Host.RunFor(5f);
        Assert.Empty(c.Log);
        Assert.Equal(new Vector3(0f, 0f, -2f), c.Node.Position);
        Assert.False(c.Rider.Character.IsClimbing);
    }

    [Fact]
    public void WayUp_GameWonDuringTheClimb_FinishesTheRunningChain()
    {
        var c = NewClimber();
        c.Climb.JumpUpToClimbUp();
        // One second lies between the start of the climb at 0.8 s and the jump to the top at 2.49
        // s, so the win comes in the middle of the chain.
        c.Rig.Host.RunFor(1f);
        c.Rig.World.Create("Game").AddComponent<GameManager>().UpdateGameState(GameState.GameWin);
        c.Rig.Host.RunFor(4f);
        // The end of the game blocks new climbs only; a chain already under way still raises its
        // remaining steps.
        Assert.Equal(["JumpUpToBrick", "StartClimbingUp", "JumpOnTopOfStacks", "LandedOnBricks"], c.Log.Select(l => l.Step));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Climbs_ShortTower_CompleteBothWaysWithoutGoingBelowTheBase(int bricks)
    {
        // None of these towers has the fourth brick that the way down aims for, and up to two
        // bricks the third is missing as well.
        var c = NewClimber(bricks);
        c.Climb.JumpUpToClimbUp();
        c.Rig.Host.RunFor(5f);
        c.Climb.JumpDownToClimbDown();
        c.Rig.Host.RunFor(4f);
        Assert.Equal(["JumpUpToBrick", "StartClimbingUp", "JumpOnTopOfStacks", "LandedOnBricks",
            "JumpDown", "StartClimbingDown", "JumpDownToGround", "ReachedGround"], c.Log.Select(l => l.Step));
        // The small margin below zero absorbs float error only.
        Assert.All(c.Log, l => Assert.True(l.Position.Y >= -1e-4f));
        Assert.Equal(new Vector3(0f, 0f, -2f), c.Node.Position);
    }
}
