/*
 * Checks which way the walking plan sends a character: to a ball, to its tower, nowhere, or aside
 * when it is stuck. Each test sets a planner on the course's player, arranges the balls lying and
 * carried, then calls Steer with the world's time and a seeded random source. The answer is read
 * from the returned flag, the direction and distance, and the planner's Intent and WalkTarget. No
 * test lets the planner move the player; Steer only reports where to go.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Player;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

/// <summary>The walking plan a computer-played character follows (the bot's, and an opponent's to come).</summary>
public sealed class RacePlannerTests
{
    [Fact]
    public void Steer_OnThePlatform_HeadsForTheNearestOwnBallWithinReach_NotAnothersNorOneByTheEdge()
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Host.RunFor(0.3f);
        var planner = course.Player.SceneObject.AddComponent<RacePlanner>();
        course.Player.GetComponent<RigidBody>()!.IsKinematic = true; // stands where it is put
        // Near the platform's right edge (x 8), beside the ball lying at (6, 0, 2).
        course.Player.Transform.Position = new Vector3(6.6f, 0f, 1f);
        // Single fails the test if the course no longer lays exactly one ball at this spot, which
        // the distances below depend on.
        var own = course.PlayerBalls().Single(b => Vector3.Distance(b.Transform.Position, new Vector3(6f, 0f, 2f)) < 0.1f);
        // From the player at (6.6, 0, 1) this ball is about 0.42 away, the one by the edge about
        // 0.92 and the expected one about 1.17. Both decoys would win on distance alone, so only
        // the owner and edge rules can lead to the right choice.
        Loose(course, new Vector3(6.3f, 0f, 1.3f), course.World.Create("Someone Else").AddComponent<BasketballController>()); // nearer, not ours
        Loose(course, new Vector3(7.5f, 0f, 1.2f), course.Shooter); // ours, nearer, at the edge

        Assert.True(planner.Steer(course.World.Time.Time, new GameRandom(1), out var direction, out float distance));

        Assert.Equal(RaceIntent.Collect, planner.Intent);
        Assert.Equal(own.Transform.Position, planner.WalkTarget);
        var to = own.Transform.Position - course.Player.Transform.Position;
        to.Y = 0f;
        Assert.Equal(to.Length(), distance, 0.001f);
        Assert.True(Vector3.Distance(Vector3.Normalize(to), direction) < 0.001f);
    }

    [Theory]
    [InlineData(0, RaceIntent.Wait)]
    [InlineData(2, RaceIntent.GoToTower)]
    public void Steer_NoOwnBallLeft_WalksIntoItsOwnTowerOnlyCarryingBalls(int carried, RaceIntent intent)
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Host.RunFor(0.3f);
        var trigger = course.GiveTowerAtStackPoint();
        // With its own balls gone, collecting is ruled out, and the number carried alone decides
        // between waiting and the tower.
        foreach (var ball in course.PlayerBalls()) course.World.Pool.Despawn(ball.SceneObject);
        course.Carry(carried);
        course.Host.Step();
        var planner = course.Player.SceneObject.AddComponent<RacePlanner>();

        bool walks = planner.Steer(course.World.Time.Time, new GameRandom(1), out _, out _);

        Assert.Equal(intent, planner.Intent);
        Assert.Equal(carried > 0, walks);
        // The target lies 0.8 before the trigger along z; a waiting character has no target at
        // all.
        Assert.Equal(carried > 0 ? trigger.Transform.Position + new Vector3(0f, 0f, -0.8f) : null, planner.WalkTarget);
    }

    // With the water coming a character carrying a ball leaves the rest lying and goes up; one with none still gathers one.
    [Theory]
    [InlineData(0, true, RaceIntent.Collect)]
    [InlineData(2, true, RaceIntent.GoToTower)]
    [InlineData(2, false, RaceIntent.Collect)]
    public void Steer_HeadingForTheTower_LeavesTheBallsLyingOnlyCarryingOne(int carried, bool headForTower, RaceIntent intent)
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Host.RunFor(0.3f);
        var trigger = course.GiveTowerAtStackPoint();
        course.Carry(carried);
        Loose(course, new Vector3(-3f, 0f, 3f), course.World.Create("Someone Else").AddComponent<BasketballController>());
        course.Host.Step();
        var planner = course.Player.SceneObject.AddComponent<RacePlanner>();
        planner.HeadForTower = headForTower;
        // Counted after carrying and after the other character's ball was laid, so it can be
        // compared with LooseBalls below.
        int lying = course.PlayerBalls().Count;

        Assert.True(planner.Steer(course.World.Time.Time, new GameRandom(1), out _, out _));

        Assert.Equal(intent, planner.Intent);
        if (intent == RaceIntent.GoToTower) Assert.Equal(trigger.Transform.Position + new Vector3(0f, 0f, -0.8f), planner.WalkTarget);
        // Its own balls lying, not those carried nor another's.
        Assert.True(lying > 0);
        Assert.Equal(lying, planner.LooseBalls());
    }

    [Fact]
    public void Steer_GettingNowhere_StepsAsideForAMomentThenHeadsStraightAgain()
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Host.RunFor(0.3f);
        var planner = course.Player.SceneObject.AddComponent<RacePlanner>();
        course.Player.GetComponent<RigidBody>()!.IsKinematic = true; // held in place, as against a wall
        course.Player.Transform.Position = new Vector3(0f, 0f, -1f);
        // One source serves all the calls, and its fixed seed makes the sidestep the same on every
        // run.
        var random = new GameRandom(4);
        var straight = new List<bool>();

        // The 2.4 seconds leave room for about 1.5 straight, 0.6 aside and a short stretch
        // straight again. Each pass adds one entry and steps one frame, so an index times the
        // frame time gives seconds.
        for (float t = 0f; t < 2.4f; t += course.Host.FrameTime)
        {
            Assert.True(planner.Steer(course.World.Time.Time, random, out var direction, out _));
            var to = planner.WalkTarget!.Value - course.Player.Transform.Position;
            to.Y = 0f;
            straight.Add(Vector3.Distance(Vector3.Normalize(to), direction) < 0.001f);
            course.Host.Step();
        }

        // Straight for the first watch, aside once it made no progress, straight again 0.6 s later.
        int aside = straight.IndexOf(false);
        // If the planner never stepped aside the index would be -1 and the product negative, which
        // falls outside the range and fails here.
        Assert.InRange(aside * course.Host.FrameTime, 1.4f, 1.6f);
        int back = straight.FindIndex(aside, s => s);
        Assert.InRange((back - aside) * course.Host.FrameTime, 0.55f, 0.65f);
    }

    // A ball lying still for the shooter's character.
    private static void Loose(PlayerCourse course, Vector3 at, BasketballController shooter)
    {
        // Setup ties the ball to its shooter, which is how the planner tells whose it is;
        // kinematic, it stays exactly where the test put it.
        var template = course.World.Templates.Get(CollectableBasketballTemplate.TemplateName);
        var ball = course.World.Pool.Spawn(template, at, Quaternion.Identity);
        ball.RequireComponent<BasketballCollectable>().Setup(shooter, ball.Transform);
        ball.GetComponent<RigidBody>()!.IsKinematic = true;
    }
}
