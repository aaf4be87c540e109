/*
 * Checks a spline path that is read by distance along the curve: its length, points, directions,
 * nearest distances and behaviour past its ends. StraightPath gives a line along x where distance
 * equals x, which makes expected values easy to work out; CirclePath gives a closed curve.
 * Follower puts the path to use in a running world, while the other tests call the path directly
 * without stepping. Edits are expected to take effect at once, so length and samples are read
 * straight after them.
 */
using System.Numerics;
using Hoopstack.Engine.Paths;

namespace Hoopstack.Engine.Tests.Paths;

public class SplinePathTests
{
    /// <summary>
    /// The middle point sits exactly halfway, so the curve runs evenly and the point at distance d
    /// has x = d.
    /// </summary>
    private static SplinePath StraightPath(World world, float length = 20f)
    {
        var path = world.Create("Path").AddComponent<SplinePath>();
        path.SetControlPoints([Vector3.Zero, new Vector3(length / 2f, 0, 0), new Vector3(length, 0, 0)]);
        return path;
    }

    private static SplinePath CirclePath(World world, float radius, int points)
    {
        var path = world.Create("Circle").AddComponent<SplinePath>();
        var controls = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            // Spreads the points over the full turn without repeating the first; closing the path
            // supplies the last stretch.
            float a = 2f * MathF.PI * i / points;
            controls[i] = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
        path.IsClosed = true;
        path.SetControlPoints(controls);
        return path;
    }

    [Fact]
    public void Follower_OnALoopingPathOfTwentyAtSpeedFive_IsBackAtItsStartAfterFourSeconds()
    {
        var world = new World();
        var host = new HeadlessHost(world, 1f / 60f);
        var path = StraightPath(world);
        Assert.Equal(20f, path.Length, 3);
        var follower = world.Create("Follower").AddComponent<Follower>();
        follower.Path = path;
        // Starting at 3 puts the wrap in the middle of the run: the distance passes 20 and comes
        // back to about 3, rather than ending on the seam.
        follower.Distance = 3f;
        // One frame places the follower on the path; before it, the position is still the object's
        // own.
        host.Step();
        Vector3 start = follower.Transform.Position;

        // 2 s at speed 5 is 10 units, half the path, which proves it moved and did not just sit at
        // its start.
        host.RunFor(2f);
        Assert.True(Vector3.Distance(start, follower.Transform.Position) > 5f);
        host.RunFor(2f);

        Assert.True(Vector3.Distance(start, follower.Transform.Position) < 1e-3f, $"{start} vs {follower.Transform.Position}");
    }

