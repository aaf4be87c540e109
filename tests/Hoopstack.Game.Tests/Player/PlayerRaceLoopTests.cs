/*
 * Plays one full round of the player's race on a test course: collecting its balls, climbing the
 * tower, shooting until none is left and coming back to the ground. Climb states and joystick
 * signals are gathered in lists from events subscribed before the first step, so the checks at the
 * end can compare whole sequences. Real key and touch input drives the walk and the shots, and the
 * host's clock carries the play from one stage to the next.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests;

public sealed class PlayerRaceLoopTests
{
    [Fact]
    public void RaceLoop_CollectClimbShootUntilEmpty_ComesBackDownToCollectAgain()
    {
        using var course = new PlayerCourse(extraObjects: """{ "kind": "basket", "position": [1.5, 9, 23.5] },""");
        course.PressStart();
        var trigger = course.GiveTowerAtStackPoint();
        var joystickShown = new List<bool>();
        course.Assets.Get<BoolEventChannelSO>(AssetNames.JoystickChannel).OnEventRaised += joystickShown.Add;
        var climb = course.Player.GetComponent<CharacterClimbSystem>()!;
        var up = new List<ClimbUpStates>();
        var down = new List<ClimbDownStates>();
        climb.OnClimbUpStateChanged += up.Add;
        climb.OnClimbDownStateChanged += down.Add;
        var swipe = course.Player.GetComponent<SwipeController>()!;
        var currency = course.Assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        int money = currency.Value;

        // A ball counts as picked up once its transform has a parent, so the walk to it ends there
        // and not on reaching the spot.
        foreach (var ball in course.PlayerBalls()) PlayerTemplateTests.WalkTo(course, ball.Transform.Position, () => ball.Transform.Parent != null);
        Assert.Equal(3, course.Shooter.BasketballCount);

        PlayerControllerTests.WalkInto(course, trigger.Transform.Position + new Vector3(0f, 0f, -0.8f));
        Assert.True(course.Host.RunUntil(() => up.Contains(ClimbUpStates.LandedOnBricks), 8f));
        Assert.True(swipe.Enabled);
        Assert.Empty(course.Player.RaceLoop!._basketballStackManager!.GetStackedObjectList()); // carried balls became shots
        Assert.True(course.Player.Transform.Position.Y > 4f);

        var touch = course.World.GetSystem<TouchInput>();
        // Ends only when the shooter's count reaches zero, so every pass relies on its swipe
        // eventually using up a ball.
        while (course.Shooter.BasketballCount > 0)
        {
            // The result is not asserted: after five seconds the swipe goes ahead even if the
            // character is still stacking.
            course.Host.RunUntil(() => !course.Player.GetComponent<Character>()!.IsStacking, 5f);
            course.Host.RunFor(1.3f);
            // Down, move and up each get a frame of their own, so the swipe is read as a 400 pixel
            // movement and not as a tap.
            touch.InjectDown(0, new Vector2(540f, 1600f));
            course.Host.Step();
            touch.InjectMove(0, new Vector2(540f, 1200f));
            course.Host.Step();
            touch.InjectUp(0);
            course.Host.Step();
        }
        Assert.True(course.Host.RunUntil(() => down.Contains(ClimbDownStates.ReachedGround), 10f));

        Assert.Equal([ClimbDownStates.JumpDown, ClimbDownStates.StartClimbingDown, ClimbDownStates.JumpDownToGround, ClimbDownStates.ReachedGround], down);
        // Hidden once for the climb and shown once after it; a repeated signal would fail this
        // too.
        Assert.Equal([false, true], joystickShown);
        Assert.False(swipe.Enabled);
        Assert.True(course.Player.GetComponent<PlayerMovementController>()!.Enabled);
        Assert.False(course.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(course.Player.RaceLoop!._basketballStackCollider!.Enabled);
        Assert.True(currency.Value > money, "the shots scored nothing");
        // Leaving the platform's volume on the way up laid new balls on the emptied points.
        Assert.Equal(3, course.PlayerBalls().Count);
    }
}
