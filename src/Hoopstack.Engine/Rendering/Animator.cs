using System.Reflection;

namespace Hoopstack.Engine.Rendering;

/// <summary>Runs an <see cref="AnimatorController"/> for one object: parameter values, the current state and its time, events.</summary>
/// <remarks>
/// Parameters are set by name or by an identifier from <see cref="StringToHash"/> (compute it once and keep it).
/// Animators advance after the frame's updates, routines and invokes (before late updates), so a trigger set in an
/// update takes effect in the same frame. Each step first takes the first transition whose conditions hold
/// (transitions from any state first, then the current state's, in the order added), clearing the triggers it used,
/// then advances time and fires the events passed. A trigger that no transition uses stays set until one does or
/// <see cref="ResetTrigger(int)"/>. An event calls the parameterless method of its name on every component of this
/// object that has one, then raises <see cref="EventFired"/>.
/// </remarks>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private float[] _values = [];
    private AnimatorState? _current;
    private AnimatorState? _previous;
    private float _time;
    private float _previousTime;
    private float _transitionElapsed;
    private float _transitionDuration;
    private HashSet<int>? _warned;
    // Counts parameter changes. A transition test that found every way out shut holds while the state, the values and
    // the controller's shape stay as they were, except for transitions waiting on an exit time, so only those are
    // tested again.
    private int _changes;
    private AnimatorState? _shutState;
    private int _shutChanges;
    private int _shutShape;
    private bool _shutTimed;
    private readonly List<Component> _eventTargets = new(16);

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _current;
    public string CurrentStateName => _current?.Name ?? "";
    /// <summary>Play-throughs of the current state so far: 0..1 for a state played once, growing past 1 for loops.</summary>
    public float NormalizedTime => _current == null ? 0f : _time / _current.Length;
    /// <summary>The state being faded out during a transition, else null.</summary>
    public AnimatorState? PreviousState => _previous;
    public float PreviousNormalizedTime => _previous == null ? 0f : _previousTime / _previous.Length;
    public bool IsInTransition => _previous != null;
    /// <summary>Weight of the current state during a transition, 0..1 (1 when not in one).</summary>
    public float TransitionWeight => _previous == null ? 1f : MathUtil.Clamp01(_transitionElapsed / MathF.Max(_transitionDuration, 1e-4f));

    /// <summary>Raised with the event's name after the methods it names were called.</summary>
    public event Action<Animator, string>? EventFired;

    /// <summary>The identifier of a parameter or state name: equal names give equal identifiers (FNV-1a, 32 bit).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    public void SetBool(string name, bool value) => Write(StringToHash(name), value ? 1f : 0f, name);
    public void SetBool(int id, bool value) => Write(id, value ? 1f : 0f, name: null);
    public bool GetBool(string name) => Read(StringToHash(name), name) != 0f;
    public bool GetBool(int id) => Read(id) != 0f;
    public void SetFloat(string name, float value) => Write(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => Write(id, value, name: null);
    public float GetFloat(string name) => Read(StringToHash(name), name);
    public float GetFloat(int id) => Read(id);
    public void SetTrigger(string name) => Write(StringToHash(name), 1f, name);
    public void SetTrigger(int id) => Write(id, 1f, name: null);
    public void ResetTrigger(string name) => Write(StringToHash(name), 0f, name);
    public void ResetTrigger(int id) => Write(id, 0f, name: null);
    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(int id) => Read(id) != 0f;

    /// <summary>Jumps to state <paramref name="stateName"/> at <paramref name="normalizedTime"/> without a cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.GetState(stateName) ?? throw new InvalidOperationException("The animator has no controller.");
        Enter(s, 0f);
        _time = normalizedTime * s.Length;
    }

    /// <summary>Cross-fades to <paramref name="stateName"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var s = _controller?.GetState(stateName) ?? throw new InvalidOperationException("The animator has no controller.");
        Enter(s, seconds);
    }

    protected override void OnEnable() => World.GetSystem<AnimatorSystem>().Animators.Add(this);

    protected override void OnDisable() => World.GetSystem<AnimatorSystem>().Animators.Remove(this);

    /// <summary>Advances the state machine by <paramref name="dt"/> seconds (the animator system calls it every frame).</summary>
    public void Step(float dt)
    {
        if (_controller == null || _current == null) return;
        TryTransition();
        float step = dt * Speed;
        if (_previous != null)
        {
            _previousTime += step * _previous.Speed;
            _transitionElapsed += dt;
            if (_transitionElapsed >= _transitionDuration) _previous = null;
        }
        float before = _time;
        _time += step * _current.Speed;
        if (!_current.Loop && _time > _current.Length) _time = _current.Length;
        FireEvents(_current, before, _time);
    }

    private void Rebind()
    {
        _previous = null;
        _shutState = null;
        if (_controller == null)
        {
            _values = [];
            _current = null;
            return;
        }
        var ps = _controller.Parameters;
        _values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) _values[i] = ps[i].DefaultValue;
        _current = _controller.DefaultState;
        _time = 0f;
        // Every transition's parameters are looked up now, so a state first entered in the middle of a race costs nothing.
        for (int i = 0; i < _controller.AnyStateTransitions.Count; i++) _controller.AnyStateTransitions[i].IndexParameters();
        for (int s = 0; s < _controller.States.Count; s++)
        {
            var own = _controller.States[s].Transitions;
            for (int i = 0; i < own.Count; i++) own[i].IndexParameters();
        }
    }

    private void TryTransition()
    {
        var controller = _controller!;
        bool onlyTimed = _shutState == _current && _shutChanges == _changes && _shutShape == controller.Shape;
        if (onlyTimed && !_shutTimed) return;
        bool timed = false;
        var any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (onlyTimed && !t.HasExitTime) continue;
            if (t.To == _current && !t.CanTransitionToSelf) continue;
            timed |= t.HasExitTime;
            if (Passes(t)) { Take(t); return; }
        }
        var own = _current!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (onlyTimed && !t.HasExitTime) continue;
            timed |= t.HasExitTime;
            if (Passes(t)) { Take(t); return; }
        }
        _shutTimed = timed;
        _shutState = _current;
        _shutChanges = _changes;
        _shutShape = controller.Shape;
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        var cs = t.Conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            int index = t.Controller == _controller ? t.ParameterIndexOf(i) : _controller!.IndexOfParameter(c.ParameterId);
            if (index < 0) return false;
            float v = _values[index];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var cs = t.Conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            int index = _controller!.IndexOfParameter(cs[i].ParameterId);
            if (_controller.Parameters[index].Type == AnimatorParameterType.Trigger) Change(index, 0f);
        }
        Enter(t.To, t.Duration);
    }

    private void Enter(AnimatorState s, float fade)
    {
        _shutState = null;
        if (fade > 0f && _current != null)
        {
            _previous = _current;
            _previousTime = _time;
            _transitionElapsed = 0f;
            _transitionDuration = fade;
        }
        else
        {
            _previous = null;
        }
        _current = s;
        _time = 0f;
        // Events at time 0 fire on entry.
        FireEvents(s, -1e-6f, 0f);
    }

    private void FireEvents(AnimatorState s, float fromTime, float toTime)
    {
        var events = s.Events;
        if (events.Count == 0 || toTime <= fromTime) return;
        float len = s.Length;
        float a = fromTime / len, b = toTime / len;
        for (int i = 0; i < events.Count; i++)
        {
            float e = events[i].NormalizedTime;
            if (s.Loop)
            {
                // Count how many times the event time was crossed in (a, b].
                float first = MathF.Floor(a - e) + 1f + e;
                for (float k = first; k <= b; k += 1f) Fire(events[i].Name);
            }
            else if (e > a && e <= b)
            {
                Fire(events[i].Name);
            }
        }
    }

    private void Fire(string name)
    {
        _eventTargets.Clear();
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++) _eventTargets.Add(comps[i]);
        for (int i = 0; i < _eventTargets.Count; i++)
        {
            var c = _eventTargets[i];
            if (c == this || c.IsDestroyed) continue;
            var call = InvokeMethodCache.Caller(c.GetType(), name);
            if (call == null) continue;
            try { call(c); }
            catch (Exception e) { World.ReportException(e, c, FaultPlace.AnimationEvent); }
        }
        EventFired?.Invoke(this, name);
    }

    private float Read(int id, string? name = null)
    {
        int i = _controller?.IndexOfParameter(id) ?? -1;
        if (i >= 0) return _values[i];
        WarnMissing(id, name);
        return 0f;
    }

    private void Write(int id, float value, string? name)
    {
        int i = _controller?.IndexOfParameter(id) ?? -1;
        if (i >= 0) { Change(i, value); return; }
        WarnMissing(id, name);
    }

    private void Change(int index, float value)
    {
        if (_values[index] != value) _changes++;
        _values[index] = value;
    }

    private void WarnMissing(int id, string? name = null)
    {
        _warned ??= new HashSet<int>();
        if (!_warned.Add(id) || SceneObject.World == null) return;
        World.Log.Warning($"Animator on '{SceneObject.Name}': no parameter {(name != null ? $"'{name}'" : $"with id {id}")}.");
    }
}
