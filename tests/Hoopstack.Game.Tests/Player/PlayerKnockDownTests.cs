/*
 * Covers the player colliding with an opponent and being knocked down. The bump test walks the
 * player into a stand-still opponent and compares who falls with who carried fewer balls; the
 * other two call TakeDamage directly to look at the fall itself. While the player lies down its
 * balls are gone, it can neither collect nor climb, and it gets up by itself after a moment. Time
 * is advanced in fixed stretches by the course's host, so the waits below are tied to how long the
 * fall lasts.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests;

public sealed class PlayerKnockDownTests
{
    /// <summary>
    /// Makes an opponent that has a body and a capsule to bump into but does not move by itself.
    /// Its ball count is a plain number, so no real balls are needed, and it records who knocked it
    /// down.
    /// </summary>
    private static TestOpponent AddOpponent(PlayerCourse course, int balls, Vector3 at)
    {
        var o = course.World.Create("Opponent");
        o.Transform.Position = at;
        o.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        o.AddComponent(new CapsuleCollider { Radius = 0.32f, Height = 1.7f, Center = new Vector3(0f, 0.85f, 0f) });
        var opponent = o.AddComponent<TestOpponent>();
        opponent.BasketballCount = balls;
        return opponent;
    }

    /// <summary>
    /// Columns are the player's balls, the opponent's balls, whether the opponent falls and whether
    /// the player falls. With equal counts nobody does.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true, false)]
    [InlineData(1, 3, false, true)]
    [InlineData(2, 2, false, false)]
    public void Bump_TheCharacterCarryingFewerBallsFalls(int playerBalls, int opponentBalls, bool opponentFalls, bool playerFalls)
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Carry(playerBalls);
        // Behind the ball points, so the walk picks nothing up on the way.
        course.Player.Transform.Position = new Vector3(0f, 0f, -2f);
        course.Host.RunFor(0.5f);
        var opponent = AddOpponent(course, opponentBalls, new Vector3(0f, 0f, 0.5f));

        course.Keys.InjectDown(Hoopstack.Engine.Input.Key.W);
        // Ends as soon as either one falls. In the tied case nothing ends it early, so the two
        // walk against each other for the full 2 seconds before the asserts.
        course.Host.RunUntil(() => opponent.KnockedDownBy.Count > 0 || course.Player.IsLyingOnGround, 2f);
        course.Keys.InjectUp(Hoopstack.Engine.Input.Key.W);

        Assert.Equal(opponentFalls, opponent.KnockedDownBy.Count == 1);
        Assert.Equal(playerFalls, course.Player.IsLyingOnGround);
        // The opponent is told who pushed it, and that has to be the player's own transform.
        if (opponentFalls) Assert.Same(course.Player.Transform, opponent.KnockedDownBy[0]);
    }

    [Fact]
    public void TakeDamage_DropsTheBallsForGood_LiesDownForAMomentThenWalksAgain()
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Carry(3);
        course.Host.RunFor(0.5f);
        var count = course.Assets.Get<IntVariableSO>(AssetNames.BallCountVariable);
        // Copied with ToList before the hit, because the stack's own list is empty afterwards and
        // the dropped balls could no longer be reached through it.
        var carried = course.Player.RaceLoop!._basketballStackManager!.GetStackedObjectList().ToList();
        var pusher = course.World.Create("Pusher");
        pusher.Transform.Rotation = Rotations.FromEuler(new Vector3(0f, 90f, 0f)); // facing +x
        var movement = course.Player.GetComponent<PlayerMovementController>()!;
        Assert.Equal(3, count.Value);

        course.Player.TakeDamage(pusher.Transform);
        course.Player.TakeDamage(pusher.Transform); // already down: ignored

        Assert.True(course.Player.IsLyingOnGround);
        Assert.Equal(0, course.Shooter.BasketballCount);
        Assert.Equal(0, count.Value); // the pill and the count over the head show the balls gone at once
        Assert.Empty(course.Player.RaceLoop!._basketballStackManager.GetStackedObjectList());
        Assert.False(course.Player.RaceLoop!._basketballStackCollider!.Enabled);
        // The pusher faces +x, so the shove shows in the X velocity; it goes the way the pusher
        // faces.
        Assert.True(course.Player.GetComponent<RigidBody>()!.Velocity.X >= 14f);
        var anyStack = course.Player.RaceLoop!._basketballStackManager;
        foreach (var ball in carried)
        {
            // A dropped ball has left the stack's hierarchy and has no item type any more, which
            // is why the TryCollect below is refused.
            Assert.Null(ball.Parent);
            Assert.Null(ball.SceneObject.GetComponent<BasketballCollectable>()!.GetItemType());
            Assert.False(anyStack.TryCollect(ball.SceneObject)); // nobody takes a dropped ball
        }

        course.Host.RunFor(0.1f);
        Assert.False(movement.CanMove);
        // 1.3 seconds after the hit in all: by then the player stands, may walk and collects
        // again.
        course.Host.RunFor(1.2f);
        Assert.False(course.Player.IsLyingOnGround);
        Assert.True(movement.CanMove);
        Assert.True(course.Player.RaceLoop!._basketballStackCollider.Enabled);
    }

    [Fact]
    public void KnockedDown_AtItsOwnTowerWithBalls_DoesNotClimb()
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.PlayerTrigger.SetOwner(course.Player.Transform);
        course.Carry(1);
        // This pusher keeps its default rotation, as only the fall matters here and not its
        // direction.
        course.Player.TakeDamage(course.World.Create("Pusher").Transform);
        // Without this ball the player would fail to climb merely for having none, and the test
        // would say nothing about the fall. Carry puts it straight into the stack, so the
        // switched-off collider does not prevent it.
        course.Carry(1); // a ball back before getting up

        // Puts the player right in front of its own trigger, so all other conditions for a climb
        // are met.
        course.Player.Transform.Position = course.PlayerTrigger.Transform.Position + new Vector3(0f, 0f, -0.6f);
        course.Host.RunFor(0.6f);

        Assert.False(course.Player.IsClimbingUp);
    }
}
