/*
 * Checks what the player's template sets up: its aiming scheme, its own balls on the start
 * platform, and the count it keeps while collecting them. The walking helpers below turn a target
 * position into held keys, and the race loop test uses them as well.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public sealed class PlayerTemplateTests
{
    [Theory]
    [InlineData(0, typeof(SwipeController))]
    [InlineData(1, typeof(HoldToAimController))]
    public void ControlIndex_PicksThePlayerTemplateWithThatAimingScheme(int controlIndex, Type scheme)
    {
        using var course = new PlayerCourse(controlIndex);
        // Looked up by interface, so the exact type found shows which template the control index
        // picked.
        var aim = course.Player.GetComponent<IAimController>();
        Assert.IsType(scheme, aim);
        // Aiming waits for the top of the tower.
        Assert.False(((Behaviour)aim!).Enabled);
    }

    [Fact]
    public void Player_OnTheStartPlatform_GetsAQuarterOfTheBallPointsWithItsOwnBalls()
    {
        using var course = new PlayerCourse();
        course.Host.Step(5);
        var balls = course.PlayerBalls();
        Assert.Equal(3, balls.Count);
        Assert.All(balls, b => Assert.Same(course.Player.GetComponent<BasketballController>()!.BasketballTypeSO, b.GetItemType()));
    }

    [Fact]
    public void Player_WalkingIntoItsBalls_CarriesThemAndMirrorsTheCount()
    {
        using var course = new PlayerCourse();
        course.PressStart();
        var count = course.Assets.Get<IntVariableSO>(AssetNames.BallCountVariable);
        var shooter = course.Player.GetComponent<BasketballController>()!;
        foreach (var ball in course.PlayerBalls()) WalkTo(course, ball.Transform.Position, () => ball.Transform.Parent != null);
        Assert.Equal(3, shooter.BasketballCount);
        Assert.Equal(3, count.Value);
    }

    /// <summary>Walks with the keys, as a person would, until <paramref name="done"/>.</summary>
    internal static void WalkTo(PlayerCourse course, Vector3 target, Func<bool> done, float seconds = 10f)
    {
        // Steering happens inside the condition, so the keys are aimed afresh at each check while
        // the player moves; the target itself stays where it was at the call.
        course.Host.RunUntil(() =>
        {
            var to = target - course.Player.Transform.Position;
            to.Y = 0f;
            Steer(course.Keys, to);
            return done();
        }, seconds);
        // Lets go of all four keys, after a timeout as well, or the player would walk on into the
        // next step of the test.
        Steer(course.Keys, Vector3.Zero);
    }

    /// <summary>
    /// Sets all four keys on each call, so opposite keys are never left down together. An axis
    /// within 0.2 of the target holds neither key: an offset of (0.5, 0, -0.1) holds D alone.
    /// </summary>
    internal static void Steer(Keyboard keys, Vector3 to)
    {
        Hold(keys, Key.D, to.X > 0.2f);
        Hold(keys, Key.A, to.X < -0.2f);
        Hold(keys, Key.W, to.Z > 0.2f);
        Hold(keys, Key.S, to.Z < -0.2f);
    }

    private static void Hold(Keyboard keys, Key key, bool down)
    {
        if (down) keys.InjectDown(key);
        else keys.InjectUp(key);
    }
}
