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

    [Fact]
    public void RunFor_PastTenMillionFrames_GoesOnWhileGameTimeMoves()
    {
        // 170,000 game seconds at 60 frames a second is 10.2 million frames, all of them moving the clock on.
        var world = new World();
        var host = new HeadlessHost(world, 1f / 60f);

        host.RunFor(170_000.0);

        Assert.InRange(world.Time.TimeAsDouble, 170_000.0 - 1e-3, 170_000.0 + 0.02);
    }

    [Fact]
    public void RunFor_WhileTheClockStandsStill_GivesUp()
    {
        var world = new World();
        world.Time.TimeScale = 0f;
        var host = new HeadlessHost(world, 1f / 60f);

        var e = Assert.Throws<InvalidOperationException>(() => host.RunFor(1.0));

        Assert.Contains("no progress", e.Message, StringComparison.Ordinal);
        Assert.InRange(world.Time.FrameCount, HeadlessHost.MaxStalledFrames, HeadlessHost.MaxStalledFrames + 2);
    }
}
