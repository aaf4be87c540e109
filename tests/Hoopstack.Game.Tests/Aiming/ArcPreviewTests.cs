/*
 * Presses and drags a finger on a "push" court, then inspects the preview the player's
 * ProjectileTrajectory draws. Pressed does the shared set-up and returns with the finger still
 * down, so a test can read the held preview or release it. The cases cover the angle given to the
 * ball's spawn point, a line cut short by a wall, a line that meets nothing, and the clean-up on
 * release.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Aiming;

namespace Hoopstack.Game.Tests.Aiming;

/// <summary>The 3D arc preview of the push and pull schemes: its imposed elevation and where its line and hit indicator end.</summary>
public class ArcPreviewTests
{
    private static readonly Vector3 Stand = new(1.5f, 4.8f, 11.25f);

    /// <summary>
    /// Builds the court, adds the optional wall and sets the angle before the press, so the preview
    /// works with them from its first frame. Screen y grows downwards, so subtracting dragUp moves
    /// the finger up. The finger is left down.
    /// </summary>
    private static (SchemeShotTests.Court Court, ProjectileTrajectory Preview, LineRenderer Line) Pressed(float xAngle, float dragUp, bool wall = false)
    {
        var c = SchemeShotTests.NewCourt("push", new Vector3(1.5f, 8f, 23.5f), Stand);
        if (wall)
        {
            var board = new SceneObject("Wall");
            board.Transform.Position = new Vector3(0f, 10f, 18f);
            board.AddComponent<Hoopstack.Engine.Physics.BoxCollider>().Size = new Vector3(30f, 40f, 0.5f);
            c.World.Add(board);
        }
        var preview = c.Player.Root.GetComponent<ProjectileTrajectory>()!;
        preview._projectileTrajectorySO!.XAngle = xAngle;
        var from = new Vector2(270f, 700f);
        c.Touch.InjectDown(0, from);
        c.Host.Step();
        c.Touch.InjectMove(0, from - new Vector2(0f, dragUp));
        c.Host.Step();
        c.Host.Step();
        return (c, preview, preview._lineRenderer!);
    }

    /// <summary>
    /// A negative x angle tilts upwards. The drawn angle is held between -60 and 0, so -75 becomes
    /// -60 and a downward 20 becomes level.
    /// </summary>
    [Theory]
    [InlineData(-75f, -60f)]
    [InlineData(-30f, -30f)]
    [InlineData(20f, 0f)]
    public void XAngle_IsImposedOnTheSpawnPointWithinUpward60Degrees(float xAngle, float drawn)
    {
        var (c, _, _) = Pressed(xAngle, 100f);

        var local = c.Player.Shooter.BallSpawnPointTransform!.LocalRotation;
        Assert.True(Rotations.Angle(local, Rotations.FromEuler(drawn, 0f, 0f)) < 0.01f, $"{Rotations.ToEuler(local)}");
    }

    [Fact]
    public void Line_EndsOnTheFirstObstacleWithTheIndicatorOnIt()
    {
        // A wall across the court in front of the basket.
        var (c, preview, line) = Pressed(-58f, 250f, wall: true);
        var indicator = preview._hitIndicatorTransform!;

        Assert.True(indicator.SceneObject.ActiveSelf);
        Assert.Equal(line.GetWorldPosition(line.PositionCount - 1), indicator.Position);
        // The wall is centred at z = 18 and is 0.5 thick, so the face towards the player is at 18
        // - 0.25 = 17.75.
        Assert.Equal(17.75f, indicator.Position.Z, 2);
        Assert.True(line.PositionCount < preview._pointQuantity, $"{line.PositionCount} points");
        Assert.Equal(line.GetWorldPosition(0), c.Player.Shooter.BallSpawnPointTransform!.Position);
    }

    [Fact]
    public void Line_MeetingNothing_RunsItsPointsAndParksTheIndicator()
    {
        // A soft lob that falls short into the empty court: nothing below the player's own tower to meet.
        var (_, preview, line) = Pressed(-58f, 60f);

        // A full set of points means no hit ended the line early; the indicator then waits at a
        // fixed place behind the court instead of at the line's end.
        Assert.Equal(preview._pointQuantity, line.PositionCount);
        Assert.Equal(new Vector3(0f, 0f, -50f), preview._hitIndicatorTransform!.Position);
    }

    [Fact]
    public void Release_HidesTheLineAndTheIndicator()
    {
        var (c, preview, line) = Pressed(-58f, 250f);
        Assert.True(line.Enabled);

        c.Touch.InjectUp(0);
        c.Host.Step();
        c.Host.Step();

        Assert.False(line.Enabled);
        // Disabling the renderer is not enough: the points must be gone too, so that no old arc is
        // left in the line.
        Assert.Equal(0, line.PositionCount);
        Assert.False(preview._hitIndicatorTransform!.SceneObject.ActiveSelf);
    }
}
