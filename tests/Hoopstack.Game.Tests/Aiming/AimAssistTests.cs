/*
 * Checks the angle arithmetic behind aim assistance: turning a swipe into a yaw, taking the
 * difference of two yaws, blending them, and choosing which of two points a swipe fits better.
 * Many cases sit at the 180 degree seam, where plain subtraction would turn the long way round.
 */
using System.Numerics;
using Hoopstack.Game.Aiming;

namespace Hoopstack.Game.Tests.Aiming;

public class AimAssistTests
{
    /// <summary>
    /// From 170 to -170 the short way is +20, so half of it gives 180; the mirrored pair gives
    /// -180, as the result keeps the side it came from.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 0.55f, 22f)]
    [InlineData(170f, -170f, 0.5f, 180f)]
    [InlineData(-170f, 170f, 0.5f, -180f)]
    [InlineData(0f, 30f, 0f, 0f)]
    [InlineData(0f, 30f, 1f, 30f)]
    [InlineData(10f, 50f, 1.7f, 50f)] // factors outside [0, 1] are clamped
    [InlineData(10f, 50f, -0.5f, 10f)]
    public void BlendYaw_SwipeAndBasketYaw_BlendsTheShortWayRound(float swipeYaw, float basketYaw, float factor, float expected)
    {
        Assert.Equal(expected, AimAssist.BlendYaw(swipeYaw, basketYaw, factor), 0.001f);
    }

    /// <summary>
    /// The swipe is subtracted from the basket: -170 - 170 = -340, which wraps to 20. Both 180 and
    /// -180 come out as 180, so the range excludes -180.
    /// </summary>
    [Theory]
    [InlineData(-170f, 170f, 20f)]
    [InlineData(170f, -170f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 0f, 0f)]
    public void YawDifference_AnyPair_WrapsIntoHalfOpenRange(float basketYaw, float swipeYaw, float expected)
    {
        Assert.Equal(expected, AimAssist.YawDifference(basketYaw, swipeYaw), 0.001f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void SwipeYaw_ScreenDirections_MapToWorldYaw(float sx, float sy, float expected)
    {
        // The factor of 37 shows that only the direction of a swipe matters, not its length.
        Assert.Equal(expected, AimAssist.SwipeYaw(new Vector2(sx, sy) * 37f), 0.001f);
    }

    [Fact]
    public void FirstPointMatchesBetter_SwipeToTheRight_PicksThePointFurtherRight()
    {
        var player = new Vector3(0f, 5f, 11f);
        var left = new Vector3(-0.5f, 8f, 23.5f);
        var right = new Vector3(0.5f, 8f, 23.5f);
        var swipe = new Vector2(0.3f, 1f);
        // The same two points are passed in both orders, so the answer has to follow the swipe and
        // not the argument position.
        Assert.True(AimAssist.FirstPointMatchesBetter(player, right, left, swipe));
        Assert.False(AimAssist.FirstPointMatchesBetter(player, left, right, swipe));
    }

    [Fact]
    public void FirstPointMatchesBetter_EqualScores_PicksTheSecond()
    {
        var player = Vector3.Zero;
        var p = new Vector3(1f, 3f, 10f);
        Assert.False(AimAssist.FirstPointMatchesBetter(player, p, p, new Vector2(0f, 1f)));
    }
}
