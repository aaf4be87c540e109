namespace Hoopstack.Engine;

/// <summary>Runs a world with no window: a fixed frame time, as fast as the machine allows.</summary>
/// <remarks>Tests, the bot and whole-level benchmarks use it. <see cref="BeforeFrame"/> lets a driver inject input
/// for each frame before the frame runs.</remarks>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float frameTime = 1f / 60f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        World = world;
        FrameTime = frameTime;
    }

    public World World { get; }
    public float FrameTime { get; set; }

    /// <summary>Called before every frame (input drivers, bots).</summary>
    public event Action<World>? BeforeFrame;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(World);
            World.Frame(FrameTime);
        }
    }

    /// <summary>Frames in a row without game time moving on after which <see cref="RunFor"/> gives up.</summary>
    public const int MaxStalledFrames = 1_000_000;

    /// <summary>Runs until <paramref name="gameSeconds"/> more game seconds have passed.</summary>
    /// <exception cref="InvalidOperationException">Game time stood still for <see cref="MaxStalledFrames"/> frames (a time scale of 0).</exception>
    public void RunFor(double gameSeconds)
    {
        double end = World.Time.TimeAsDouble + gameSeconds - 1e-6;
        double last = World.Time.TimeAsDouble;
        int stalled = 0;
        while (World.Time.TimeAsDouble < end)
        {
            Step();
            // The guard watches game time, not frames: a long run is fine as long as the clock moves.
            double now = World.Time.TimeAsDouble;
            if (now > last) { last = now; stalled = 0; }
            else if (++stalled > MaxStalledFrames) throw new InvalidOperationException($"RunFor made no progress: game time stood at {now:F2} s for {MaxStalledFrames} frames.");
        }
    }

    /// <summary>Steps until the condition holds (checked before each frame) or <paramref name="maxGameSeconds"/> pass.</summary>
    /// <remarks>The limit is game time, so slow motion and frame times above the engine's cap still get the whole
    /// span; while the game is paused, the same span of frame time ends the wait.</remarks>
    /// <returns>Whether the condition was met.</returns>
    public bool RunUntil(Func<bool> condition, float maxGameSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var time = World.Time;
        double end = time.TimeAsDouble + maxGameSeconds;
        double pausedEnd = time.UnscaledTimeAsDouble + maxGameSeconds;
        while (!condition())
        {
            if (time.TimeAsDouble >= end) return condition();
            if (time.TimeScale <= 0f && time.UnscaledTimeAsDouble >= pausedEnd) return condition();
            Step();
        }
        return true;
    }
}
