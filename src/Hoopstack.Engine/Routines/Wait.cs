namespace Hoopstack.Engine;

/// <summary>The waits a routine can yield besides an <see cref="IEnumerator"/> (run nested) or a <see cref="RoutineHandle"/>.</summary>
/// <remarks><c>yield return null</c> is the same as <see cref="NextFrame"/>.</remarks>
public static class Wait
{
    /// <summary>Resume on the next frame, after the every-frame steps.</summary>
    public static readonly object NextFrame = new NextFrameMarker();

    /// <summary>Resume right after the next physics step.</summary>
    public static readonly object FixedStep = new FixedStepMarker();

    /// <summary>A new wait; cache it in a field when the routine yields it repeatedly.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    internal sealed class NextFrameMarker;
    internal sealed class FixedStepMarker;
}
