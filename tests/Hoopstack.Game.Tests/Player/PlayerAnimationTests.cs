/*
 * Follows the ball shown in the player's hands through a whole trip: collecting, climbing the
 * tower, shooting every ball and climbing down. A handler on the host's BeforeFrame samples the
 * figure each frame and counts frames that break a rule, while the test body drives the player
 * with walks and injected touches. The counters are only judged at the end, so a single bad frame
 * anywhere on the way fails the test.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Art;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

public sealed class PlayerAnimationTests
{
    [Fact]
    public void HeldBall_ThroughCollectingClimbingShootingAndClimbingDown_ShowsOnTopAndNeverWithZeroBalls()
    {
        using var course = new PlayerCourse(extraObjects: """{ "kind": "basket", "position": [1.5, 9, 23.5] },""");
        course.PressStart();
        var trigger = course.GiveTowerAtStackPoint();
        var figure = course.Player.SceneObject.GetComponentInChildren<CharacterFigure>()!;
        var count = course.Assets.Get<IntVariableSO>(AssetNames.BallCountVariable);
        var climb = course.Player.GetComponent<CharacterClimbSystem>()!;
        bool landed = false, grounded = false;
        // The handlers latch with |=, because landing and reaching the ground are passing states
        // that a later check of the current state could miss.
        climb.OnClimbUpStateChanged += s => landed |= s == ClimbUpStates.LandedOnBricks;
        climb.OnClimbDownStateChanged += s => grounded |= s == ClimbDownStates.ReachedGround;
        int shownFrames = 0, shownWithoutBalls = 0, shownWhileClimbing = 0;
        course.Host.BeforeFrame += _ =>
        {
            if (!figure.HeldBall.ActiveSelf) return;
            shownFrames++;
            if (count.Value <= 0) shownWithoutBalls++;
            if (course.Player.GetComponent<Character>()!.IsClimbing) shownWhileClimbing++;
        };

        // Each walk ends once the ball has a parent, which is how a collected ball differs from
        // one lying on the course.
        foreach (var ball in course.PlayerBalls()) PlayerTemplateTests.WalkTo(course, ball.Transform.Position, () => ball.Transform.Parent != null);
        PlayerControllerTests.WalkInto(course, trigger.Transform.Position + new Vector3(0f, 0f, -0.8f));
        Assert.True(course.Host.RunUntil(() => landed, 8f));
        Assert.True(course.Host.RunUntil(() => figure.HeldBall.ActiveSelf, 2f), "no ball in the hands on top of the tower");

        var touch = course.World.GetSystem<TouchInput>();
        while (course.Shooter.BasketballCount > 0)
        {
            // The result is not asserted: this only gives the next ball up to 3 seconds to appear
            // in the hands before the swipe starts.
            course.Host.RunUntil(() => figure.HeldBall.ActiveSelf, 3f);
            // One swipe is a press, a 400-pixel drag and a release, each followed by its own step
            // so that the game sees them in separate frames.
            touch.InjectDown(0, new Vector2(540f, 1600f));
            course.Host.Step();
            touch.InjectMove(0, new Vector2(540f, 1200f));
            course.Host.Step();
            touch.InjectUp(0);
            course.Host.Step();
        }
        Assert.True(course.Host.RunUntil(() => grounded, 10f));
        course.Host.RunFor(2f);

        // Without this the two zero counts below would also pass if the ball had never been shown.
        Assert.True(shownFrames > 0);
        Assert.Equal(0, shownWithoutBalls);
        Assert.Equal(0, shownWhileClimbing);
        Assert.False(figure.HeldBall.ActiveSelf);
    }
}
