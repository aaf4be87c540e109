using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hoopstack.Engine.Physics;

/// <summary>The physics world of the running scene: bodies, contacts, trigger volumes and queries.</summary>
/// <remarks>
/// Fetch it with <c>world.GetSystem&lt;PhysicsSystem&gt;()</c>; rigid bodies and colliders register themselves while
/// enabled. Each engine physics step (0.02 s, after the components' fixed updates) it:
/// <list type="number">
/// <item>applies collider changes, moves static and kinematic bodies to where code put their transforms (kinematic ones by
/// velocity, so they push), teleports dynamic bodies whose transforms were set, and adds the forces gathered since the last step;</item>
/// <item>simulates the step in <see cref="SubSteps"/> equal parts, single-threaded and in the deterministic solve mode;</item>
/// <item>writes dynamic and kinematic poses back into their transforms;</item>
/// <item>finds trigger overlaps and new solid contacts, then delivers trigger exits, collision enters and trigger enters to
/// every enabled component on each collider's object and on its rigid body's object; collisions in the order their
/// colliders joined the world (<see cref="PhysicsEventOrder"/>), so every process hears a step's contacts alike.</item>
/// </list>
/// A trigger pair is reported when at least one side has a rigid body; two static colliders never report each other.
/// Disabling a collider, or deactivating or destroying its object, ends its pairs without exit events. Loading a scene
/// starts a fresh physics world; bodies kept across loads move into it. Everything runs on the main thread.
/// </remarks>
public sealed class PhysicsSystem : WorldSystem
{
    /// <summary>The game's gravity; ball flight and the aiming solutions share it.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -30f, 0f);

    private Jitter2.World _world = null!;
    private PairSetSizer _pairSet = null!;
    private readonly List<PhysicsBody> _bodies = new();
    // The passes of a step walk only these: bodies with a rigid body component, and static bodies code moved since the last step.
    private readonly List<PhysicsBody> _rigidBodies = new();
    // The rigid bodies the next step's passes look at, in registration order: all dynamic ones, and kinematic ones
    // that move or were moved, asked to move or changed (PhysicsBody.Busy). Bodies listed while a pass walks the list
    // wait in the second one until it ends.
    private readonly List<PhysicsBody> _busy = new();
    private readonly List<PhysicsBody> _busyLater = new();
    private bool _walkingBusy;
    // Rigid bodies whose child colliders may have moved within them (or that cannot tell), in registration order.
    private readonly List<PhysicsBody> _childChecks = new();
    private readonly List<PhysicsBody> _childChecksLater = new();
    private bool _checkingChildren;
    private int _nextOrder;
    private readonly List<PhysicsBody> _movedStatics = new();
    private readonly List<PhysicsBody> _dirty = new();
    private readonly Dictionary<SceneObject, PhysicsBody> _staticBodies = new();
    private readonly Stack<PhysicsBody> _freeStaticBodies = new();
    private readonly Stack<JBody> _parkedBodies = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactDispatcher _dispatcher = new();
    private readonly Dictionary<ulong, ColliderShape> _shapes = new();
    // Sized for a busy course up front, so the first shots of a scene do not grow them.
    private readonly List<PhysicsEvent> _events = new(128);
    private readonly HashSet<Arbiter> _begun = new(128);
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<Collider> _subtreeScratch = new();
    private readonly int[] _ignoredLayers = new int[32];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private Vector3 _gravity = DefaultGravity;
    private int _subSteps = 3;
    private int _solverSubSteps = 1;
    private int _nextColliderId;
    private int _stepCount;
    private int _bodiesWanted;
    private int _bodiesTaken;
    private int _peakBodiesTaken;
    private long _worldStepTicks;
    private int _rayMask;
    private bool _rayHitsTriggers;
    private SceneObject? _rayIgnore;
    private bool _dispatching;

    /// <summary>Made by <see cref="World.GetSystem{T}"/>; starts with an empty world under <see cref="DefaultGravity"/>.</summary>
    public PhysicsSystem()
    {
        BeginCollideHandler = OnBeginCollide;
        _rayFilter = RayFilter;
        CreateWorld();
    }

    internal Action<Arbiter> BeginCollideHandler { get; }