    /// <summary>
    /// On a path of 20, Loop takes the distance modulo 20 (25 gives 5, -5 gives 15). Reverse
    /// repeats every 40: 25 is 5 back from the end, so x = 15 heading -1, while 45 is 5 into the
    /// next round and heads +1 again. Stop clamps to 0 or 20 but keeps the forward direction.
    /// </summary>
    [Theory]
    [InlineData(25f, EndOfPathRule.Loop, 5f, 1f)]
    [InlineData(-5f, EndOfPathRule.Loop, 15f, 1f)]
    [InlineData(25f, EndOfPathRule.Reverse, 15f, -1f)]
    [InlineData(45f, EndOfPathRule.Reverse, 5f, 1f)]
    [InlineData(-5f, EndOfPathRule.Reverse, 5f, -1f)]
    [InlineData(25f, EndOfPathRule.Stop, 20f, 1f)]
    [InlineData(-5f, EndOfPathRule.Stop, 0f, 1f)]
    [InlineData(12.5f, EndOfPathRule.Stop, 12.5f, 1f)]
    public void PointAt_PastTheEnds_FollowsTheRule(float distance, EndOfPathRule rule, float expectedX, float expectedDirectionX)
    {
        var path = StraightPath(new World());
        Vector3 p = path.PointAt(distance, rule);
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(0f, p.Y, 5);
        Assert.Equal(expectedDirectionX, path.DirectionAt(distance, rule).X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(3.3f)]
    [InlineData(10f)]
    [InlineData(17.77f)]
    public void ClosestDistance_OfAPointOnTheCurve_IsItsOwnDistance(float fraction)
    {
        var path = CirclePath(new World(), 5f, 7);
        // The test values are on a scale of 20, here stretched to the real length; 0 and 0.05
        // probe close to the seam of the closed path.
        float d = path.Length * fraction / 20f;
        Assert.Equal(d, path.ClosestDistance(path.PointAt(d)), 2);
    }

    [Fact]
    public void ClosestDistance_OfAPointBesideTheCurve_IsTheFootOfItsPerpendicular()
    {
        var path = StraightPath(new World());
        Assert.Equal(7.25f, path.ClosestDistance(new Vector3(7.25f, 3f, -1f)), 3);
        // Beyond the end there is no perpendicular foot, so the answer is the end itself.
        Assert.Equal(20f, path.ClosestDistance(new Vector3(30f, 0f, 0f)), 3);
    }

    [Fact]
    public void Curve_PassesThroughEveryControlPointAndIsSampledEvenly()
    {
        var world = new World();
        var path = world.Create("Path").AddComponent<SplinePath>();
        // Uneven on purpose for even sampling: gaps range from over 7 units down to 0.5, with
        // sharp turns between them.
        Vector3[] controls = [new(0, 0, 0), new(3, 1, 0), new(3, 4, 2), new(-2, 0, 6), new(-2, 0, 6.5f)];
        path.SetControlPoints(controls);

        // Even samples cut a sharp corner by a hair; within a tenth of the spacing is "through".
        foreach (var c in controls)
            Assert.True(Vector3.Distance(c, path.ClosestPoint(c)) < path.SampleSpacing * 0.1f, $"misses {c} by {Vector3.Distance(c, path.ClosestPoint(c))}");
        // Stops before the last gap, which is left unchecked; all the others must match the
        // spacing to two decimals.
        for (int i = 1; i < path.SampleCount - 1; i++)
            Assert.Equal(path.SampleSpacing, Vector3.Distance(path.GetSample(i - 1), path.GetSample(i)), 2);
        Assert.Equal(controls[^1], path.PointAt(path.Length, EndOfPathRule.Stop));
    }

    [Fact]
    public void Length_OfAClosedPathAroundACircle_IsItsCircumference()
    {
        var path = CirclePath(new World(), 4f, 16);
        Assert.Equal(2f * MathF.PI * 4f, path.Length, 1);
        // Just short of the full length lies next to distance 0, so the curve closes without a
        // gap.
        Assert.True(Vector3.Distance(path.PointAt(0f), path.PointAt(path.Length - 1e-4f)) < 1e-2f);
    }

    [Fact]
    public void Points_AreInTheObjectsSpace_AndMoveWithIt()
    {
        var path = StraightPath(new World());
        path.Transform.Position = new Vector3(0, 5, 0);
        // Turns +x into +z, so the local point (10, 0, 0) ends up at (0, 5, 10) once the offset is
        // added.
        path.Transform.Rotation = Rotations.FromEuler(0, -90, 0);
        var p = path.PointAt(10f);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 10), p) < 1e-3f, p.ToString());
        Assert.Equal(10f, path.ClosestDistance(p), 3);
    }

    [Fact]
    public void PathChanged_IsRaisedOnceForEachEdit()
    {
        var path = StraightPath(new World());
        int raised = 0;
        // Subscribed after StraightPath has set its points, so only the four edits below are
        // counted.
        path.PathChanged += () => raised++;
        path.SetControlPoint(2, new Vector3(30, 0, 0));
        path.AddControlPoint(new Vector3(30, 0, 10));
        path.IsClosed = true;
        path.SetControlPoints([Vector3.Zero, Vector3.UnitX]);
        Assert.Equal(4, raised);
        // Closed, two points make a there-and-back loop.
        Assert.Equal(2f, path.Length, 3);
    }

    [Fact]
    public void EmptyAndSinglePointPaths_HaveNoLengthAndStayPut()
    {
        var world = new World();
        var path = world.Create("Path").AddComponent<SplinePath>();
        path.Transform.Position = new Vector3(1, 2, 3);
        // With no control points the object's own position is returned, whatever the distance.
        Assert.Equal(new Vector3(1, 2, 3), path.PointAt(5f));
        path.AddControlPoint(new Vector3(1, 0, 0));
        Assert.Equal(0f, path.Length);
        // The lone point is local, so (1, 0, 0) plus the object's (1, 2, 3) gives (2, 2, 3). A
        // zero length must not reach the rule's wrapping as a divisor.
        Assert.Equal(new Vector3(2, 2, 3), path.PointAt(5f, EndOfPathRule.Reverse));
        // A zero vector, not NaN, which normalizing a missing direction would give.
        Assert.Equal(Vector3.Zero, path.DirectionAt(1f));
        Assert.Equal(0f, path.ClosestDistance(Vector3.Zero));
    }

    [Fact]
    public void BadInput_IsRefusedWithAClearError()
    {
        var path = StraightPath(new World());
        Assert.Throws<ArgumentException>(() => path.AddControlPoint(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => path.SampleSpacing = 0f);
        // Both refused edits must leave the path as it was, not half changed.
        Assert.Equal(20f, path.Length, 3);
    }

    [Theory]
    [InlineData(1e8f)]
    [InlineData(3e9f)] // past 2^31 samples at the default spacing
    [InlineData(1e14f)]
    public void VeryLongPath_KeepsABoundedNumberOfSamples_AndStillFollowsItsCurve(float length)
    {
        var path = new World().Create("Path").AddComponent<SplinePath>();
        // Read after the path exists, so the 16 MiB limit covers the edit alone.
        long before = GC.GetAllocatedBytesForCurrentThread();

        path.SetControlPoints([Vector3.Zero, new Vector3(length, 0, 0)]);

        Assert.InRange(path.SampleCount, 2, SplinePath.MaxSamples);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16L * 1024 * 1024);
        // Tolerances grow with the length because floats get coarse: near 1e14 neighbouring values
        // are over 8 million apart.
        Assert.Equal(length, path.Length, length * 1e-4f);
        Assert.Equal(length / 2f, path.PointAt(length / 2f, EndOfPathRule.Stop).X, length * 1e-3f);
        Assert.Equal(length / 4f, path.ClosestDistance(new Vector3(length / 4f, 3f, 0f)), length * 1e-3f);
        Assert.Equal(1f, path.DirectionAt(length / 3f).X, 3);
    }

    [Fact]
    public void ControlPoint_BeyondTheRangeWhereLengthsStayFinite_IsRefused()
    {
        var path = StraightPath(new World());
        // 3e38 is still a finite float, but squaring it for a length overflows to infinity.
        Assert.Throws<ArgumentException>(() => path.SetControlPoints([Vector3.Zero, new Vector3(3e38f, 0, 0)]));
        Assert.Equal(20f, path.Length, 3);
    }

    private sealed class Follower : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame, since OnUpdate uses it unchecked.
        /// </summary>
        public SplinePath Path = null!;
        public float Distance;

        protected override void OnUpdate()
        {
            Distance += 5f * World.Time.DeltaTime;
            // Distance grows without limit; the Loop rule does the wrapping on each read.
            Transform.Position = Path.PointAt(Distance, EndOfPathRule.Loop);
        }
    }
}
