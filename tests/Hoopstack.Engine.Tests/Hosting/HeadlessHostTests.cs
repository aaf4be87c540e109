using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    // Slow motion and long frames (cut to the engine's 0.1 s cap) still wait the whole span of game time; a paused
    // game waits the same span of frame time instead of forever.
    [Theory]
    [InlineData(1f / 60f, 1f, 2.0, 2.0)]
    [InlineData(1f / 60f, 0.5f, 2.0, 2.0)]
    [InlineData(0.25f, 1f, 2.0, 2.0)]
    [InlineData(1f / 60f, 0f, 2.0, 0.0)]
    public void RunUntil_ConditionNeverMet_WaitsTheGameTimeSpan(float frameTime, float timeScale, double seconds, double expectedGameTime)
    {
        var world = new World();
        world.Time.TimeScale = timeScale;
        var host = new HeadlessHost(world, frameTime);

        Assert.False(host.RunUntil(static () => false, (float)seconds));

        Assert.InRange(world.Time.TimeAsDouble, expectedGameTime, expectedGameTime + 0.1);
        if (timeScale <= 0f) Assert.InRange(world.Time.UnscaledTimeAsDouble, seconds, seconds + 0.1);
    }

    [Fact]
    public void RunUntil_ConditionMet_StopsBeforeTheFrameAfterIt()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        Assert.True(host.RunUntil(() => world.Time.FrameCount == 7, 5f));
        Assert.Equal(7, world.Time.FrameCount);
    }
}
