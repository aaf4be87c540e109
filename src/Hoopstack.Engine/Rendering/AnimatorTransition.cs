namespace Hoopstack.Engine.Rendering;

/// <summary>A move from one state (or from any state) to another when all its conditions hold.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    public AnimatorController Controller { get; }
    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    /// <summary>Wait until the source state's normalised time reaches <see cref="ExitTime"/> (conditions still apply).</summary>
    public bool HasExitTime
    {
        get => _hasExitTime;
        set { _hasExitTime = value; Controller.Reshaped(); }
    }

    public float ExitTime
    {
        get => _exitTime;
        set { _exitTime = value; Controller.Reshaped(); }
    }

    /// <summary>Cross-fade seconds.</summary>
    public float Duration { get; set; } = 0.15f;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set { _canTransitionToSelf = value; Controller.Reshaped(); }
    }

    private readonly List<AnimatorCondition> _conditions = new();
    private bool _hasExitTime;
    private float _exitTime = 1f;
    private bool _canTransitionToSelf;

    /// <summary>Adds a condition on parameter <paramref name="parameter"/>, which must exist.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        int id = Animator.StringToHash(parameter);
        if (!Controller.HasParameter(id)) throw new ArgumentException($"The animator has no parameter '{parameter}'.", nameof(parameter));
        _conditions.Add(new AnimatorCondition(id, mode, threshold));
        Controller.Reshaped();
        return this;
    }

    // The index of each condition's parameter in the controller, looked up once instead of hashed on every frame.
    private int[] _indexOf = [];
    private int[] _indexedIds = [];
    private int _indexedParameters = -1;

    /// <summary>Index in the controller's parameters of condition <paramref name="condition"/>'s parameter, or -1.</summary>
    internal int ParameterIndexOf(int condition)
    {
        int id = Conditions[condition].ParameterId;
        if (_indexOf.Length != Conditions.Count || _indexedParameters != Controller.Parameters.Count || _indexedIds[condition] != id) Reindex();
        return _indexOf[condition];
    }

    /// <summary>Looks the conditions' parameters up ahead of play.</summary>
    internal void IndexParameters()
    {
        if (Conditions.Count > 0) ParameterIndexOf(0);
    }

    private void Reindex()
    {
        if (_indexOf.Length != Conditions.Count)
        {
            _indexOf = new int[Conditions.Count];
            _indexedIds = new int[Conditions.Count];
        }
        for (int i = 0; i < Conditions.Count; i++)
        {
            _indexedIds[i] = Conditions[i].ParameterId;
            _indexOf[i] = Controller.IndexOfParameter(_indexedIds[i]);
        }
        _indexedParameters = Controller.Parameters.Count;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Leaves when the source state has played to <paramref name="exitTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Over(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }
}
