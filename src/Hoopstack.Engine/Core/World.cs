using System.Numerics;

namespace Hoopstack.Engine;

/// <summary>The running game: scenes, components and their lifecycle, time, routines, pool, randomness, settings.</summary>
/// <remarks>
/// A host calls <see cref="Frame"/> once per frame. Within a frame everything runs on the calling thread in this order:
/// systems' BeginFrame; "before the first frame" for components created earlier and now enabled; the physics steps
/// due (fixed 0.02 s, from an accumulator, capped per frame) each made of fixed updates, physics, contacts and
/// physics-step routines; every-frame updates; routines; invokes; systems' AfterUpdate (tweens); late updates;
/// systems' LateStep; then objects destroyed during the frame are disabled and destroyed, a requested scene load
/// happens, settings are saved, and systems' EndOfFrame runs.
/// Creating, destroying, enabling and disabling from inside any step is safe: new components start next frame,
/// destruction waits for the end of the frame, and enable/disable hooks run inside the call that causes them.
/// </remarks>
public sealed class World
{
    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _fixedUpdates = new();
    private int _peakSceneRoots;
    private readonly List<Component> _pendingStarts = new();
    private List<SceneObject> _destroyQueue = new();
    private List<SceneObject> _destroyBatch = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject Target, double Due)> _delayedDestroys = new();
    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private WorldSystem?[] _systemSlots = new WorldSystem?[32];
    private const int MaxUnloadPasses = 8;
    private int _deadInLists;
    private bool _inFrame;
    private bool _sceneLoadedThisFrame;
    private bool _destroying;
    private FaultPlace _reportedEngineFaults;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        RethrowExceptions = options.RethrowExceptions;
        Time = new GameTime();
        Random = new GameRandom(options.Seed);
        Settings = new SettingsStore(options.SettingsPath, Log);
        Templates = new TemplateLibrary();
        Pool = new ObjectPool(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        PersistentScene = new Scene("Persistent", -1, persistent: true);
        ActiveScene = new Scene("Untitled", -1, persistent: false);
    }

    public Log Log { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public SettingsStore Settings { get; }
    public TemplateLibrary Templates { get; }
    public ObjectPool Pool { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public bool RethrowExceptions { get; set; }
    /// <summary>Whether <see cref="Frame"/> is running (its steps, and the end-of-frame destruction and scene load).</summary>
    public bool IsInFrame => _inFrame;
    /// <summary>Exceptions raised by components and swallowed because <see cref="RethrowExceptions"/> is off.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>The system of type <typeparamref name="T"/>, created and attached on first request.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        // Components ask for systems many times a frame: a slot per system type answers without hashing the type.
        int slot = SystemSlot<T>.Index;
        var slots = _systemSlots;
        if ((uint)slot < (uint)slots.Length && slots[slot] is { } found) return (T)found;
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T { World = this };
        _systemsByType[typeof(T)] = created;
        _systems.Add(created);
        Remember(slot, created);
        created.OnAttached();
        return created;
    }

    public T? FindSystem<T>() where T : WorldSystem
    {
        int slot = SystemSlot<T>.Index;
        var slots = _systemSlots;
        if ((uint)slot < (uint)slots.Length && slots[slot] is { } found) return (T)found;
        return _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    private static int s_lastSystemSlot = -1;

    internal static int NextSystemSlot() => Interlocked.Increment(ref s_lastSystemSlot);

    private void Remember(int slot, WorldSystem system)
    {
        if (slot >= _systemSlots.Length) Array.Resize(ref _systemSlots, Math.Max(slot + 1, _systemSlots.Length * 2));
        _systemSlots[slot] = system;
    }

    // --- Creating and destroying ----------------------------------------------------------------

    /// <summary>Creates an empty live object (under <paramref name="parent"/>, or a root of the active scene).</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        Add(o, parent, keepWorldPlacement: false);
        return o;
    }

    /// <summary>Adds a detached tree to the world and runs its components' creation and enable steps, depth first.</summary>
    public SceneObject Add(SceneObject root, Transform? parent = null, bool keepWorldPlacement = false)
    {
        if (root.World != null) throw new InvalidOperationException($"'{root.Name}' is already in a world.");
        if (parent != null && parent.SceneObject.World != this) throw new InvalidOperationException("The parent is not in this world.");
        var scene = parent?.SceneObject.Scene ?? ActiveScene;
        root.Transform.AttachTo(parent, keepWorldPlacement);
        if (parent == null) scene.AddRoot(root);
        AttachSubtree(root, scene);
        return root;
    }

    /// <summary>Builds a template and places it; its components are created and enabled inside this call.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = template.Build(this);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        if (parent == null) return Add(root);
        Add(root, parent, keepWorldPlacement: false);
        root.Transform.SetPositionAndRotation(position, rotation);
        return root;
    }

    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(Templates.Get(templateName), position, rotation, parent);

    internal void AttachSubtree(SceneObject root, Scene scene)
    {
        // Everyone joins the world first, so creation steps can see their whole tree.
        Join(root, scene);
        root.RefreshActive();
        CreateRecursive(root);
    }

    private void Join(SceneObject o, Scene scene)
    {
        o.World = this;
        o.Scene = scene;
        for (int i = 0; i < o.Transform.ChildCount; i++) Join(o.Transform.GetChild(i).SceneObject, scene);
    }

    private void CreateRecursive(SceneObject o)
    {
        // Copy: a creation step may add components to its own object.
        int count = o.Components.Count;
        for (int i = 0; i < count && i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            if (o.IsDestroyed) return;
            CreateComponent(c);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) CreateRecursive(o.Transform.GetChild(i).SceneObject);
    }

    internal void CreateComponent(Component c)
    {
        if (c.IsCreated) return;
        // Listed before its creation step runs, so anything that step creates comes after it in every list.
        var hooks = HookFlags.Of(c.GetType());
        if ((hooks & HookFlagSet.Update) != 0) _updates.Add(c);
        if ((hooks & HookFlagSet.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((hooks & HookFlagSet.FixedUpdate) != 0) _fixedUpdates.Add(c);
        _pendingStarts.Add(c);
        c.StartPending = true;
        RequiredFields.Check(c, Log);
        Guard(c, static x => x.RunCreate(), FaultPlace.Create);
        c.RefreshEnabledState();
    }

    /// <summary>Destroys the object and its subtree at the end of this frame (now, when called outside a frame).</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        if (obj.World == null) { obj.IsDestroyed = true; return; }
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
        if (!_inFrame && !_destroying) ProcessDestroyQueue();
    }

    public void Destroy(SceneObject obj, float delay)
    {
        if (delay <= 0f) { Destroy(obj); return; }
        _delayedDestroys.Add((obj, Time.TimeAsDouble + delay));
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyQueued) return;
        component.DestroyQueued = true;
        _componentDestroyQueue.Add(component);
        if (!_inFrame && !_destroying) ProcessDestroyQueue();
    }

    /// <summary>Moves a root object to the persistent scene, where scene loads leave it alone.</summary>
    /// <exception cref="InvalidOperationException">The object is not live in this world (a detached tree must be added first).</exception>
    public void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.World != this) throw new InvalidOperationException($"'{obj.Name}' is not in this world; add it before keeping it across loads.");
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene == PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    // --- Finding ---------------------------------------------------------------------------------

    /// <summary>Adds every component of type <typeparamref name="T"/> in the loaded scenes to <paramref name="results"/>, in hierarchy order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Indexed loops: a foreach over the read-only root lists would box an enumerator on every call.
        var roots = ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
        roots = PersistentScene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        return FindFirstIn<T>(ActiveScene.RootObjects, includeInactive) ?? FindFirstIn<T>(PersistentScene.RootObjects, includeInactive);
    }

    private static T? FindFirstIn<T>(IReadOnlyList<SceneObject> roots, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public SceneObject? FindByName(string name)
    {
        foreach (var r in ActiveScene.RootObjects)
        {
            if (r.Name == name) return r;
            var t = r.Transform.Find(name);
            if (t != null) return t.SceneObject;
        }
        foreach (var r in PersistentScene.RootObjects)
        {
            if (r.Name == name) return r;
            var t = r.Transform.Find(name);
            if (t != null) return t.SceneObject;
        }
        return null;
    }

    // --- The frame -------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Frame(float deltaTime)
    {
        _inFrame = true;
        try
        {
            Time.BeginFrame(deltaTime);
            for (int i = 0; i < _systems.Count; i++)
            {
                try { _systems[i].BeginFrame(Time.DeltaTime); }
                catch (Exception e) when (!RethrowExceptions) { ReportException(e, _systems[i], FaultPlace.SystemBeginFrame); }
            }
            RunPendingStarts();

            int steps = 0;
            double fixedDt = Time.FixedDeltaTime;
            while (Time.FixedAccumulator + 1e-7 >= fixedDt && steps < Time.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator -= fixedDt;
                steps++;
                FixedStep();
            }
            if (steps == Time.MaxFixedStepsPerFrame && Time.FixedAccumulator >= fixedDt) Time.FixedAccumulator = 0;

            float dt = Time.DeltaTime;
            Dispatch<UpdatePass>(_updates, FaultPlace.Update);
            Routines.ResumeFrame();
            Invokes.Run();
            try { Pool.RunDelayed(); }
            catch (Exception e) when (!RethrowExceptions) { ReportException(e, (Component?)null, FaultPlace.PoolDelayed); }
            for (int i = 0; i < _systems.Count; i++)
            {
                try { _systems[i].AfterUpdate(dt); }
                catch (Exception e) when (!RethrowExceptions) { ReportException(e, _systems[i], FaultPlace.SystemAfterUpdate); }
            }
            Dispatch<LateUpdatePass>(_lateUpdates, FaultPlace.LateUpdate);
            for (int i = 0; i < _systems.Count; i++)
            {
                try { _systems[i].LateStep(dt); }
                catch (Exception e) when (!RethrowExceptions) { ReportException(e, _systems[i], FaultPlace.SystemLateStep); }
            }

            RunDelayedDestroys();
            ProcessDestroyQueue();
            try { Scenes.ProcessPendingLoad(); }
            catch (Exception e) when (!RethrowExceptions) { ReportException(e, (Component?)null, FaultPlace.SceneLoad); }
            ProcessDestroyQueue();
            CompactLists();
            // A level's end is worth writing at once; in play, at most once a second.
            if (_sceneLoadedThisFrame && Settings.IsSaveDue) Settings.Save();
            else Settings.SaveIfDue();
            _sceneLoadedThisFrame = false;
            for (int i = 0; i < _systems.Count; i++)
            {
                try { _systems[i].EndOfFrame(); }
                catch (Exception e) when (!RethrowExceptions) { ReportException(e, _systems[i], FaultPlace.SystemEndOfFrame); }
            }
        }
        finally
        {
            _inFrame = false;
        }
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            Time.FixedTime += Time.FixedDeltaTime;
            Time.FixedStepCount++;
            Dispatch<FixedUpdatePass>(_fixedUpdates, FaultPlace.FixedUpdate);
            float fdt = Time.FixedDeltaTime;
            for (int i = 0; i < _systems.Count; i++)
            {
                try { _systems[i].FixedStep(fdt); }
                catch (Exception e) when (!RethrowExceptions) { ReportException(e, _systems[i], FaultPlace.SystemFixedStep); }
            }
            Routines.ResumeFixed();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    /// <summary>Components waiting for their first frame (tests check that switched-off ones do not pile up here).</summary>
    internal int PendingStartCount => _pendingStarts.Count;

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        int count = _pendingStarts.Count;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStarts[i];
            // One that is switched off waits outside the list (pooled objects wait there by the thousand) and
            // comes back when it is switched on.
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                c.StartPending = false;
                continue;
            }
            c.StartPending = false;
            c.IsStarted = true;
            if ((c.Hooks & HookFlagSet.Start) != 0) Guard(c, static x => x.CallStart(), FaultPlace.Start);
        }
        // Starts may have created more components; keep them after the survivors.
        for (int i = count; i < _pendingStarts.Count; i++) _pendingStarts[w++] = _pendingStarts[i];
        _pendingStarts.RemoveRange(w, _pendingStarts.Count - w);
    }

    // The per-frame passes over components, each a type of its own so the walk calls its hook directly rather than
    // through a delegate.
    private interface IPass { static abstract void Run(Component c); }
    private readonly struct UpdatePass : IPass { public static void Run(Component c) => c.CallUpdate(); }
    private readonly struct LateUpdatePass : IPass { public static void Run(Component c) => c.CallLateUpdate(); }
    private readonly struct FixedUpdatePass : IPass { public static void Run(Component c) => c.CallFixedUpdate(); }

    // One guard around the walk rather than one around every call: a component that throws is reported as
    // Guard would, and the walk goes on with the next one.
    private void Dispatch<TPass>(List<Component> list, FaultPlace place) where TPass : struct, IPass
    {
        int count = list.Count;
        int i = 0;
        while (i < count)
        {
            Component? current = null;
            try
            {
                for (; i < count; i++)
                {
                    current = list[i];
                    if (!current.IsActiveAndEnabled || !current.IsStarted) continue;
                    TPass.Run(current);
                }
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                ReportException(e, current, place);
                i++;
            }
        }
    }

    internal void Guard(Component c, Action<Component> hook, FaultPlace place)
    {
        if (RethrowExceptions)
        {
            hook(c);
            return;
        }
        try { hook(c); }
        catch (Exception e) { ReportException(e, c, place); }
    }

    /// <summary>Counts a failure and logs it the first time it happens in that component (or system) and place.</summary>
    /// <remarks>A component that throws every frame would otherwise fill the log sixty lines a second; the first
    /// line, with the object's name and the stack, is the one worth reading. <see cref="ExceptionCount"/> counts them all.</remarks>
    internal void ReportException(Exception e, Component? source, FaultPlace place)
    {
        ExceptionCount++;
        if (source != null)
        {
            if ((source.ReportedFaults & place) == 0)
            {
                source.ReportedFaults |= place;
                Log.Error($"{place} of {source} failed (logged once for it): {e}");
            }
        }
        else if ((_reportedEngineFaults & place) == 0)
        {
            _reportedEngineFaults |= place;
            Log.Error($"{place} failed (logged once): {e}");
        }
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
    }

    private void ReportException(Exception e, WorldSystem system, FaultPlace place)
    {
        ExceptionCount++;
        if ((system.ReportedFaults & place) == 0)
        {
            system.ReportedFaults |= place;
            Log.Error($"{place} of {system.GetType().Name} failed (logged once for it): {e}");
        }
    }

    internal void ComponentEnabled(Component c)
    {
        if (c.IsStarted || c.StartPending || !c.IsCreated) return;
        c.StartPending = true;
        _pendingStarts.Add(c);
    }

    internal void ComponentDisabled(Component c) { }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Time.TimeAsDouble;
        int w = 0;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var d = _delayedDestroys[i];
            if (now + 1e-6 >= d.Due) Destroy(d.Target);
            else _delayedDestroys[w++] = d;
        }
        _delayedDestroys.RemoveRange(w, _delayedDestroys.Count - w);
    }

    private void ProcessDestroyQueue()
    {
        // Destroy steps may destroy more; keep going until the queues are empty. A destroy step that destroys
        // something outside a frame queues it here instead of running a nested pass over the same lists.
        if (_destroying) return;
        _destroying = true;
        try
        {
            while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
            {
                for (int i = 0; i < _componentDestroyQueue.Count; i++)
                {
                    var c = _componentDestroyQueue[i];
                    if (c.IsDestroyed) continue;
                    c.RunDestroy();
                    c.SceneObject.RemoveComponent(c);
                    _deadInLists++;
                }
                _componentDestroyQueue.Clear();
                if (_destroyQueue.Count == 0) continue;
                // Swap in the spare list, so objects queued by this batch's destroy steps wait for the next round.
                (_destroyBatch, _destroyQueue) = (_destroyQueue, _destroyBatch);
                for (int i = 0; i < _destroyBatch.Count; i++) DestroyNow(_destroyBatch[i]);
                _destroyBatch.Clear();
            }
        }
        finally
        {
            _destroying = false;
        }
    }

    private void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        if (root.Transform.Parent == null) root.Scene?.RemoveRoot(root);
        else root.Transform.AttachTo(null, worldPositionStays: true);
        DestroyRecursive(root);
    }

    private void DestroyRecursive(SceneObject o)
    {
        o.IsDestroyed = true;
        for (int i = 0; i < o.Components.Count; i++)
        {
            o.Components[i].RunDestroy();
            _deadInLists++;
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) DestroyRecursive(o.Transform.GetChild(i).SceneObject);
    }

    private void CompactLists()
    {
        if (_deadInLists == 0) return;
        _deadInLists = 0;
        _updates.RemoveAll(static c => c.IsDestroyed);
        _lateUpdates.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdates.RemoveAll(static c => c.IsDestroyed);
    }

    internal void ReplaceActiveScene(string name, int buildIndex)
    {
        var old = ActiveScene;
        for (int i = 0; i < _systems.Count; i++) _systems[i].SceneUnloading(old);
        Pool.SceneUnloading(old);
        // What the dying scene's disable and destroy steps create (an effect, a popup) is still made in it and goes
        // down with it, instead of turning up in the next scene.
        for (int pass = 0; old.RootObjects.Count > 0 && pass < MaxUnloadPasses; pass++)
        {
            var roots = old.TakeRoots();
            foreach (var root in roots)
            {
                if (root.IsDestroyed) continue;
                root.DestroyQueued = true;
                DestroyRecursive(root);
            }
        }
        // Towers left behind on earlier platforms become roots in play: the next scene starts with room for twice as
        // many as any scene held so far, as a race that goes another way may leave many more (half as many again
        // was outgrown by level 14's second race, 11 KB in play).
        _peakSceneRoots = Math.Max(_peakSceneRoots, old.PeakRootCount);
        ActiveScene = new Scene(name, buildIndex, persistent: false, _peakSceneRoots * 2);
        if (old.RootObjects.Count > 0)
        {
            Log.Warning($"Unloading '{old.Name}' kept creating objects; {old.RootObjects.Count} move on to '{name}'.");
            foreach (var root in old.TakeRoots())
            {
                root.SetSceneRecursive(ActiveScene);
                ActiveScene.AddRoot(root);
            }
        }
        Pool.SceneUnloaded();
        _delayedDestroys.RemoveAll(d => d.Target.Scene == old || d.Target.IsDestroyed);
        CompactLists();
    }

    internal void HierarchyChanged(SceneObject root)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].HierarchyChanged(root);
    }

    internal void NotifySceneLoaded()
    {
        _sceneLoadedThisFrame = true;
        // A scene seen for the first time keeps room for twice the roots it was built with.
        ActiveScene.ReserveRoots(2 * ActiveScene.RootObjects.Count);
        Routines.Reserve();
        for (int i = 0; i < _systems.Count; i++) _systems[i].SceneLoaded(ActiveScene);
    }

    /// <summary>Saves settings; hosts call it when the game closes.</summary>
    public void Shutdown() => Settings.Save();
}
