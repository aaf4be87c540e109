/*
 * Checks how an object moves along a path, predicts where it will be and copes with a path that is
 * edited or absent. The shared path is a straight line of 20 units along X from the origin, so a
 * distance travelled reads directly as an X coordinate. AddFollower steps one frame so that the
 * follower has picked its random starting distance before a test reads or overwrites it.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Paths;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Tests.Basketball;

public sealed class PathFollowerTests
{
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly SplinePath _path;

    public PathFollowerTests()
    {
        (_world, _host) = TestGame.NewWorld();
        _path = _world.Create("Path").AddComponent<SplinePath>();
        _path.SetControlPoints([Vector3.Zero, new Vector3(20f, 0f, 0f)]);
    }

    private PathFollower AddFollower(float speed, EndOfPathRule rule = EndOfPathRule.Loop)
    {
        var follower = _world.Create("Follower").AddComponent(new PathFollower { path = _path, speed = speed, endOfPathInstruction = rule });
        _host.Step();
        return follower;
    }

    [Fact]
    public void PathFollower_LoopingPathOfTwenty_IsBackAtItsStartAfterFourSeconds()
    {
        var follower = AddFollower(5f);
        // The start is random, so the test measures from it. At speed 5, four seconds cover 20
        // units, exactly one lap.
        float start = follower.distanceTravelled;
        var startPoint = _path.PointAt(start);

        _host.RunFor(4f);

        // The distance is not wrapped at the end of a lap; the position is what comes back round.
        Assert.Equal(start + 20f, follower.distanceTravelled, 3);
        Assert.True(Vector3.Distance(startPoint, follower.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void GetFuturePosition_LeadsBySpeedTimesDurationPlusError()
    {
        var follower = AddFollower(4f);
        follower.distanceTravelled = 3f;

        var future = follower.GetFuturePosition(0.5f, 1f);

        // The lead is speed times duration plus the error: 3 + 4 * 0.5 + 1 = 6.
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0f), future) < 1e-3f);
    }

    [Fact]
    public void PathFollower_Start_StaggersByAWholeNumberBelowFour()
    {
        var seen = new HashSet<float>();
        // Speed 0 keeps the first step from adding to the start, so the values read are the bare
        // random ones.
        for (int i = 0; i < 40; i++) seen.Add(AddFollower(0f).distanceTravelled);
        Assert.Equal([0f, 1f, 2f, 3f], seen.Order());
    }

    [Fact]
    public void PathFollower_PathEdited_CarriesOnFromTheClosestPoint()
    {
        var follower = AddFollower(0f);
        follower.Transform.Position = new Vector3(12f, 0f, 0f);

        _path.SetControlPoints([new Vector3(-4f, 0f, 0f), new Vector3(20f, 0f, 0f)]);

        // The closest point is still X = 12, but the path now begins at -4, so the distance
        // becomes 12 + 4 = 16. No frame runs in between: the edit itself must update the follower.
        Assert.Equal(16f, follower.distanceTravelled, 2);
    }

    [Fact]
    public void PathFollower_WithoutPath_StaysPut()
    {
        var follower = _world.Create("Follower").AddComponent(new PathFollower { speed = 5f });
        follower.Transform.Position = new Vector3(1f, 2f, 3f);

        _host.RunFor(1f);

        Assert.Equal(new Vector3(1f, 2f, 3f), follower.Transform.Position);
        // With no path there is nothing to lead along, so the prediction is the current position.
        Assert.Equal(new Vector3(1f, 2f, 3f), follower.GetFuturePosition(2f, 1f));
    }
}