    /// <summary>Acceleration of every dynamic body that uses gravity, in units/s².</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; _world.Gravity = JitterConvert.ToJ(value); }
    }

    /// <summary>Equal parts each physics step is simulated in (3 by default).</summary>
    /// <remarks>Contacts are found once per part, so a ball must not cross a rim's tube in one part. Dropping a 0.3 ball on
    /// a 0.05 rim 300 times (<c>rim-drops</c> in the benchmarks): three parts let none through at 20, 24 or 30 u/s (shots
    /// arrive at about 21); two parts let 14 through at 30; one world step split into 3, 4 or 6 of Jitter2's own
    /// sub-steps let 35–49% through at every speed, as Jitter2 looks for contacts once per world step. Continuous
    /// detection stops tunnelling too but kills the bounce. On level 1 three parts cost about 31 µs a frame, one part
    /// with three sub-steps 12 µs.</remarks>
    public int SubSteps
    {
        get => _subSteps;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _subSteps = value;
            foreach (var b in _bodies) b.ApplySettings();
        }
    }

    /// <summary>Jitter2's own sub-steps inside each of the <see cref="SubSteps"/> world steps (1: none).</summary>
    /// <remarks>Jitter2 finds contacts once per world step and only solves and integrates per sub-step, so these are
    /// cheaper than world steps but do not stop a fast ball from skipping a thin rim.</remarks>
    internal int SolverSubSteps
    {
        get => _solverSubSteps;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _solverSubSteps = value;
            _world.SubstepCount = value;
        }
    }

    /// <summary>Physics steps simulated so far in this world.</summary>
    public int StepCount => _stepCount;

    /// <summary>Stopwatch ticks spent inside the physics engine's own world stepping since this system was made.</summary>
    /// <remarks>Profiling reads it before and after a frame to tell the simulation's cost from the game's.</remarks>
    public long WorldStepTicks => _worldStepTicks;

    /// <summary>Slots of the physics engine's table of potential contact pairs (walked whole on every world step).</summary>
    internal int PotentialPairSlots => _world.DynamicTree.HashSetInfo.TotalSize;

    internal float SubStepDelta => World == null ? GameTime.DefaultFixedDeltaTime / _subSteps : World.Time.FixedDeltaTime / _subSteps;

    /// <summary>Bodies currently in the physics world (static objects with colliders count once each).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Bodies of the physics engine handed out to objects now (the rest wait parked for reuse).</summary>
    public int EngineBodiesInUse => _bodiesTaken;

    /// <summary>Bodies each new scene's physics world parks ahead: half as many again as the busiest scene so far held,
    /// so the figure only rises, to a bound set by the busiest scene.</summary>
    public int BodiesParkedAhead => _bodiesWanted;

    /// <summary>Collider shapes the physics engine knows.</summary>
    public int ShapeCount => _shapes.Count;

    // --- Layers ------------------------------------------------------------------------------------

    /// <summary>Stops (or restarts) solid contacts between two layers; triggers and queries are unaffected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layerA);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layerA, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(layerB);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layerB, 31);
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1 << layerB;
            _ignoredLayers[layerB] |= 1 << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1 << layerB);
            _ignoredLayers[layerB] &= ~(1 << layerA);
        }
    }

    /// <summary>Whether solids on these two layers pass through each other.</summary>
    public bool IgnoresLayers(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (_ignoredLayers[layerA] & (1 << layerB)) != 0;

    // --- Registration ------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        if (c.IsTrigger) _triggers.Add(c);
        AttachCollider(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _triggers.Remove(c);
        var body = c.Body;
        if (body == null) return;
        body.Detach(c);
        MarkDirty(body);
    }

    internal void ColliderChanged(Collider c)
    {
        if (!c.Registered) return;
        bool listed = _triggers.Contains(c);
        if (c.IsTrigger && !listed) _triggers.Add(c);
        else if (!c.IsTrigger && listed) _triggers.Remove(c);
        if (c.Body != null) MarkDirty(c.Body);
    }

    internal void Register(RigidBody rb)
    {
        if (rb.Body != null) return;
        var body = rb.Record ??= new PhysicsBody(this, rb.SceneObject, rb);
        rb.Body = body;
        body.Order = ++_nextOrder;
        _bodies.Add(body);
        _rigidBodies.Add(body);
        body.Create();
        MarkDirty(body);
        ReattachSubtree(rb.SceneObject);
    }

    internal void Unregister(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.Body = null;
        _colliderScratch.Clear();
        _colliderScratch.AddRange(body.Colliders);
        foreach (var c in _colliderScratch) body.Detach(c);
        RemoveBody(body);
        // Its colliders fall back to an ancestor's rigid body, or become static.
        foreach (var c in _colliderScratch) if (c.Registered) AttachCollider(c);
    }

    /// <summary>Colliders moved in or out from under a rigid body join the nearest one above them, or become static.</summary>
    protected internal override void HierarchyChanged(SceneObject root) => ReattachSubtree(root);

    private void ReattachSubtree(SceneObject root)
    {
        _subtreeScratch.Clear();
        root.GetComponentsInChildren(_subtreeScratch);
        for (int i = 0; i < _subtreeScratch.Count; i++)
        {
            var c = _subtreeScratch[i];
            if (!c.Registered) continue;
            // Its chain of parents up to the body may be another now: check its place within the body afresh.
            c.CheckedChain = -1;
            var target = FindOwner(c);
            if (target == c.Body || (target == null && c.Body is { RigidBody: null })) continue;
            var old = c.Body!;
            old.Detach(c);
            MarkDirty(old);
            target ??= StaticBodyFor(c.SceneObject);
            target.Attach(c);
            MarkDirty(target);
        }
        _subtreeScratch.Clear();
    }

    private void AttachCollider(Collider c)
    {
        var body = FindOwner(c) ?? StaticBodyFor(c.SceneObject);
        body.Attach(c);
        MarkDirty(body);
    }

    private static PhysicsBody? FindOwner(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb?.Body != null) return rb.Body;
        }
        return null;
    }

    private PhysicsBody StaticBodyFor(SceneObject owner)
    {
        if (_staticBodies.TryGetValue(owner, out var body)) return body;
        if (_freeStaticBodies.Count > 0)
        {
            body = _freeStaticBodies.Pop();
            body.Owner = owner;
        }
        else
        {
            body = new PhysicsBody(this, owner, null);
        }
        _staticBodies[owner] = body;
        _bodies.Add(body);
        body.Create();
        return body;
    }

    private void MarkDirty(PhysicsBody body)
    {
        if (body.ShapesDirty && _dirty.Contains(body)) return;
        body.ShapesDirty = true;
        if (!_dirty.Contains(body)) _dirty.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        body.Destroy();
        _bodies.Remove(body);
        _dirty.Remove(body);
        if (body.RigidBody != null)
        {
            _rigidBodies.Remove(body);
            if (body.ChildCheckQueued)
            {
                body.ChildCheckQueued = false;
                if (!_childChecks.Remove(body)) _childChecksLater.Remove(body);
            }
            if (body.Busy)
            {
                body.Busy = false;
                if (!_busy.Remove(body)) _busyLater.Remove(body);
            }
            return;
        }
        _staticBodies.Remove(body.Owner);
        _freeStaticBodies.Push(body);
    }

    internal JBody TakeJitterBody(MotionType motion)
    {
        var b = _parkedBodies.Count > 0 ? _parkedBodies.Pop() : NewJitterBody();
        if (++_bodiesTaken > _peakBodiesTaken) _peakBodiesTaken = _bodiesTaken;
        if (b.MotionType != motion) b.MotionType = motion;
        return b;
    }

    private JBody NewJitterBody()
    {
        var b = _world.CreateRigidBody();
        BodyBookkeepingSizer.Presize(b);
        return b;
    }

    internal void ParkJitterBody(JBody b)
    {
        if (b.MotionType != MotionType.Static)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.MotionType = MotionType.Static;
        }
        b.Tag = null;
        _parkedBodies.Push(b);
        _bodiesTaken--;
    }

    /// <summary>The next step's passes must look at this rigid body: it was made, moved, asked to move or changed.</summary>
    internal void NeedsStep(PhysicsBody body)
    {
        if (body.Busy || body.RigidBody == null || body.Removed) return;
        body.Busy = true;
        if (_walkingBusy) _busyLater.Add(body);
        else ListBusy(body);
    }

    private void ListBusy(PhysicsBody body) => InOrder(_busy, body);

    private static void InOrder(List<PhysicsBody> list, PhysicsBody body)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Order > body.Order) i--;
        list.Insert(i, body);
    }

    /// <summary>One of a rigid body's child colliders moved within it, or the body cannot hear of such moves: its child
    /// colliders are looked at before the next step.</summary>
    internal void QueueChildCheck(PhysicsBody body)
    {
        if (body.ChildCheckQueued || body.RigidBody == null) return;
        body.ChildCheckQueued = true;
        if (_checkingChildren) _childChecksLater.Add(body);
        else InOrder(_childChecks, body);
    }

    // Bodies left waiting by a walk that an exception cut short are listed before the next one.
    private void BeginBusyWalk()
    {
        EndBusyWalk();
        _walkingBusy = true;
    }

    private void EndBusyWalk()
    {
        _walkingBusy = false;
        for (int i = 0; i < _busyLater.Count; i++) ListBusy(_busyLater[i]);
        _busyLater.Clear();
    }

    /// <summary>A static body's transform moved: it is placed again before the next step.</summary>
    internal void QueueStaticMove(PhysicsBody body) => _movedStatics.Add(body);

    /// <summary>A body's shapes were built or rebuilt: its trigger pairs are looked at again after the next step.</summary>
    internal void ShapesChanged(PhysicsBody body) => _triggers.ShapesChanged(body);

    internal void RememberShape(ColliderShape s) => _shapes[s.ShapeId] = s;

    internal void ForgetShape(ColliderShape s) => _shapes.Remove(s.ShapeId);

    /// <summary>Applies pending collider changes so queries and bounds see them.</summary>
    internal void Flush()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var body = _dirty[i];
            if (body.Removed) continue;
            if (body.RigidBody == null && body.Colliders.Count == 0)
            {
                body.Destroy();
                _bodies.Remove(body);
                _staticBodies.Remove(body.Owner);
                _freeStaticBodies.Push(body);
                continue;
            }
            if (body.JBody == null) body.Create();
            body.RebuildShapes();
        }
        _dirty.Clear();
    }

    // --- Stepping ----------------------------------------------------------------------------------

    protected internal override void FixedStep(float fixedDeltaTime)
    {
        Flush();
        PrepareBodies(fixedDeltaTime);
        float dt = fixedDeltaTime / _subSteps;
        int firstCollision = _events.Count;
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < _subSteps; i++)
        {
            // Jitter2 pools its arbiters: one that broke in a part may start another pair's contact in the next.
            _begun.Clear();
            _world.Step(dt, false);
        }
        _worldStepTicks += Stopwatch.GetTimestamp() - started;
        // The trigger pass below puts its exits before these and its enters after them.
        PhysicsEventOrder.Sort(_events, firstCollision);
        _stepCount++;
        // Loading a level or a burst of spawns can grow the pair table; once pairs have been pruned, it shrinks again.
        if ((_stepCount & 63) == 0) _pairSet.Fit();
        WriteBack();
        // A rigid body off the busy list stood still through the step (a kinematic one nothing drove): only the listed
        // ones, in the same order as all of them, can have moved out of their trigger pairs.
        _triggers.Update(_world.DynamicTree, _busy, _stepCount, _events);
        DispatchEvents();
    }

    /// <summary>Rebuilds colliders moved within their rigid body (moves to another parent are handled as they happen).</summary>
    private void CheckChildColliders()
    {
        for (int i = 0; i < _childChecksLater.Count; i++) InOrder(_childChecks, _childChecksLater[i]);
        _childChecksLater.Clear();
        if (_childChecks.Count == 0) return;
        _checkingChildren = true;
        int kept = 0;
        for (int i = 0; i < _childChecks.Count; i++)
        {
            var body = _childChecks[i];
            // One whose child colliders some other watcher hears of is looked at every step.
            if (body.UnwatchedChildren > 0 && body.ChildColliderCount > 0) _childChecks[kept++] = body;
            else body.ChildCheckQueued = false;
            if (body.ChildColliderCount == 0) continue;
            if (!body.ChildrenMoved && body.UnwatchedChildren == 0) continue;
            body.ChildrenMoved = false;
            var owner = body.Owner.Transform;
            for (int k = body.Colliders.Count - 1; k >= 0; k--)
            {
                var c = body.Colliders[k];
                if (c.SceneObject == body.Owner) continue;
                if (c.Shape == null || c.NeedsShape) continue;
                // Only a change of local values between the collider and the body's object moves it within the body.
                var ct = c.Transform;
                int chain = 0;
                for (var x = ct; x != null && x != owner; x = x.Parent) chain += x.LocalVersion;
                if (chain == c.CheckedChain) continue;
                c.CheckedChain = chain;
                var (offset, rotation) = PhysicsBody.PlaceWithin(owner, c);
                if (Vector3.DistanceSquared(offset, c.CachedKey.Offset) > 1e-8f || MathF.Abs(Quaternion.Dot(rotation, c.CachedKey.Rotation)) < 0.99999f)
                {
                    c.NeedsShape = true;
                    MarkDirty(body);
                }
            }
        }
        _childChecks.RemoveRange(kept, _childChecks.Count - kept);
        _checkingChildren = false;
        for (int i = 0; i < _childChecksLater.Count; i++) InOrder(_childChecks, _childChecksLater[i]);
        _childChecksLater.Clear();
    }

    private void PrepareBodies(float dt)
    {
        CheckChildColliders();
        BeginBusyWalk();
        int kept = 0;
        for (int i = 0; i < _busy.Count; i++)
        {
            var body = _busy[i];
            var jb = body.JBody;
            // A body whose world went away is listed again when it is made anew.
            if (jb == null)
            {
                body.Busy = false;
                continue;
            }
            var t = body.Owner.Transform;
            bool moved = t.Version != body.SyncedVersion;
            // A rescaled object needs its shapes rebuilt at the new size.
            if (moved && t.LossyScale != body.SyncedScale) MarkDirty(body);
            var rb = body.RigidBody!;
            if (rb.IsKinematic)
            {
                DriveKinematic(body, rb, moved, dt);
                // One that stands still has nothing for the passes until something moves it.
                if (body.Driven || body.AlwaysBusy) _busy[kept++] = body;
                else body.Busy = false;
                continue;
            }
            _busy[kept++] = body;
            if (moved)
            {
                PhysicsBody.Teleport(jb, t.Position, t.Rotation);
                body.SyncedVersion = t.Version;
            }
            body.PreviousPosition = JitterConvert.ToNumerics(jb.Position);
            body.PreviousRotation = JitterConvert.ToNumerics(jb.Orientation);
            if (body.GravityOwed)
            {
                body.GravityOwed = false;
                if (rb.UseGravity) jb.Velocity += JitterConvert.ToJ(_gravity * (dt / _subSteps));
            }
            if (rb.PendingVelocity != Vector3.Zero)
            {
                jb.Velocity += JitterConvert.ToJ(rb.PendingVelocity * dt);
                jb.SetActivationState(true);
                rb.PendingVelocity = Vector3.Zero;
            }
            if (rb.PendingAngularVelocity != Vector3.Zero)
            {
                if (!rb.FreezeRotation) jb.AngularVelocity += JitterConvert.ToJ(rb.PendingAngularVelocity * dt);
                rb.PendingAngularVelocity = Vector3.Zero;
            }
        }
        _busy.RemoveRange(kept, _busy.Count - kept);
        EndBusyWalk();
        PlaceMovedStatics();
        if (_dirty.Count > 0) Flush();
    }

    private void PlaceMovedStatics()
    {
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var body = _movedStatics[i];
            body.QueuedMove = false;
            var jb = body.JBody;
            if (jb == null || body.Removed || body.RigidBody != null) continue;
            var t = body.Owner.Transform;
            if (t.Version == body.SyncedVersion) continue;
            if (t.LossyScale != body.SyncedScale) MarkDirty(body);
            PhysicsBody.Teleport(jb, t.Position, t.Rotation);
            body.SyncedVersion = t.Version;
            _triggers.MarkStale(body);
        }
        _movedStatics.Clear();
    }

    private static void DriveKinematic(PhysicsBody body, RigidBody rb, bool moved, float dt)
    {
        var jb = body.JBody!;
        var t = body.Owner.Transform;
        if (!body.Placed)
        {
            // Spawned and placed by code since the last step: it appears there rather than sweeping over from where it was made.
            body.Placed = true;
            PhysicsBody.Teleport(jb, t.Position, t.Rotation);
            body.SyncedVersion = t.Version;
            moved = false;
        }
        Vector3 targetPos;
        Quaternion targetRot;
        if (rb.HasMoveTarget)
        {
            targetPos = rb.MoveTargetPosition;
            targetRot = rb.MoveTargetRotation;
            rb.HasMoveTarget = false;
        }
        else if (moved)
        {
            targetPos = t.Position;
            targetRot = t.Rotation;
        }
        else
        {
            if (body.Driven)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                body.Driven = false;
                body.DrivenVelocity = Vector3.Zero;
                body.DrivenAngularVelocity = Vector3.Zero;
            }
            return;
        }

        Vector3 pos = JitterConvert.ToNumerics(jb.Position);
        Quaternion rot = JitterConvert.ToNumerics(jb.Orientation);
        Vector3 v = (targetPos - pos) / dt;
        Quaternion delta = Quaternion.Normalize(targetRot * Quaternion.Inverse(rot));
        if (delta.W < 0f) delta = -delta;
        Vector3 w = Vector3.Zero;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (s > 1e-6f)
        {
            float angle = 2f * MathF.Atan2(s, delta.W);
            w = new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
        }
        jb.Velocity = JitterConvert.ToJ(v);
        jb.AngularVelocity = JitterConvert.ToJ(w);
        if (v != Vector3.Zero || w != Vector3.Zero) jb.SetActivationState(true);
        body.Driven = true;
        body.DrivenVelocity = v;
        body.DrivenAngularVelocity = w;
        body.DriveTargetPosition = targetPos;
        body.DriveTargetRotation = targetRot;
    }

    private void WriteBack()
    {
        // Kinematic bodies off the list were not driven this step.
        BeginBusyWalk();
        for (int i = 0; i < _busy.Count; i++)
        {
            var body = _busy[i];
            var jb = body.JBody;
            if (jb == null || body.RigidBody == null) continue;
            var t = body.Owner.Transform;
            if (body.IsKinematic)
            {
                if (!body.Driven) continue;
                // Land exactly where the code asked; the step's integration is only float-close.
                Vector3 p = JitterConvert.ToNumerics(jb.Position);
                if (Vector3.DistanceSquared(p, body.DriveTargetPosition) > 1e-6f) jb.Position = JitterConvert.ToJ(body.DriveTargetPosition);
                t.SetPositionAndRotation(body.DriveTargetPosition, body.DriveTargetRotation);
            }
            else
            {
                if (!jb.IsActive && body.SyncedVersion == t.Version) continue;
                t.SetPositionAndRotation(JitterConvert.ToNumerics(jb.Position), JitterConvert.ToNumerics(jb.Orientation));
            }
            body.SyncedVersion = t.Version;
        }
        EndBusyWalk();
    }

    /// <summary>Shows interpolated bodies between their last two simulated poses, by how far the clock is into the next step.</summary>
    protected internal override void AfterUpdate(float deltaTime)
    {
        var time = World.Time;
        float alpha = Math.Clamp((float)(time.FixedAccumulator / time.FixedDeltaTime), 0f, 1f);
        // Every dynamic body is on the list.
        BeginBusyWalk();
        for (int i = 0; i < _busy.Count; i++)
        {
            var body = _busy[i];
            var jb = body.JBody;
            if (jb == null || body.RigidBody is not { Interpolate: true, IsKinematic: false }) continue;
            var t = body.Owner.Transform;
            // Code moved it since the step: that placement wins and is picked up as a teleport.
            if (t.Version != body.SyncedVersion) continue;
            Vector3 now = JitterConvert.ToNumerics(jb.Position);
            Quaternion turn = JitterConvert.ToNumerics(jb.Orientation);
            t.SetPositionAndRotation(Vector3.Lerp(body.PreviousPosition, now, alpha), Quaternion.Slerp(body.PreviousRotation, turn, alpha));
            body.SyncedVersion = t.Version;
        }
        EndBusyWalk();
    }

    // --- Contacts ----------------------------------------------------------------------------------

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies raise it; one report per pair.
        if (!_begun.Add(arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        // Jitter takes the larger friction of the two; the smaller lets a frictionless character walk at its speed
        // on any floor. Bounce stays the larger, so a lively ball bounces off anything.
        data.Friction = MathF.Min(arbiter.Body1.Friction, arbiter.Body2.Friction);
        if (!_shapes.TryGetValue(data.Key.Key1, out var s1) || !_shapes.TryGetValue(data.Key.Key2, out var s2))
        {
            return;
        }
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        ref var contact = ref data.Contact0;
        Vector3 point = JitterConvert.ToNumerics(b1.Position + contact.RelativePosition1);
        Vector3 normal = JitterConvert.ToNumerics(contact.Normal);
        Vector3 p1 = JitterConvert.ToNumerics(b1.Position), p2 = JitterConvert.ToNumerics(b2.Position);
        if (normal == Vector3.Zero) normal = p1 - p2;
        if (Vector3.Dot(normal, p1 - p2) < 0f) normal = -normal;
        if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
        Vector3 relative = JitterConvert.ToNumerics(b2.Velocity - b1.Velocity);
        _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, s1.Collider, s2.Collider, point, normal, relative));
    }

    private void DispatchEvents()
    {
        if (_events.Count == 0 || _dispatching) return;
        _dispatching = true;
        try
        {
            _dispatcher.Dispatch(World, _events, _triggers);
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    // --- Queries -----------------------------------------------------------------------------------

    /// <summary>Casts a ray and reports the nearest collider it hits within <paramref name="maxDistance"/>.</summary>
    /// <param name="origin">Start of the ray; a collider containing it is hit at distance 0.</param>
    /// <param name="direction">Direction (need not be unit length).</param>
    /// <param name="maxDistance">Longest distance to look.</param>
    /// <param name="layerMask">Layers that can be hit (see <see cref="Layers.Mask"/>).</param>
    /// <param name="hit">The hit, when the result is true.</param>
    /// <param name="hitTriggers">Whether trigger volumes can be hit.</param>
    /// <remarks>Queries see the world as of the last physics step, plus collider changes made since.</remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, hitTriggers, null);

    /// <summary>Like the public ray cast, but blind to the colliders that move with <paramref name="ignore"/> (a character looking for the ground under itself).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers, SceneObject? ignore)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || !float.IsFinite(len) || !FiniteCheck.IsFinite(origin)) return false;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = float.MaxValue;
        Flush();
        Vector3 dir = direction / len;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnore = ignore;
        bool found = _world.DynamicTree.RayCast(JitterConvert.ToJ(origin), JitterConvert.ToJ(dir), maxDistance, _rayFilter, null,
            out var proxy, out var normal, out float lambda);
        _rayIgnore = null;
        if (!found || proxy is not ColliderShape shape || lambda > maxDistance) return false;
        hit = new RaycastHit(origin + dir * lambda, JitterConvert.ToNumerics(normal), lambda, shape.Collider);
        return true;
    }

    /// <summary>Whether a ray straight down from <paramref name="origin"/> over <paramref name="length"/> is sure to hit
    /// <paramref name="c"/>, told from its box alone; false means "cast the ray to know".</summary>
    /// <remarks>Only for a static, unturned box collider, whose bounds are the box itself, with the ray clear of its
    /// edges and faces by a margin, so the answer is the one the ray would give. A character that stands on a wide floor
    /// looks ahead this way several times a frame.</remarks>
    internal static bool SurelyHitsDown(Collider c, Vector3 origin, float length)
    {
        const float margin = 0.02f;
        if (c is not BoxCollider || !c.Registered || c.NeedsShape || c.Shape is not { } shape) return false;
        if (c.Body is not { RigidBody: null, ShapesDirty: false, JBody: { } jb }) return false;
        if (c.CachedKey.Rotation != Quaternion.Identity) return false;
        var turn = jb.Orientation;
        if (turn.X != 0f || turn.Y != 0f || turn.Z != 0f) return false;
        var box = shape.WorldBoundingBox;
        if (!(origin.X > box.Min.X + margin && origin.X < box.Max.X - margin && origin.Z > box.Min.Z + margin && origin.Z < box.Max.Z - margin))
            return false;
        // Above the top, the ray reaches it; inside, it starts in the box (a hit at distance 0).
        float top = box.Max.Y, bottom = box.Min.Y;
        if (origin.Y > top + margin) return origin.Y - length < top - margin;
        return origin.Y < top - margin && origin.Y > bottom + margin;
    }

    private bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Collider;
        return c.Registered && Layers.InMask(c.SceneObject.Layer, _rayMask) && (_rayHitsTriggers || !c.IsTrigger) &&
               (_rayIgnore == null || c.Body?.Owner != _rayIgnore);
    }

    /// <summary>Adds every collider that overlaps the sphere to <paramref name="results"/> (not cleared first), in creation order.</summary>
    /// <returns>How many were added.</returns>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !float.IsFinite(radius) || !FiniteCheck.IsFinite(center)) return 0;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        return Overlap(sphere, center, Quaternion.Identity, new Vector3(radius), results, layerMask, hitTriggers);
    }

    /// <summary>Adds every collider that overlaps the box (<paramref name="halfExtents"/> along its turned axes) to
    /// <paramref name="results"/> (not cleared first), in creation order.</summary>
    /// <returns>How many were added.</returns>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Layers.All, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!FiniteCheck.IsFinite(center) || !FiniteCheck.IsFinite(halfExtents)) return 0;
        halfExtents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        var box = SupportPrimitives.CreateBox(JitterConvert.ToJ(halfExtents));
        // The query box must hold the turned box: project its extents onto the world axes.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return Overlap(box, center, rotation, reach, results, layerMask, hitTriggers);
    }

    private int Overlap<T>(in T probe, Vector3 center, Quaternion rotation, Vector3 reach, List<Collider> results, int layerMask, bool hitTriggers)
        where T : ISupportMappable
    {
        Flush();
        int start = results.Count;
        var jc = JitterConvert.ToJ(center);
        var ext = JitterConvert.ToJ(reach);
        var query = new JBoundingBox(jc - ext, jc + ext);
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, query);
        var jr = JitterConvert.ToJ(rotation);
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not ColliderShape s) continue;
            var c = s.Collider;
            if (!c.Registered || !Layers.InMask(c.SceneObject.Layer, layerMask) || (!hitTriggers && c.IsTrigger)) continue;
            var jb = s.RigidBody;
            JQuaternion ori = jb.Orientation;
            JVector pos = jb.Position;
            if (!NarrowPhase.Overlap(probe, s, jr, ori, jc, pos)) continue;
            results.Add(c);
        }
        int added = results.Count - start;
        SortByCreation(results, start);
        return added;
    }

    // A few hits at most: an insertion sort, because List.Sort with a comparer makes a delegate on every call.
    private static void SortByCreation(List<Collider> results, int start)
    {
        for (int i = start + 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            while (j >= start && ColliderOrder.Instance.Compare(results[j], c) > 0)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }

    /// <summary>Pushes every dynamic body with a collider in reach away from the centre (see <see cref="RigidBody.AddExplosionForce"/>).</summary>
    /// <returns>How many bodies were pushed.</returns>
    public int AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force, int layerMask = Layers.All)
    {
        _colliderScratch.Clear();
        OverlapSphere(explosionPosition, explosionRadius, _colliderScratch, layerMask, hitTriggers: false);
        int pushed = 0;
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var rb = _colliderScratch[i].AttachedRigidBody;
            if (rb == null || rb.IsKinematic) continue;
            // A body with several colliders in reach is pushed once.
            bool seen = false;
            for (int k = 0; k < i && !seen; k++) seen = _colliderScratch[k].AttachedRigidBody == rb;
            if (seen) continue;
            rb.AddExplosionForce(explosionForce, explosionPosition, explosionRadius, upwardsModifier, mode);
            pushed++;
        }
        _colliderScratch.Clear();
        return pushed;
    }

    internal Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        Flush();
        var s = c.Shape;
        if (s == null) return c.Transform.Position;
        var jb = s.RigidBody;
        var p = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity, ori = jb.Orientation;
        JVector jp = JitterConvert.ToJ(point), pos = jb.Position;
        if (!NarrowPhase.Distance(p, s, identity, ori, jp, pos, out _, out var onShape, out _, out _)) return point;
        return JitterConvert.ToNumerics(onShape);
    }

    // --- World lifetime ----------------------------------------------------------------------------

    private void CreateWorld(int bodiesAhead = 0)
    {
        _world = new Jitter2.World
        {
            Gravity = JitterConvert.ToJ(_gravity),
            SolveMode = SolveMode.Deterministic,
            SubstepCount = _solverSubSteps,
            BroadPhaseFilter = new ContactFilter(this),
        };
        _pairSet = new PairSetSizer(_world.DynamicTree);
        BodyBookkeepingSizer.ReserveIslandSearch();
        BodyBookkeepingSizer.ReserveContacts(_world);
        WarmContactBookkeeping();
        ParkBodiesAhead(bodiesAhead);
    }

    // A world is made afresh for each scene. Bodies taken on demand would grow the engine's body and shape lists and
    // its tree as the towers rise, a few hundred bytes a brick; half as many again as the busiest scene so far held wait
    // parked from the start instead, their shapes' places in the tree reserved once and freed again.
    private void ParkBodiesAhead(int count)
    {
        if (count == 0) return;
        var bodies = new JBody[count];
        var shapes = new Jitter2.Collision.Shapes.SphereShape[count];
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = NewJitterBody();
            shapes[i] = new Jitter2.Collision.Shapes.SphereShape(0.5f);
            b.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            b.Position = new JVector(-10_000f + i * 2f, -20_000f, 0f);
            bodies[i] = b;
        }
        // Pushed last first, so they are taken in the order they were made.
        for (int i = bodies.Length - 1; i >= 0; i--)
        {
            bodies[i].RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
            ParkJitterBody(bodies[i]);
            _bodiesTaken++;
        }
    }

    /// <summary>Bodies kept parked once a scene is built, when no scene before it in this world went by to size them.</summary>
    /// <remarks>A course's first race takes several hundred bodies more than its pools' warming left parked, late in the
    /// race when the towers stand tallest (about 220 on level 1, over a thousand on level 2), each a new body of the
    /// physics engine (1.1 KB) and a new record of ours.</remarks>
    internal const int ScenePark = 1536;

    protected internal override void SceneLoaded(Scene scene)
    {
        if (_bodiesWanted >= ScenePark) return;
        int missing = ScenePark - _parkedBodies.Count;
        for (int i = 0; i < missing; i++)
        {
            ParkJitterBody(NewJitterBody());
            _bodiesTaken++;
        }
        BodyBookkeepingSizer.ReserveTree(_world.DynamicTree, ScenePark);
        // Each brick of a tower is a static body of its own: the records and tables that list them get the same room.
        for (int i = _freeStaticBodies.Count; i < ScenePark; i++) _freeStaticBodies.Push(new PhysicsBody(this, null!, null) { Colliders = { Capacity = 1 } });
        _staticBodies.EnsureCapacity(_staticBodies.Count + ScenePark);
        _bodies.EnsureCapacity(_bodies.Count + ScenePark);
        _shapes.EnsureCapacity(_shapes.Count + ScenePark);
        _dirty.EnsureCapacity(ScenePark);
    }

    /// <summary>Pairs of touching bodies the contact bookkeeping is grown for before play.</summary>
    internal const int WarmContactPairs = 64;

    // Jitter2 keeps contacts, their arbiters and islands in pools and tables that grow on first use; a world made for
    // a scene would otherwise allocate as its first shots hit rims and boards. Pairs of touching balls far off the
    // course fill them once, then leave; the pools keep what they grew.
    private void WarmContactBookkeeping()
    {
        var bodies = new JBody[WarmContactPairs * 2];
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new Jitter2.Collision.Shapes.SphereShape(0.5f));
            b.Position = new JVector(-10_000f + (i / 2) * 4f, -10_000f, (i & 1) * 0.9f);
            b.AffectedByGravity = false;
            bodies[i] = b;
        }
        _world.Step(1e-4f, false);
        foreach (var b in bodies) _world.Remove(b);
        _world.Step(1e-4f, false);
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        // The old scene's objects are about to be destroyed: they leave quietly, and the next scene gets a fresh world.
        _triggers.ClearPairs();
        _events.Clear();
        _begun.Clear();
        foreach (var b in _bodies) b.Abandon();
        _shapes.Clear();
        _bodiesWanted = Math.Max(_bodiesWanted, _peakBodiesTaken * 3 / 2);
        _bodiesTaken = 0;
        _peakBodiesTaken = 0;
        _parkedBodies.Clear();
        _world.Dispose();
        CreateWorld(_bodiesWanted);
        _stepCount = 0;
        foreach (var b in _bodies) MarkDirty(b);
    }
}
