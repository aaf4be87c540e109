namespace Hoopstack.Engine;

/// <summary>Game time, frame time, the fixed physics step, frame count and time scale.</summary>
/// <remarks>
/// <see cref="Time"/> is the game time of the current frame: the sum of all scaled frame times so far.
/// Inside a physics step <see cref="DeltaTime"/> is the fixed step. A frame time longer than
/// <see cref="MaximumDeltaTime"/> is cut to it, so a stall never floods the simulation with steps.
/// </remarks>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _frameDelta;

    public double TimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    /// <summary>Scaled time of this frame, or the fixed step while a physics step runs.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public double FixedTime { get; internal set; }
    public float MaximumDeltaTime { get; set; } = 0.1f;
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    public int FrameCount { get; private set; }
    public int FixedStepCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f)) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        _frameDelta = unscaledDelta * MathF.Max(TimeScale, 0f);
        TimeAsDouble += _frameDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        FixedAccumulator += _frameDelta;
        FrameCount++;
    }
}
