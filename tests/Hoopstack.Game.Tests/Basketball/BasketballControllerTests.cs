/*
 * Drives a shooting controller on a small course and checks when a locked aim becomes a shot, a
 * request to move on, or nothing. Shooter builds the course, runs one frame, loads the balls and
 * only then subscribes, so the log holds what the test's own aim locks cause, in the order the
 * events were raised. Most tests set the target's depth or the stack, lock the aim and compare
 * that log. The last one listens to the static game state event instead.
 */
using System.Numerics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public sealed class BasketballControllerTests
{
    private static (CourseRig Rig, CourseRig.Rider Me, List<string> Log) Shooter(int balls, float frameTime = 0.02f)
    {
        var rig = new CourseRig(GameModeEnum.Race, frameTime);
        var me = rig.AddCharacter("Me", new Vector3(0f, 0f, 11f), bricks: 3);
        rig.Host.Step(1);
        for (int i = 0; i < balls; i++) me.Shooter.BasketballCollectedAndStacked();
        var log = new List<string>();
        me.Shooter.OnShootBasketball += () => log.Add("shot");
        me.Shooter.BasketballCountDecreased += () => log.Add($"count {me.Shooter.BasketballCount}");
        me.Shooter.MoveToNewPlatformBasketEvent += () => log.Add("move on");
        return (rig, me, log);
    }

    [Fact]
    public void AimLocked_OneSecondAfterAShot_IsDroppedAndOnePointThreeSecondsAfterItShoots()
    {
        // The locks fall at 0, 1.0 and 1.3 seconds. The middle one is dropped and must not restart
        // the shot timer, or the third, 0.3 seconds later, would be dropped too. Two shots leave 5
        // - 2 = 3 balls.
        var (rig, me, log) = Shooter(balls: 5);

        me.Aim.Lock();
        rig.Host.RunFor(1.0f);
        me.Aim.Lock();
        rig.Host.RunFor(0.3f);
        me.Aim.Lock();

        Assert.Equal(2, log.Count(e => e == "shot"));
        Assert.Equal(3, me.Shooter.BasketballCount);
    }

    /// <summary>
    /// The limit of 15 still shoots; just past it no ball is spent. NaN shoots because a comparison
    /// such as NaN &gt; 15 is false.
    /// </summary>
    [Theory]
    [InlineData(15f, "count 2|shot")]
    [InlineData(15.01f, "move on")]
    [InlineData(-40f, "count 2|shot")]
    [InlineData(0f, "count 2|shot")] // no basket recorded (battle, bonus): the target systems answer 0
    [InlineData(float.NaN, "count 2|shot")]
    public void AimLocked_ByTheTargetsDepthAhead_ShootsOrAsksToMoveOn(float ahead, string expected)
    {
        var (_, me, log) = Shooter(balls: 3);
        me.Target.Ahead = ahead;

        me.Aim.Lock();

        Assert.Equal(expected, string.Join('|', log));
    }

    [Fact]
    public void AimLocked_FarAhead_KeepsTheBallAndLeavesTheShotTimerAlone()
    {
        // No time passes between the two locks, so the second could not shoot if the refused one
        // had started the shot timer.
        var (_, me, log) = Shooter(balls: 3);
        me.Target.Ahead = 20f;
        me.Aim.Lock();
        me.Target.Ahead = 12f;
        me.Aim.Lock();

        Assert.Equal(new[] { "move on", "count 2", "shot" }, log);
    }

    [Fact]
    public void AimLocked_WithTheLastBall_LowersTheCountBeforeTheShotEventAndStillLaunches()
    {
        var (rig, me, log) = Shooter(balls: 1);

        me.Aim.Lock();

        Assert.Equal(new[] { "count 0", "shot" }, log);
        Assert.Equal(0, rig.World.Pool.FreeCount(rig.BallTemplate));
        Assert.NotNull(rig.World.FindByName("Ball"));
        me.Aim.Lock();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void AimLocked_WhileStacking_IsIgnored()
    {
        var (rig, me, log) = Shooter(balls: 3);
        me.Character.AddCubeToStack(5);
        rig.Host.Step(2);
        // Guards the test itself: without stacking under way, an empty log would prove nothing
        // about it.
        Assert.True(me.Character.IsStacking);

        me.Aim.Lock();

        Assert.Empty(log);
        Assert.Equal(3, me.Shooter.BasketballCount);
    }

    [Fact]
    public void RaiseOutOfBallsEvent_AfterAWin_CompletesTheLevelElseLosesIt()
    {
        var (_, me, _) = Shooter(balls: 0);
        var states = new List<GameState>();
        GameManager.OnGameStateChanged += states.Add;
        try
        {
            me.Shooter.RaiseOutOfBallsEvent();
            GameManager.Instance.UpdateGameState(GameState.GameWin);
            me.Shooter.RaiseOutOfBallsEvent();
        }
        finally
        {
            // The event is static and outlives this test, so a handler left behind would go on
            // receiving states raised by others.
            GameManager.OnGameStateChanged -= states.Add;
        }
        Assert.Equal(new[] { GameState.GameLose, GameState.GameWin, GameState.LevelCompleted }, states);
    }
}
