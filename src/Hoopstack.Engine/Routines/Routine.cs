using System.Collections;

namespace Hoopstack.Engine;

/// <summary>One running routine: a stack of iterators (nested routines) and what it waits for. Pooled.</summary>
internal sealed class Routine
{
    public readonly List<IEnumerator> Stack = new(4);
    public RoutineScheduler Scheduler = null!;
    public Component Owner = null!;
    public int Generation;
    public bool Running;
    public RoutineWait Wait;
    public double ResumeAt;
    public Func<bool>? Until;
    public RoutineHandle Awaited;
    public int LastStepFrame = -1;
}
