using System.Collections;

namespace Hoopstack.Engine;

/// <summary>Runs the routines of a world. Owned by the world; routines are pooled and allocate nothing per wait.</summary>
/// <remarks>
/// A routine runs synchronously up to its first yield inside <see cref="Start"/>. Frame waits and second waits are
/// resumed after the every-frame steps, physics-step waits right after each physics step. A routine is resumed at
/// most once per frame pass, so a routine started during the pass first resumes on the next frame. A routine that
/// yields another's handle resumes in the pass in which that one ends.
/// </remarks>
public sealed class RoutineScheduler
{
    // Tolerance for summed frame times: 45 frames of 1/60 s must count as 0.75 s.
    private const double TimeEpsilon = 1e-6;

    private readonly World _world;
    private readonly List<Routine> _active = new();
    private readonly Stack<Routine> _free = new();
    private bool _stoppedDuringPass;
    // The most routines running at once since the world began.
    private int _peak;

    internal RoutineScheduler(World world) => _world = world;

    public int ActiveCount => _active.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
        {
            _world.Log.Warning($"A routine was started on {owner}, which is not active; it does not run.");
            return default;
        }
        var r = _free.Count > 0 ? _free.Pop() : new Routine { Scheduler = this };
        r.Generation++;
        r.Owner = owner;
        r.Running = true;
        r.Stack.Clear();
        r.Stack.Add(body);
        r.Until = null;
        r.Awaited = default;
        r.LastStepFrame = _world.Time.FrameCount;
        owner.RoutineCount++;
        _active.Add(r);
        if (_active.Count > _peak) _peak = _active.Count;
        var handle = new RoutineHandle(r);
        Step(r);
        return handle;
    }

    /// <summary>Makes room for half as many routines again as ever ran at once, so a scene played again (a race after
    /// the last) starts its routines from the pool even where it runs a few more at once than the scene before.</summary>
    internal void Reserve()
    {
        int room = _peak + _peak / 2;
        _active.EnsureCapacity(room);
        for (int total = _free.Count + _active.Count; total < room; total++) _free.Push(new Routine { Scheduler = this });
    }

    internal void Stop(Routine r)
    {
        if (!r.Running) return;
        r.Running = false;
        _stoppedDuringPass = true;
        r.Owner.RoutineCount--;
        r.Stack.Clear();
        r.Until = null;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _active.Count && owner.RoutineCount > 0; i++)
            if (_active[i].Running && _active[i].Owner == owner) Stop(_active[i]);
    }

    internal void ResumeFrame()
    {
        int frame = _world.Time.FrameCount;
        double now = _world.Time.TimeAsDouble;
        int count = _active.Count;
        _stoppedDuringPass = false;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (!r.Running || r.LastStepFrame == frame) continue;
            bool due = r.Wait switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.Seconds => now + TimeEpsilon >= r.ResumeAt,
                RoutineWait.Until => ConditionHolds(r),
                RoutineWait.Routine => !r.Awaited.IsRunning,
                _ => false,
            };
            if (due) Step(r);
        }
        ResumeWaitersOfEndedRoutines(frame);
        Compact();
    }

    // A routine that waits on one listed after it would otherwise see that one end a frame late.
    private void ResumeWaitersOfEndedRoutines(int frame)
    {
        while (_stoppedDuringPass)
        {
            _stoppedDuringPass = false;
            for (int i = 0; i < _active.Count; i++)
            {
                var r = _active[i];
                if (r.Running && r.Wait == RoutineWait.Routine && r.LastStepFrame != frame && !r.Awaited.IsRunning) Step(r);
            }
        }
    }

    // A condition that throws ends its routine like a throwing body would, instead of breaking the whole frame.
    private bool ConditionHolds(Routine r)
    {
        try
        {
            return r.Until!();
        }
        catch (Exception e)
        {
            Stop(r);
            _world.ReportException(e, r.Owner, FaultPlace.Routine);
            return false;
        }
    }

    internal void ResumeFixed()
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.Running && r.Wait == RoutineWait.FixedStep) Step(r);
        }
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = _world.Time.FrameCount;
        while (r.Running)
        {
            var top = r.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop(r);
                _world.ReportException(e, r.Owner, FaultPlace.Routine);
                return;
            }
            if (!r.Running) return; // stopped from inside its own body
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue; // the parent goes on at once
            }
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameMarker:
                    r.Wait = RoutineWait.NextFrame;
                    return;
                case WaitSeconds s:
                    r.Wait = RoutineWait.Seconds;
                    r.ResumeAt = _world.Time.TimeAsDouble + s.Seconds;
                    return;
                case WaitUntil u:
                    r.Wait = RoutineWait.Until;
                    r.Until = u.Condition;
                    return;
                case Wait.FixedStepMarker:
                    r.Wait = RoutineWait.FixedStep;
                    return;
                case RoutineHandle h:
                    r.Wait = RoutineWait.Routine;
                    r.Awaited = h;
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                default:
                    Stop(r);
                    _world.ReportException(new InvalidOperationException(
                        $"A routine of {r.Owner} yielded {top.Current.GetType().Name}; yield null, a Wait, an IEnumerator or a RoutineHandle."), r.Owner, FaultPlace.Routine);
                    return;
            }
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Running)
            {
                if (w != i) _active[w] = r;
                w++;
            }
            else { r.Owner = null!; _free.Push(r); }
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
