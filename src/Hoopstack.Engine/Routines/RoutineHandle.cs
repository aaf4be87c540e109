/*
 * Pairs a pooled routine with the generation it had when the handle was made. The scheduler raises
 * the generation at each start, so a handle to an ended run cannot match or stop a later run that
 * reuses the same object.
 */
namespace Hoopstack.Engine;

/// <summary>Refers to one run of a routine; stays valid (and reports not running) after the run ends.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
    }

    /// <summary>
    /// False for a default handle, which is what a refused start returns.
    /// </summary>
    public bool IsRunning => _routine != null && _routine.Generation == _generation && _routine.Running;

    public void Stop()
    {
        if (IsRunning) _routine!.Scheduler.Stop(_routine);
    }

    public bool Equals(RoutineHandle other) => _routine == other._routine && _generation == other._generation;
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_routine, _generation);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
