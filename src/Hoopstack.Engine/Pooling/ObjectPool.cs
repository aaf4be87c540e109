using System.Numerics;

namespace Hoopstack.Engine;

/// <summary>Keeps despawned instances per template and hands them out again.</summary>
/// <remarks>
/// A despawned object is deactivated and moved under the pool's holder, so its components see "disabled"; a spawned
/// one is placed, re-parented and activated, so they see "enabled" again. Instances belong to the scene they were
/// made in and are forgotten when it unloads. The pool remembers how many of each template a scene made, and on
/// the first frame of the next scene, after its components' own warming, builds as many again of each, so that a
/// course played once allocates no instances the second time (and another course sharing its templates fewer).
/// </remarks>
public sealed class ObjectPool
{
    private struct DelayedDespawn
    {
        public PooledObject Item;
        public int Life;
        public double Due;
    }

    private readonly World _world;
    private readonly Dictionary<ObjectTemplate, Stack<PooledObject>> _free = new();
    // Room for several characters' full loads let go at once (a tower's carried balls all wait out their shrink
    // together), so a race that lets go more than any before does not grow the list in play: 792 bytes at once.
    private const int DelayedRoom = 256;
    private readonly List<DelayedDespawn> _delayed = new(DelayedRoom);
    private readonly Dictionary<ObjectTemplate, int> _madeInScene = new();
    private readonly Dictionary<ObjectTemplate, int> _mostMade = new();
    private bool _topUpDue;
    private SceneObject? _holder;
    private Scene? _unloading;

    internal ObjectPool(World world) => _world = world;

