namespace Hoopstack.Engine;

/// <summary>Yielded from a routine: resume on the first frame (after the every-frame steps) on which the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
