/*
 * Checks the pure position arithmetic behind the tower climb, without a world or running time.
 * Tower supplies a list of brick transforms, bottom first, and the tests compare the ClimbPath
 * results with heights worked out from the 0.3 spacing.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Stacking;

public class ClimbPathTests
{
    /// <summary>
    /// Lies away from the origin in X and Z, so a target that left out the base would miss.
    /// </summary>
    private static readonly Vector3 Base = new(1.5f, 0f, 11.25f);

    private static List<Transform> Tower(int count)
    {
        var bricks = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            var brick = new SceneObject($"Brick{i}");
            brick.Transform.Position = Base + new Vector3(0f, 0.3f * i, 0f);
            bricks.Add(brick.Transform);
        }
        return bricks;
    }

    [Fact]
    public void Points_SixteenBrickTower_AreThoseOfTheThirdSecondFromTopTopAndFourthBricks()
    {
        var bricks = Tower(16);
        // Brick heights are index × 0.3: the third brick is at 0.6, the fifteenth at 4.2, the
        // sixteenth at 4.5 and the fourth at 0.9.
        Assert.Equal(Base + new Vector3(0f, 0.6f, -0.7f), ClimbPath.JumpUpTarget(bricks, Base));
        Assert.Equal(4.2f, ClimbPath.ClimbUpHeight(bricks, Base), 0.0001f);
        Assert.Equal(4.5f, ClimbPath.TopPosition(bricks, Base).Y, 0.0001f);
        Assert.Equal(0.9f, ClimbPath.ClimbDownHeight(bricks, Base, 3.5f), 0.0001f);
    }

    // Short towers read missing bricks as the highest one there is, and a climb never goes the wrong way.
    [Theory]
    [InlineData(0, 0f, 0f, 0f, 0f)]
    [InlineData(1, 0f, 0f, 0f, 0f)]
    [InlineData(2, 0.3f, 0f, 0.3f, 0f)]
    [InlineData(3, 0.6f, 0.3f, 0.6f, 0f)]
    [InlineData(4, 0.6f, 0.6f, 0.9f, 0f)]
    public void Points_ShortTower_StayOnExistingBricksAndAboveTheBase(int count, float jumpUpY, float climbUpY, float topY, float downY)
    {
        // With two bricks the missing third reads as the second, at 0.3, and the second from the
        // top is the bottom one, at 0.
        var bricks = Tower(count);
        Assert.Equal(jumpUpY, ClimbPath.JumpUpTarget(bricks, Base).Y, 0.0001f);
        Assert.Equal(climbUpY, ClimbPath.ClimbUpHeight(bricks, Base), 0.0001f);
        Assert.Equal(topY, ClimbPath.TopPosition(bricks, Base).Y, 0.0001f);
        Vector3 afterJump = ClimbPath.JumpDownTarget(ClimbPath.TopPosition(bricks, Base), Base);
        Assert.True(afterJump.Y >= Base.Y);
        // From the top of four bricks, 0.9, the jump back stops at the base. The fourth brick is
        // then higher than the character, so the result is 0 rather than a climb upwards.
        Assert.Equal(downY, ClimbPath.ClimbDownHeight(bricks, Base, afterJump.Y), 0.0001f);
    }
}
