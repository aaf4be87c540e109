using System.Collections;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
/// <remarks>
/// Lifecycle, in the order a component sees it:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, inside the call that adds it to a live object (or adds its tree to the world),
/// whether or not the object is active.</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and its object active in the hierarchy.</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame after creation in which it is enabled; never again.</item>
/// <item><see cref="OnFixedUpdate"/> every physics step, then trigger and collision contacts.</item>
/// <item><see cref="OnUpdate"/> every frame, then routines, invokes, tweens, then <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when switched off or destroyed; its routines stop.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it was destroyed.</item>
/// </list>
/// Per-frame hooks are called only for types that override them. Components added during a frame get their
/// first <see cref="OnStart"/> and <see cref="OnUpdate"/> on the next frame.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    internal int RoutineCount;
    /// <summary>Places where this component's failures have been logged already.</summary>
    internal FaultPlace ReportedFaults;
    internal int InvokeCount;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a world.");
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    public bool IsCreated { get; private set; }
    public bool IsStarted { get; internal set; }

    /// <summary>Listed in the world's pending starts.</summary>
    internal bool StartPending { get; set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Enabled and its object active in the hierarchy, as last reported through OnEnable/OnDisable.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshEnabledState();
        }
    }

    internal HookFlagSet Hooks { get; private set; }

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }


    // The engine calls the hooks through these, so overrides stay plain "protected override" in every assembly.
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallFixedUpdate() => OnFixedUpdate();
    internal void CallStart() => OnStart();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // --- Routines -------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then resumes it as its waits end.</summary>
    /// <remarks>It stops when this component is disabled or destroyed, or through the handle.</remarks>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    public void StopAllRoutines()
    {
        if (RoutineCount > 0 && SceneObject.World != null) SceneObject.World.Routines.StopAll(this);
    }

    // --- Invoke by name -------------------------------------------------------------------------

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    /// <remarks>The method is looked up once per component and name; later calls reuse the bound delegate.
    /// Pending invokes survive disabling and end when the component is destroyed.</remarks>
    public void Invoke(string methodName, float delay) => World.Invokes.Schedule(this, methodName, ResolveInvokeTarget(methodName), delay, -1f);

    /// <summary>Looks <paramref name="methodName"/> up ahead of play, so the first <see cref="Invoke"/> of it in the process
    /// (a knock-down in the middle of a race) costs no reflection then.</summary>
    /// <exception cref="MissingMethodException">The component has no parameterless method of that name.</exception>
    public void PrepareInvoke(string methodName) => ResolveInvokeTarget(methodName);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.Invokes.Schedule(this, methodName, ResolveInvokeTarget(methodName), delay, MathF.Max(repeatRate, 1e-4f));

    public void CancelInvoke(string methodName)
    {
        if (InvokeCount > 0 && SceneObject.World != null) SceneObject.World.Invokes.Cancel(this, methodName);
    }

    public void CancelInvoke()
    {
        if (InvokeCount > 0 && SceneObject.World != null) SceneObject.World.Invokes.Cancel(this, null);
    }

    public bool IsInvoking(string methodName) => InvokeCount > 0 && SceneObject.World != null && SceneObject.World.Invokes.IsPending(this, methodName);

    private Action<Component> ResolveInvokeTarget(string methodName) =>
        InvokeMethodCache.Caller(GetType(), methodName) ?? throw new MissingMethodException(GetType().Name, methodName);

    // --- Engine side ----------------------------------------------------------------------------

    internal void RunCreate()
    {
        if (IsCreated) return;
        IsCreated = true;
        Hooks = HookFlags.Of(GetType());
        OnCreate();
    }

    internal void RefreshEnabledState()
    {
        bool want = IsCreated && !IsDestroyed && _enabled && SceneObject.World != null && SceneObject.ActiveInHierarchy;
        if (want == IsActiveAndEnabled) return;
        IsActiveAndEnabled = want;
        var world = SceneObject.World!;
        if (want)
        {
            world.ComponentEnabled(this);
            world.Guard(this, static c => c.OnEnable(), FaultPlace.Enable);
        }
        else
        {
            StopAllRoutines();
            world.ComponentDisabled(this);
            world.Guard(this, static c => c.OnDisable(), FaultPlace.Disable);
        }
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (IsActiveAndEnabled)
        {
            IsActiveAndEnabled = false;
            StopAllRoutines();
            SceneObject.World?.ComponentDisabled(this);
            SceneObject.World?.Guard(this, static c => c.OnDisable(), FaultPlace.Disable);
        }
        IsDestroyed = true;
        SceneObject.ComponentsVersion++;
        if (IsCreated) SceneObject.World?.Guard(this, static c => c.OnDestroy(), FaultPlace.Destroy);
        CancelInvoke();
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
