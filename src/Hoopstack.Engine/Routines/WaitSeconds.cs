namespace Hoopstack.Engine;

/// <summary>Yielded from a routine: resume on the first frame whose game time reaches now + <see cref="Seconds"/>.</summary>
/// <remarks>Immutable, so one instance can be cached and yielded again and again without allocating.</remarks>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
