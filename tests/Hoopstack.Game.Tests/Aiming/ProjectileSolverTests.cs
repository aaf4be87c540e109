/*
 * Checks the ballistic solver as pure arithmetic, with no world or physics. One test draws random
 * targets and feeds the launch velocity back through PositionAtTime, so the two must agree with
 * each other; the rest pin known throws, the degenerate inputs that must give speed zero, and the
 * points of a sampled arc.
 */
using System.Numerics;
using CsCheck;
using Hoopstack.Game.Aiming;

namespace Hoopstack.Game.Tests.Aiming;

public class ProjectileSolverTests
{
    private const float Gravity = -30f;

    [Fact]
    public void SolveForFlightTime_AnyReachableTarget_ArrivesAtTheTargetAfterTheFlightTime()
    {
        // The depth starts at 0.5, so no drawn target lies straight above the start, a case that
        // gives speed zero and has its own test.
        Gen.Select(Gen.Float[-20f, 20f], Gen.Float[-10f, 30f], Gen.Float[0.5f, 30f], Gen.Float[0.3f, 3f])
            .Sample((x, y, z, t) =>
            {
                var start = new Vector3(1f, 4.8f, 11.25f);
                var target = new Vector3(x, y, start.Z + z);
                Vector3 v = ProjectileSolver.LaunchVelocity(start, target, t, Gravity);
                Vector3 arrived = ProjectileSolver.PositionAtTime(start, v, Gravity, t);
                // The allowed error grows with the distance, as float rounding does.
                return Vector3.Distance(arrived, target) < 1e-3f * (1f + Vector3.Distance(start, target));
            });
    }

    /// <summary>
    /// The second row follows from vx = 12.25 / 1.25 = 9.8 and vy = 3.2 / 1.25 + 15 * 1.25 = 2.56 +
    /// 18.75 = 21.31.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1f, 10f, 15f)] // level throw: vx 10, vy = -g t / 2
    [InlineData(12.25f, 3.2f, 1.25f, 9.8f, 21.31f)]
    public void SolveForFlightTime_KnownThrow_GivesItsSpeed(float d, float h, float t, float vx, float vy)
    {
        var launch = ProjectileSolver.SolveForFlightTime(Vector3.Zero, new Vector3(0f, h, d), t, Gravity);
        Assert.Equal(MathF.Sqrt(vx * vx + vy * vy), launch.Speed, 0.02f);
        Assert.Equal(MathF.Atan2(vy, vx) * 180f / MathF.PI, launch.ElevationDegrees, 0.05f);
    }

    /// <summary>
    /// With no horizontal distance there is no direction to throw in; the rows cover a target
    /// above, at and below the start.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void SolveForFlightTime_TargetStraightAbove_GivesSpeedZeroWithoutNaN(float height)
    {
        var start = new Vector3(2f, 1f, 3f);
        var launch = ProjectileSolver.SolveForFlightTime(start, start + new Vector3(0f, height, 0f), 1.25f, Gravity);
        Assert.Equal(0f, launch.Speed);
        Assert.False(float.IsNaN(launch.ElevationDegrees));
        Assert.Equal(Vector3.Zero, ProjectileSolver.LaunchVelocity(start, start + new Vector3(0f, height, 0f), 1.25f, Gravity));
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a guard written as t &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void SolveForFlightTime_FlightTimeNotPositive_GivesSpeedZero(float t)
    {
        var launch = ProjectileSolver.SolveForFlightTime(Vector3.Zero, new Vector3(0f, 3f, 10f), t, Gravity);
        Assert.Equal(0f, launch.Speed);
        Assert.False(float.IsNaN(launch.ElevationDegrees));
    }

    [Fact]
    public void SampleArc_FillsPointsAlongTheFlight()
    {
        Span<Vector3> points = stackalloc Vector3[3];
        // Point i lies at i * 0.5 seconds, the start included. At 0.5 s the height is 7.5 - 3.75 =
        // 3.75 and at 1 s it is back to 0; these values are exact in float, so no tolerance is
        // needed.
        int n = ProjectileSolver.SampleArc(Vector3.Zero, new Vector3(0f, 15f, 10f), Gravity, 0.5f, points);
        Assert.Equal(3, n);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(0f, 15f * 0.5f - 15f * 0.25f, 5f), points[1]);
        Assert.Equal(new Vector3(0f, 0f, 10f), points[2]);
    }
}
