namespace Hoopstack.Engine.Rendering;

/// <summary>An animation state machine defined in code: parameters, states, transitions and events. Shared by many animators.</summary>
/// <remarks>Build it once (parameters first, then states and transitions) and give it to any number of
/// <see cref="Animator"/>s; each animator keeps its own parameter values and current state.</remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, AnimatorState> _statesById = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    internal List<AnimatorTransition> AnyStateTransitions { get; } = new();
    /// <summary>The state an animator starts in (the first state added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Changes whenever a parameter, transition or condition is added or a transition's timing changes, so
    /// an animator knows that transitions it found shut may no longer be.</summary>
    internal int Shape { get; private set; }

    internal void Reshaped() => Shape++;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int id = Animator.StringToHash(name);
        if (_parameterIndex.ContainsKey(id)) throw new ArgumentException($"The animator already has a parameter '{name}'.", nameof(name));
        _parameterIndex[id] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, id, type, defaultValue));
        Reshaped();
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public bool HasParameter(int id) => _parameterIndex.ContainsKey(id);

    /// <summary>Index of parameter <paramref name="id"/>, or -1.</summary>
    public int IndexOfParameter(int id) => _parameterIndex.TryGetValue(id, out int i) ? i : -1;

    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = new AnimatorState(this, _states.Count, name, length, loop);
        if (!_statesById.TryAdd(s.Id, s)) throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState GetState(string name) =>
        _statesById.TryGetValue(Animator.StringToHash(name), out var s) ? s : throw new KeyNotFoundException($"The animator has no state '{name}'.");

    public AnimatorState? FindState(int id) => _statesById.TryGetValue(id, out var s) ? s : null;

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var t = new AnimatorTransition(this, from, to);
        from.Transitions.Add(t);
        Reshaped();
        from.Controller.Reshaped();
        return t;
    }

    /// <summary>A transition that can leave any state; these are tested before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(to);
        var t = new AnimatorTransition(this, null, to);
        AnyStateTransitions.Add(t);
        Reshaped();
        return t;
    }
}