    public int FreeCount(ObjectTemplate template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Despawned instances waiting for reuse, over every template.</summary>
    public int FreeTotal
    {
        get
        {
            int n = 0;
            foreach (var stack in _free.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>Despawns waiting for their delay to run out.</summary>
    public int DelayedCount => _delayed.Count;

    public SceneObject Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        PooledObject? item = null;
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0 && item == null)
            {
                var candidate = stack.Pop();
                if (!candidate.IsDestroyed && !candidate.SceneObject.DestroyQueued) item = candidate;
            }
        }
        if (item == null) return CreateNew(template, position, rotation, parent);

        var obj = item.SceneObject;
        item.IsSpawned = true;
        item.Life++;
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.SetActive(true);
        return obj;
    }

    public T Spawn<T>(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Spawn(template, position, rotation, parent).RequireComponent<T>();

    /// <summary>Fills the pool until it holds <paramref name="count"/> despawned instances of the template.</summary>
    /// <remarks>Each new instance is spawned once and its physics bodies and shapes are built before it goes back,
    /// so later spawns reuse them instead of allocating during play.</remarks>
    public void Prewarm(ObjectTemplate template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        int missing = count - FreeCount(template);
        if (missing <= 0) return;
        var made = new List<SceneObject>(missing);
        for (int i = 0; i < missing; i++) made.Add(CreateNew(template, WarmingPlace(i), Quaternion.Identity, null));
        _world.FindSystem<Physics.PhysicsSystem>()?.Flush();
        foreach (var o in made)
        {
            o.Transform.LocalPosition = Vector3.Zero;
            Despawn(o);
        }
    }

    // Far below any course and a few units apart, so the physics engine does not pair every warmed body with every other.
    private static Vector3 WarmingPlace(int i) => new(i % 64 * 4f, -5000f, i / 64 * 4f);

    /// <summary>Returns the object to the pool now; an object that did not come from the pool is destroyed.</summary>
    /// <remarks>While a scene unloads, its own objects are left to go down with it: one returned to the pool then
    /// would be moved out of the dying scene into the next.</remarks>
    public void Despawn(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        if (_unloading != null && obj.Scene == _unloading) return;
        var item = obj.GetComponent<PooledObject>();
        if (item == null || item.Pool != this)
        {
            _world.Destroy(obj);
            return;
        }
        if (!item.IsSpawned) return;
        item.IsSpawned = false;
        obj.SetActive(false);
        obj.Transform.SetParent(Holder().Transform, worldPositionStays: false);
        if (!_free.TryGetValue(item.Template, out var stack)) _free[item.Template] = stack = new Stack<PooledObject>();
        stack.Push(item);
    }

    public void Despawn(SceneObject obj, float delay)
    {
        if (delay <= 0f) { Despawn(obj); return; }
        var item = obj.GetComponent<PooledObject>();
        if (item == null || item.Pool != this) { _world.Destroy(obj, delay); return; }
        _delayed.Add(new DelayedDespawn { Item = item, Life = item.Life, Due = _world.Time.TimeAsDouble + delay });
    }

    internal void RunDelayed()
    {
        if (_topUpDue) TopUp();
        if (_delayed.Count == 0) return;
        double now = _world.Time.TimeAsDouble;
        int w = 0;
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (now + 1e-6 >= d.Due)
            {
                if (!d.Item.IsDestroyed && d.Item.IsSpawned && d.Item.Life == d.Life) Despawn(d.Item.SceneObject);
            }
            else _delayed[w++] = d;
        }
        _delayed.RemoveRange(w, _delayed.Count - w);
    }

    internal void Forget(PooledObject item)
    {
        item.Pool = null;
        if (_free.TryGetValue(item.Template, out var stack) && stack.Contains(item))
        {
            var keep = stack.Where(x => x != item).Reverse().ToArray();
            stack.Clear();
            foreach (var k in keep) stack.Push(k);
        }
    }

    internal void SceneUnloading(Scene scene)
    {
        foreach (var (template, made) in _madeInScene)
            if (made > _mostMade.GetValueOrDefault(template)) _mostMade[template] = made;
        _madeInScene.Clear();
        _topUpDue = _mostMade.Count > 0;
        // Each template keeps its emptied stack, so the first despawn of a kind in the next scene (a gun's first bullet
        // back mid-race) finds room instead of making a stack: 88 bytes in play.
        foreach (var stack in _free.Values) stack.Clear();
        _delayed.Clear();
        _holder = null;
        _unloading = scene;
    }

    internal void SceneUnloaded() => _unloading = null;

    // Runs on the new scene's first frame, once its components have started and warmed what they know they need.
    // What it builds is not counted as made by the scene: a part that warms its share later (an object started on a
    // later frame, warming "as many free as now, and n more") would otherwise add its share on top of the top-up in
    // every scene, and the figure remembered, and so each scene's pool, would grow by it with every load.
    private void TopUp()
    {
        _topUpDue = false;
        _toppingUp = true;
        try
        {
            foreach (var (template, most) in _mostMade)
            {
                int missing = most - _madeInScene.GetValueOrDefault(template);
                if (missing > 0) Prewarm(template, FreeCount(template) + missing);
            }
        }
        finally
        {
            _toppingUp = false;
        }
    }

    private bool _toppingUp;

    private SceneObject CreateNew(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!_toppingUp) _madeInScene[template] = _madeInScene.GetValueOrDefault(template) + 1;
        var root = template.Build(_world);
        var item = root.GetComponent<PooledObject>() ?? root.AddComponent(new PooledObject());
        item.Pool = this;
        item.Template = template;
        item.IsSpawned = true;
        item.Life = 1;
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        _world.Add(root, parent, keepWorldPlacement: false);
        if (parent != null) root.Transform.SetPositionAndRotation(position, rotation);
        return root;
    }

    /// <summary>The object despawned instances wait under; none before the first despawn of the scene.</summary>
    internal SceneObject? HolderIfAny => _holder is { IsDestroyed: false } h ? h : null;

    private SceneObject Holder()
    {
        if (_holder == null || _holder.IsDestroyed) _holder = _world.Create("[Pool]");
        return _holder;
    }
}
