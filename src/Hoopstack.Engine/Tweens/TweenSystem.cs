using System.Numerics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Tweens;

/// <summary>Runs every tween of a world: starts value tweens, advances all tweens once per frame, kills by target.</summary>
/// <remarks>
/// Tweens advance in <see cref="WorldSystem.AfterUpdate"/>, on game time, after the every-frame updates, routines and
/// invokes, so a value a tween writes is what late updates and the next frame's steps see. A tween started before
/// that point in a frame (in an update, a routine, a trigger) advances by that whole frame; one started later
/// (in a completion callback, a late update) first advances in the next frame. Tweens advance in the order they
/// were started, so where several write the same value the newest wins. Completed and killed tweens go back to a
/// pool; in steady play nothing here allocates.
/// </remarks>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<TweenCore> _running = new();
    private readonly Dictionary<Type, TweenPool> _pools = new();
    // The most tweens running at once since the world began.
    private int _peak;
    private bool _advancing;

    /// <summary>The ease new tweens start with: out-quad, as tween libraries usually default to.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens still running (including those waiting out a start delay).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
                if (_running[i].Active) n++;
            return n;
        }
    }

    // --- Value tweens ---------------------------------------------------------------------------

    /// <summary>Tweens a float from the getter's value at the start to <paramref name="endValue"/> over <paramref name="duration"/> s.</summary>
    /// <remarks>Lambdas that capture allocate where they are written; for tweens started often, keep the delegates in
    /// fields or use the overload that takes a target and static accessors.</remarks>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        StartAccessor<float, FloatMath>(getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        StartAccessor<Vector2, Vector2Math>(getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        StartAccessor<Vector3, Vector3Math>(getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        StartAccessor<Vector4, Vector4Math>(getter, setter, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        StartAccessor<Color, ColorMath>(getter, setter, endValue, duration);

    /// <summary>Tweens a float property of <paramref name="target"/>, read and written by accessors that take the target.</summary>
    /// <remarks>With static lambdas (<c>static (r, v) => r.FillAmount = v</c>) this allocates nothing. The tween is
    /// linked to <paramref name="target"/>: it ends silently when the target (a component, scene object or transform)
    /// is destroyed, and <see cref="Kill(object, bool)"/> on the target kills it.</remarks>
    public Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class =>
        StartTarget<TTarget, float, FloatMath>(target, getter, setter, endValue, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : class =>
        StartTarget<TTarget, Vector2, Vector2Math>(target, getter, setter, endValue, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class =>
        StartTarget<TTarget, Vector3, Vector3Math>(target, getter, setter, endValue, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector4> getter, Action<TTarget, Vector4> setter, Vector4 endValue, float duration)
        where TTarget : class =>
        StartTarget<TTarget, Vector4, Vector4Math>(target, getter, setter, endValue, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration)
        where TTarget : class =>
        StartTarget<TTarget, Color, ColorMath>(target, getter, setter, endValue, duration);

    // --- Killing --------------------------------------------------------------------------------

    /// <summary>Kills every running tween linked to <paramref name="target"/> (for transform tweens: the transform).</summary>
    /// <param name="complete">Land each on its final value and run its callback first.</param>
    /// <returns>How many tweens were killed.</returns>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillMatching(target, complete);
    }

    /// <summary>Kills every running tween.</summary>
    public void KillAll(bool complete = false) => KillMatching(null, complete);

    private int KillMatching(object? target, bool complete)
    {
        int killed = 0;
        // Callbacks of completed tweens may start more; those are not this call's business.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.Active || (target != null && !ReferenceEquals(c.Target, target))) continue;
            killed++;
            if (complete) c.Finish();
            else c.End();
        }
        return killed;
    }

    /// <summary>Whether any running tween is linked to <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Active && ReferenceEquals(_running[i].Target, target)) return true;
        return false;
    }

    // --- Frame ----------------------------------------------------------------------------------

    protected internal override void AfterUpdate(float deltaTime) => Advance(deltaTime);

    /// <summary>Advances every tween by <paramref name="deltaTime"/> game seconds; the world calls it once per frame.</summary>
    internal void Advance(float deltaTime)
    {
        if (_advancing) return;
        _advancing = true;
        try
        {
            int count = _running.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _running[i];
                if (c.Active) c.Advance(deltaTime);
            }
        }
        finally
        {
            _advancing = false;
            Compact();
        }
    }

    // Removes ended tweens, keeping the start order of the rest, and pools them. Only here may a tween object be
    // reused: until then the list still holds it.
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.Active)
            {
                // Written only where an ended one left a gap: a store into the list checks the element's type.
                if (w != i) _running[w] = c;
                w++;
                continue;
            }
            c.Recycle();
            var pool = _pools[c.GetType()];
            pool.Live--;
            pool.Free.Push(c);
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    // --- Starting -------------------------------------------------------------------------------

    internal T Rent<T>(object? target, float durationOrSpeed) where T : TweenCore, new()
    {
        if (!_pools.TryGetValue(typeof(T), out var pool))
        {
            pool = new TweenPool(static () => new T());
            _pools[typeof(T)] = pool;
        }
        var core = pool.Free.Count > 0 ? (T)pool.Free.Pop() : new T();
        if (++pool.Live > pool.Peak) pool.Peak = pool.Live;
        core.Launch(this, target, durationOrSpeed);
        _running.Add(core);
        if (_running.Count > _peak) _peak = _running.Count;
        return core;
    }

    /// <summary>Makes room for half as many tweens of each kind again as ever ran at once, so a scene played again (a
    /// race after the last) takes its tweens from the pool even where a few more of a kind run at once than before
    /// (four characters jumping onto their towers in the same moment).</summary>
    protected internal override void SceneLoaded(Scene scene)
    {
        _running.EnsureCapacity(_peak + _peak / 2);
        foreach (var pool in _pools.Values) pool.Reserve();
    }

    private Tween StartAccessor<TValue, TMath>(Func<TValue> getter, Action<TValue> setter, TValue endValue, float duration)
        where TValue : struct
        where TMath : struct, ITweenMath<TValue>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent<AccessorTween<TValue, TMath>>(null, duration);
        core.Getter = getter;
        core.Setter = setter;
        core.EndValue = endValue;
        return new Tween(core);
    }

    internal Tween StartTarget<TTarget, TValue, TMath>(TTarget target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter,
        TValue endValue, float duration)
        where TTarget : class
        where TValue : struct
        where TMath : struct, ITweenMath<TValue>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent<TargetAccessorTween<TTarget, TValue, TMath>>(target, duration);
        core.Subject = target;
        core.Getter = getter;
        core.Setter = setter;
        core.EndValue = endValue;
        return new Tween(core);
    }

    // A failing callback is reported like a failing component and the other tweens go on.
    internal void RunCallback(Action callback)
    {
        if (World == null || World.RethrowExceptions) { callback(); return; }
        try { callback(); }
        catch (Exception e) { World.ReportException(e, null, FaultPlace.TweenCallback); }
    }

    internal void RunCallback(Action<object> callback, object state)
    {
        if (World == null || World.RethrowExceptions) { callback(state); return; }
        try { callback(state); }
        catch (Exception e) { World.ReportException(e, null, FaultPlace.TweenCallback); }
    }
}
