namespace Hoopstack.Engine.Tweens;

/// <summary>The pooled state of one running tween; callers only ever see it through a <see cref="Tween"/> handle.</summary>
/// <remarks>
/// <see cref="Id"/> changes every time the tween ends, so handles to an ended tween go stale before the object is
/// handed out again. Subclasses capture their start value in <see cref="Begin"/> (when the start delay ends), and
/// write the value for an eased progress in <see cref="Apply"/>, where 0 and 1 must land exactly on the start and
/// end values.
/// </remarks>
internal abstract class TweenCore
{
    // A tween that reaches its duration within this many seconds has finished, whatever the frame times summed to.
    private const double TimeTolerance = 1e-6;

    internal TweenSystem Owner = null!;
    internal int Id;
    internal bool Active;
    /// <summary>What the tween is linked to: it ends silently once that is destroyed.</summary>
    internal object? Target
    {
        get => _target;
        set
        {
            _target = value;
            // Sorted once here rather than on every frame's check.
            _targetObject = value switch { Transform t => t.SceneObject, SceneObject o => o, _ => null };
            _targetComponent = value as Component;
        }
    }

    private object? _target;
    private SceneObject? _targetObject;
    private Component? _targetComponent;
    internal Ease Ease;
    internal int Loops;
    internal LoopType LoopType;
    internal bool Relative;
    internal bool SpeedBased;
    internal Action? Completed;
    internal Action<object>? CompletedWithState;
    internal object? CompletedState;
    private float _duration;
    private double _delayLeft;
    private double _elapsed;
    private int _completedLoops;
    private bool _started;

    internal bool Started => _started;

    /// <summary>The duration in seconds; for a speed-based tween, the speed until it starts.</summary>
    internal float Duration => _duration;

    internal double Elapsed => _elapsed;

    internal void Launch(TweenSystem system, object? target, float durationOrSpeed)
    {
        Owner = system;
        Target = target;
        Active = true;
        Ease = system.DefaultEase;
        Loops = 1;
        LoopType = LoopType.Restart;
        Relative = false;
        SpeedBased = false;
        ClearCallbacks();
        _duration = float.IsFinite(durationOrSpeed) ? MathF.Max(durationOrSpeed, 0f) : 0f;
        _delayLeft = 0;
        _elapsed = 0;
        _completedLoops = 0;
        _started = false;
    }

    internal void SetDelay(float seconds)
    {
        if (!_started) _delayLeft = float.IsFinite(seconds) ? Math.Max(seconds, 0f) : 0;
    }

    /// <summary>Captures the start value (and the end value of a relative tween).</summary>
    protected abstract void Begin();

    /// <summary>How far the tween travels, in the units its speed is given in (speed-based tweens).</summary>
    protected abstract float Distance();

    /// <summary>Writes the value for the eased progress <paramref name="p"/> (0 start, 1 end, beyond for overshooting eases).</summary>
    protected abstract void Apply(float p);

    /// <summary>Drops references so a pooled tween keeps nothing alive.</summary>
    protected virtual void Clear() { }

    internal bool TargetGone => _targetObject != null ? _targetObject.IsDestroyed : _targetComponent != null && _targetComponent.IsDestroyed;

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; ends it (running the callback) when it is done.</summary>
    internal void Advance(double dt)
    {
        if (TargetGone) { End(); return; }
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_started) Start();
        _elapsed += dt;
        while (_elapsed + TimeTolerance >= _duration)
        {
            if (Loops >= 0 && _completedLoops + 1 >= Loops)
            {
                Finish();
                return;
            }
            _completedLoops++;
            if (_duration <= 0f)
            {
                // An endless loop of zero length plays one loop per frame.
                _elapsed = 0;
                break;
            }
            _elapsed -= _duration;
        }
        Apply(Easing.Evaluate(Ease, Backwards ? 1f - Normalised : Normalised));
    }

    private float Normalised => _duration <= 0f ? 1f : (float)Math.Clamp(_elapsed / _duration, 0, 1);

    private bool Backwards => LoopType == LoopType.Yoyo && (_completedLoops & 1) == 1;

    private void Start()
    {
        _started = true;
        Begin();
        if (SpeedBased)
        {
            float speed = _duration;
            _duration = speed > 0f ? Distance() / speed : 0f;
        }
    }

    /// <summary>Lands on the final value (the start value after an even number of yoyo loops) and runs the callback.</summary>
    internal void Finish()
    {
        if (!Active) return;
        if (!_started) Start();
        bool endsAtStart = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        Apply(endsAtStart ? 0f : 1f);
        var callback = Completed;
        var stateCallback = CompletedWithState;
        var state = CompletedState;
        End();
        if (TargetGone) return;
        if (callback != null) Owner.RunCallback(callback);
        else if (stateCallback != null) Owner.RunCallback(stateCallback, state!);
    }

    /// <summary>Stops the tween where it stands, without the callback.</summary>
    internal void End()
    {
        if (!Active) return;
        Active = false;
        Id++;
        ClearCallbacks();
    }

    private void ClearCallbacks()
    {
        Completed = null;
        CompletedWithState = null;
        CompletedState = null;
    }

    internal void Recycle()
    {
        Clear();
        Target = null;
        ClearCallbacks();
    }
}
