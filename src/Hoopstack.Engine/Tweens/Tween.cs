namespace Hoopstack.Engine.Tweens;

/// <summary>A handle to a running tween: its options, its completion callback, and whether it still runs.</summary>
/// <remarks>
/// Options are meant to be set in the same call chain that starts the tween (before the next frame), e.g.
/// <c>transform.DoMove(top, 0.5f).SetEase(Ease.Linear).OnComplete(_onArrived)</c>. A handle stays valid after its
/// tween has ended, it just reports <see cref="IsActive"/> false and ignores every call; the default handle is such an
/// ended tween. Tween objects are pooled, so a handle is all the caller keeps.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Tween(TweenCore core)
    {
        _core = core;
        _id = core.Id;
    }

    private TweenCore? Live => _core != null && _core.Id == _id && _core.Active ? _core : null;

    /// <summary>True until the tween completes or is killed (or its target is destroyed).</summary>
    public bool IsActive => Live != null;

    /// <summary>True once the start delay has passed and the start value has been taken.</summary>
    public bool IsStarted => Live?.Started ?? false;

    /// <summary>Waits this many seconds of game time before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Shapes the progress (default: <see cref="TweenSystem.DefaultEase"/>, out-quad).</summary>
    public Tween SetEase(Ease ease)
    {
        var c = Live;
        if (c != null) c.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (−1: forever; a forever tween never completes by itself).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        var c = Live;
        if (c != null)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value (rotations: added about the node's own axes).</summary>
    public Tween SetRelative(bool relative = true)
    {
        var c = Live;
        if (c != null && !c.Started) c.Relative = relative;
        return this;
    }

    /// <summary>Reads the duration given at the start as a speed (units, or degrees, per second): the duration becomes
    /// the distance to travel divided by that speed, measured when the tween starts.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        var c = Live;
        if (c != null && !c.Started) c.SpeedBased = speedBased;
        return this;
    }

    /// <summary>Links the tween to an object: it ends silently when that object (a scene object, transform or
    /// component) is destroyed, and <see cref="TweenSystem.Kill(object, bool)"/> on the object kills it.</summary>
    public Tween SetTarget(object target)
    {
        var c = Live;
        if (c != null) c.Target = target;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween completes (also when killed with completion).</summary>
    /// <remarks>It replaces an earlier callback. Pass a delegate kept in a field: a method group or a lambda that
    /// captures creates a new delegate on each call, which is garbage on every link of a chain.</remarks>
    public Tween OnComplete(Action? callback)
    {
        var c = Live;
        if (c != null)
        {
            c.Completed = callback;
            c.CompletedWithState = null;
            c.CompletedState = null;
        }
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> with <paramref name="state"/> once when the tween completes.</summary>
    /// <remarks>For callbacks that need to know what they finished (the ball a magnet pulled in): a static lambda
    /// and a state object pass that along without a closure. It replaces an earlier callback.</remarks>
    public Tween OnComplete(Action<object> callback, object state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(state);
        var c = Live;
        if (c != null)
        {
            c.Completed = null;
            c.CompletedWithState = callback;
            c.CompletedState = state;
        }
        return this;
    }

    /// <summary>Ends the tween now. With <paramref name="complete"/>, it first lands on its final value and runs its
    /// completion callback; without, it stays where it is and the callback never runs.</summary>
    public void Kill(bool complete = false)
    {
        var c = Live;
        if (c == null) return;
        if (complete) c.Finish();
        else c.End();
    }

    /// <summary>Same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(true);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _id == other._id;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _id);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
