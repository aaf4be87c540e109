/*
 * Checks that agents travel over the walkable surface formed by NavArea boxes and that points are
 * snapped onto it. Water builds a shared layout of two pools and a channel, Agent puts a mover on
 * it, and the tests step the headless host at 0.02 s per frame while reading RemainingDistance and
 * the position. Areas and agents are ordinary components, so they are set up through the world and
 * found by its NavigationSystem.
 */
using System.Numerics;
using Hoopstack.Engine.Navigation;

namespace Hoopstack.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The pools span x from -15 to -5 and from 5 to 15, with z within ±5. The channel spans x ±6
    /// and z ±0.5, so it overlaps each pool by 1 and the surface is connected. The expected points
    /// in the tests rest on these numbers.
    /// </summary>
    private static (World World, HeadlessHost Host, NavigationSystem Nav) Water()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        // Two pools joined by a narrow channel along z = 0.
        AddArea(world, new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 10f));
        AddArea(world, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f));
        AddArea(world, Vector3.Zero, new Vector3(12f, 0f, 1f));
        return (world, new HeadlessHost(world, 0.02f), world.GetSystem<NavigationSystem>());
    }

    private static NavArea AddArea(World world, Vector3 at, Vector3 size)
    {
        var o = world.Create("Area");
        o.Transform.Position = at;
        var area = o.AddComponent<NavArea>();
        area.Size = size;
        return area;
    }

    private static NavAgent Agent(World world, Vector3 at, float speed = 5f)
    {
        var o = world.Create("Shark");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>
    /// From (0, 0, 4) the nearest water is the channel's edge at z = 0.5, 3.5 away: radius 2 fails
    /// and leaves the point at zero, radius 4 finds it. From x = -17 the pool's edge at -15 is 2
    /// away, within 2.5. Height counts as well: 4 above the surface needs the radius of 5.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 3f, 2f, true, -10f, 0f, 3f)]
    [InlineData(-10f, 4f, 3f, 5f, true, -10f, 0f, 3f)]
    [InlineData(-17f, 0f, 0f, 2.5f, true, -15f, 0f, 0f)]
    [InlineData(0f, 0f, 4f, 2f, false, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 4f, 4f, true, 0f, 0f, 0.5f)]
    public void SamplePosition_WithinOrBeyondTheRadius_FindsTheNearestWalkablePoint(
        float x, float y, float z, float radius, bool found, float ex, float ey, float ez)
    {
        var (_, _, nav) = Water();

        bool ok = nav.SamplePosition(new Vector3(x, y, z), radius, out var p);

        Assert.Equal(found, ok);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), p) < 1e-4f, $"{p}");
    }

    [Fact]
    public void Agent_WithADestination_ArrivesAtStoppingDistanceAndStays()
    {
        var (world, host, _) = Water();
        var agent = Agent(world, new Vector3(-12f, 0f, -3f));
        agent.StoppingDistance = 1f;
        // With no destination set the distance is 0, not infinite, so a loop waiting for arrival
        // ends at once.
        Assert.Equal(0f, agent.RemainingDistance);

        Assert.True(agent.SetDestination(new Vector3(-6f, 0f, 2f)));
        float before = agent.RemainingDistance;
        host.Step(10);
        Assert.True(agent.RemainingDistance < before);
        // The way is √(6² + 5²) ≈ 7.8 long; stopping 1 short at speed 5 takes about 1.4 s, well
        // inside the 5 s limit.
        Assert.True(host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 5f));
        Vector3 at = agent.Transform.Position;
        host.Step(20);

        Assert.Equal(at, agent.Transform.Position);
        // The agent must halt right at the stopping distance; overshooting by part of a frame's
        // 0.1 units would fail here.
        Assert.Equal(1f, agent.RemainingDistance, 3);
        // Turned to face the way it went.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(new Vector3(6f, 0f, 5f))) > 0.95f);
    }

    [Fact]
    public void Agent_CrossingBetweenPools_StaysOnTheWalkableArea()
    {
        var (world, host, nav) = Water();
        var agent = Agent(world, new Vector3(-12f, 0f, 4f), speed: 8f);

        // A straight line would leave the first pool at x = -5 with z ≈ 1.7, outside the channel's
        // ±0.5, so the agent has to bend its way through.
        Assert.True(agent.SetDestination(new Vector3(12f, 0f, -4f)));
        // The cap of 400 frames is 8 s, or 64 units at speed 8, and stops the loop if the agent
        // gets stuck.
        for (int i = 0; i < 400 && agent.RemainingDistance > 0.01f; i++)
        {
            host.Step(1);
            Assert.True(nav.IsWalkable(agent.Transform.Position), $"left the water at {agent.Transform.Position}");
        }

        Assert.True(agent.RemainingDistance < 0.01f);
    }

    [Fact]
    public void Agent_DestinationOffTheArea_IsSnappedOntoIt()
    {
        var (world, _, _) = Water();
        var agent = Agent(world, new Vector3(-10f, 0f, 0f));

        // The nearest walkable point is at z = 5, 25 units away: the default snap distance accepts
        // that, the 10 set below does not.
        Assert.True(agent.SetDestination(new Vector3(-10f, 0f, 30f)));
        Assert.Equal(new Vector3(-10f, 0f, 5f), agent.Destination);

        agent.DestinationSnapDistance = 10f;
        Assert.False(agent.SetDestination(new Vector3(-10f, 0f, 30f)));
    }

    [Fact]
    public void Agent_Stopped_HoldsStillAndResumes()
    {
        var (world, host, _) = Water();
        var agent = Agent(world, new Vector3(-12f, 0f, 0f));
        agent.SetDestination(new Vector3(-6f, 0f, 0f));

        agent.IsStopped = true;
        host.Step(10);
        Assert.Equal(new Vector3(-12f, 0f, 0f), agent.Transform.Position);

        // The destination outlives the stop, so clearing the flag is enough and no second
        // SetDestination is made.
        agent.IsStopped = false;
        host.Step(10);
        Assert.True(agent.Transform.Position.X > -12f);
    }

    [Fact]
    public void Area_MovedWithItsObject_CarriesTheWalkableSurface()
    {
        var world = new World();
        var area = AddArea(world, Vector3.Zero, new Vector3(10f, 0f, 10f));
        var nav = world.GetSystem<NavigationSystem>();

        // Moved after the system was fetched, so the surface must follow the transform: the sample
        // at y = 0 finds it 2 units up.
        area.Transform.Position = new Vector3(0f, 2f, 0f);

        Assert.True(nav.SamplePosition(new Vector3(1f, 0f, 1f), 3f, out var p));
        Assert.Equal(new Vector3(1f, 2f, 1f), p);
    }
}
