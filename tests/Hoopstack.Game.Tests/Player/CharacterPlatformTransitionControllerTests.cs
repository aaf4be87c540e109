/*
 * Tests the jump that carries a character to the next platform once an aim is locked. NewCourse
 * wires a platform manager, the platforms, a finish and a character with one ball, and logs the
 * start and landing of the jump as timed strings. LockAndRunJump locks the aim and runs until both
 * entries are there; the tests then compare times, positions and the highest point.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests.Player;

public class CharacterPlatformTransitionControllerTests
{
    private sealed record Course(CourseRig Rig, CourseRig.Rider Rider, CharacterPlatformTransitionController Jumper, List<string> Events);

    /// <summary>A character on the first of the given platforms, carrying balls, its target basket far ahead.</summary>
    private static Course NewCourse(params Vector3[] platforms)
    {
        var rig = new CourseRig();
        var register = new GameObjectEventSO();
        var winning = new GameObjectEventSO();
        var manager = new SceneObject("Platforms").AddComponent(new PlatformManager
        {
            _platformRegisterEventSO = register,
            _winningBasketInitializedEventSO = winning,
        });
        rig.World.Add(manager.SceneObject);
        // Registered from last to first, so the tests show that the course order does not come
        // from the order of registration.
        for (int i = platforms.Length - 1; i >= 0; i--)
        {
            var p = rig.World.Create("Platform" + i);
            p.Transform.Position = platforms[i];
            register.RaiseEvent(p);
        }
        var finish = rig.World.Create("Finish");
        finish.Transform.Position = platforms[^1] + new Vector3(0f, 40f, 23.5f);
        winning.RaiseEvent(finish);

        var rider = rig.AddCharacter("Player", platforms[0] + new Vector3(1.5f, 0f, 11.25f));
        var jumper = rider.Root.AddComponent(new CharacterPlatformTransitionController { _platformJumpMultiplier = 0.5f });
        var events = new List<string>();
        jumper.MovingToNewPlatformEvent += () => events.Add("moving " + rig.World.Time.Time.ToString("0.00"));
        jumper.LandedOnNewPlatformEvent += () => events.Add("landed " + rig.World.Time.Time.ToString("0.00"));
        // The one ball that the first test expects to be still in hand after the jump.
        rider.Shooter.BasketballCollectedAndStacked();
        rider.Target.Ahead = 20f;
        rig.Host.Step();
        return new Course(rig, rider, jumper, events);
    }

    /// <summary>Locks an aim (the target is far ahead) and runs until the jump lands; returns the highest point reached.</summary>
    private static float LockAndRunJump(Course c)
    {
        c.Rider.Aim.Lock();
        float highest = c.Rider.Root.Transform.Position.Y;
        // Two events mean moving and landed. If the jump never comes, the run ends after 4 seconds
        // and the caller's asserts fail.
        c.Rig.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, c.Rider.Root.Transform.Position.Y);
            return c.Events.Count == 2;
        }, 4f);
        return highest;
    }

    [Fact]
    public void JumpRequest_NextPlatformHigher_LandsAtOwnXOnThePlatformAfterThreeSeconds()
    {
        var c = NewCourse(Vector3.Zero, new Vector3(0f, 30f, 45f));
        float start = c.Rig.World.Time.Time;
        float peak = LockAndRunJump(c);

        Assert.Equal(2, c.Events.Count);
        // The same time as before the lock: the move begins within Lock itself, not a frame later.
        Assert.Equal($"moving {start:0.00}", c.Events[0]);
        Assert.InRange(c.Rig.World.Time.Time - start, 3f - 0.03f, 3f + 0.05f);
        // X stays at the 1.5 the character started with, while Y and Z come from the platform's
        // position; the starting offset of 11.25 in Z is not kept.
        Assert.Equal(new Vector3(1.5f, 30f, 45f), c.Rider.Root.Transform.Position);
        Assert.True(peak > 30f, "the jump rises above the landing height");
        Assert.Equal(1, c.Rider.Shooter.BasketballCount);
    }

    [Fact]
    public void JumpRequest_PlatformsAtEqualHeight_SlideStraightThere()
    {
        var c = NewCourse(Vector3.Zero, new Vector3(0f, 0f, 45f));
        float highest = LockAndRunJump(c);
        // Exactly zero, because there is no arc when both heights are equal.
        Assert.Equal(0f, highest);
        Assert.Equal(new Vector3(1.5f, 0f, 45f), c.Rider.Root.Transform.Position);
    }

    [Fact]
    public void JumpRequest_OnTheLastPlatform_RaisesNothingAndStays()
    {
        var c = NewCourse(Vector3.Zero);
        var before = c.Rider.Root.Transform.Position;
        c.Rider.Aim.Lock();
        // Longer than the 3 seconds a jump takes, so a late one would show.
        c.Rig.Host.RunFor(4f);
        Assert.Empty(c.Events);
        Assert.Equal(before, c.Rider.Root.Transform.Position);
        Assert.Equal(1, c.Jumper.PlatformIndex);
    }
}
