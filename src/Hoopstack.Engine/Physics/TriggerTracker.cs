using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hoopstack.Engine.Physics;

/// <summary>Finds which colliders overlap each trigger after a physics step and turns changes into enter and exit events.</summary>
/// <remarks>
/// Only bodies that moved since the last step, or whose shapes were built or rebuilt (new, enabled, resized), are
/// looked at again: their box is looked up in the broad-phase tree and each of their shapes tested exactly against
/// what it touches. A pair whose two bodies both stayed put keeps its state, so a body asleep inside a trigger stays
/// inside. This sees every motion type and sleeping bodies too, which Jitter's own contact filters do not (they run
/// only when one side is dynamic, and a body falling asleep inside would read as leaving). A pair needs a rigid body
/// on at least one side, so two static colliders are never tested against each other.
/// <para>
/// A body with a rigid body moves most steps, and looking it up in the tree each time found mostly its own shapes (a
/// sliding basket's rim and board lie inside its volumes' box). It keeps instead the shapes that could pair with it
/// within a box grown by <see cref="Reach"/> around its own and ahead along its last step, and looks them up again only
/// once its box leaves that one. Anything else that comes into the grown box does so in a step it is looked at again
/// itself, and then joins the kept shapes; so the kept ones always hold every shape the tree would give, and the
/// answers are the tree's.
/// </para>
/// </remarks>
internal sealed class TriggerTracker
{
    /// <summary>How far a moving body's box may go from where its neighbours were last looked up.</summary>
    internal const float Reach = 1f;
    // Neighbours of a body that stopped moving are let go after this many steps, so the list of bodies that keep
    // them stays as short as the list of bodies moving now.
    private const int KeepSteps = 16;
    private const int NeighbourListSize = 32;
    // Steps of its last move a moving body's kept neighbourhood reaches ahead, and the longest step taken as a move.
    private const float StepsAhead = 8f;
    private const float MaxTrackedStep = 2f;
    // Shapes a body needs before its merged box is shifted along with it rather than merged afresh.
    private const int ShiftedShapes = 8;

    // Sized for a busy course up front, so the first pairs of a scene do not grow them.
    private readonly List<Collider> _triggers = new(256);
    private readonly Dictionary<long, TriggerPair> _pairs = new(256);
    private readonly List<long> _scratch = new(256);
    private readonly List<IDynamicTreeProxy> _proxies = new(512);
    private readonly List<PhysicsBody> _stale = new(256);
    private readonly List<Candidate> _candidates = new(512);
    private readonly List<PhysicsBody> _keeping = new(128);
    private readonly Stack<List<ColliderShape>> _freeNeighbours = new(128);

    public TriggerTracker()
    {
        for (int i = 0; i < 128; i++) _freeNeighbours.Push(new List<ColliderShape>(NeighbourListSize));
    }

    public void Add(Collider trigger)
    {
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    public bool Contains(Collider trigger) => _triggers.Contains(trigger);

    /// <summary>Stops tracking a collider: it leaves the trigger list and its pairs end without events.</summary>
    public void Remove(Collider c)
    {
        _triggers.Remove(c);
        EndPairsOf(c);
    }

    public bool IsPaired(Collider a, Collider b) => _pairs.ContainsKey(PairKey(a, b));

    /// <summary>Forgets every pair (the scene that held them is going away).</summary>
    public void ClearPairs()
    {
        _pairs.Clear();
        foreach (var body in _stale) body.TriggerStale = false;
        _stale.Clear();
        foreach (var body in _keeping) LetGo(body);
        _keeping.Clear();
    }

    public void EndPairsOf(Collider c)
    {
        if (_pairs.Count == 0) return;
        _scratch.Clear();
        foreach (var kv in _pairs) if (kv.Value.A == c || kv.Value.B == c) _scratch.Add(kv.Key);
        foreach (long key in _scratch) _pairs.Remove(key);
    }

    /// <summary>The body's shapes were built or rebuilt: what it may pair with is looked up afresh after the next step.</summary>
    public void ShapesChanged(PhysicsBody body)
    {
        LetGo(body);
        body.MeasuredProbe = null;
        MarkStale(body);
    }

    /// <summary>Has the body's pairs looked at again after the next step (its shapes changed, or code moved it).</summary>
    public void MarkStale(PhysicsBody body)
    {
        if (body.TriggerStale) return;
        body.TriggerStale = true;
        _stale.Add(body);
    }

    /// <summary>Updates the pairs for step <paramref name="stamp"/>; exits go to the front of <paramref name="events"/>, enters to the back.</summary>
    /// <param name="tree">The broad-phase tree after the step.</param>
    /// <param name="moving">Every rigid body that may have moved during the step, in the order they joined the world.</param>
    /// <param name="stamp">The step's number.</param>
    /// <param name="events">Where enters and exits are added.</param>
    public void Update(DynamicTree tree, List<PhysicsBody> moving, int stamp, List<PhysicsEvent> events)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            var jb = body.JBody;
            if (jb == null || body.TriggerStale) continue;
            if (jb.Position != body.TrackedPosition || jb.Orientation != body.TrackedOrientation) MarkStale(body);
        }
        if (_stale.Count == 0) return;

        for (int i = 0; i < _stale.Count; i++)
        {
            var body = _stale[i];
            var jb = body.JBody;
            if (jb == null || body.Removed) continue;
            var step = jb.Position - body.TrackedPosition;
            // A jump (a teleport, a body made anew) says nothing of where it goes next.
            body.TrackedStep = step.LengthSquared() < MaxTrackedStep * MaxTrackedStep ? step : JVector.Zero;
            body.TrackedPosition = jb.Position;
            body.TrackedOrientation = jb.Orientation;
            body.TriggerStamp = stamp;
            if (!MeasureShifted(body, jb)) Measure(body);
        }
        UpdateKeptNeighbours(stamp);
        for (int i = 0; i < _stale.Count; i++)
        {
            var body = _stale[i];
            body.TriggerStale = false;
            if (body.TriggerStamp != stamp || !body.TrackedHasShape || body.JBody == null || body.Removed) continue;
            Requery(tree, body, stamp, events);
        }
        _stale.Clear();

        // A pair with a side that was looked at again and not seen has ended.
        _scratch.Clear();
        foreach (var kv in _pairs)
        {
            var pair = kv.Value;
            if (pair.Seen == stamp) continue;
            if (pair.A.Body?.TriggerStamp == stamp || pair.B.Body?.TriggerStamp == stamp) _scratch.Add(kv.Key);
        }
        // Exits first, so leaving one volume for another reads in that order.
        int firstExit = 0;
        foreach (long key in _scratch)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            events.Insert(firstExit++, new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, default, default, default));
        }
    }

    // The box around the body's shapes after this step, and whether it has a trigger among them.
    private static void Measure(PhysicsBody body)
    {
        var colliders = body.Colliders;
        bool any = false, all = true, hasTrigger = false;
        // A sliding basket merges twenty boxes every step: plain vector minima, as a body's boxes are finite.
        var min = Vector128.Create(float.PositiveInfinity);
        var max = Vector128.Create(float.NegativeInfinity);
        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            var shape = c.Shape;
            if (shape == null)
            {
                all = false;
                continue;
            }
            var b = shape.WorldBoundingBox;
            min = Vector128.MinNative(min, Vector128.Create(b.Min.X, b.Min.Y, b.Min.Z, 0f));
            max = Vector128.MaxNative(max, Vector128.Create(b.Max.X, b.Max.Y, b.Max.Z, 0f));
            any = true;
            hasTrigger |= c.IsTrigger;
        }
        body.TrackedHasShape = any;
        body.TrackedBox = any ? new JBoundingBox(new JVector(min[0], min[1], min[2]), new JVector(max[0], max[1], max[2])) : default;
        body.TrackedHasTrigger = hasTrigger;
        // What later steps' shifted boxes start from, for a body of many shapes all built (their flags stay with them).
        var probe = any && all && colliders.Count >= ShiftedShapes ? colliders[0].Shape : null;
        body.MeasuredProbe = probe;
        if (probe == null) return;
        body.MeasuredProbeBox = probe.WorldBoundingBox;
        body.MeasuredBox = body.TrackedBox;
        body.MeasuredOrientation = body.JBody!.Orientation;
    }

    // A body of many shapes that only slid since its boxes were last merged (a basket on its track) has them all moved
    // alike: its first shape's move shifts the merged box, grown by a hair for rounding, which only ever makes the box
    // a little larger than the one merged afresh, and every answer below is tested shape by shape.
    private static bool MeasureShifted(PhysicsBody body, JBody jb)
    {
        const float rounding = 0.01f;
        var colliders = body.Colliders;
        if (colliders.Count < ShiftedShapes) return false;
        var probe = colliders[0].Shape;
        if (probe == null || probe != body.MeasuredProbe || jb.Orientation != body.MeasuredOrientation) return false;
        // Corners apart: a box grown by the body's speed grows every shape's alike.
        var now = probe.WorldBoundingBox;
        var was = body.MeasuredProbeBox;
        var box = body.MeasuredBox;
        var pad = new JVector(rounding);
        body.TrackedBox = new JBoundingBox(box.Min + (now.Min - was.Min) - pad, box.Max + (now.Max - was.Max) + pad);
        return true;
    }

    // A body looked at again this step whose box reaches into another's kept neighbourhood may be new there, or
    // somewhere else in it than when the neighbours were gathered: its shapes join the kept ones, so they still hold
    // all the tree would give. Neighbours of a body gone, or still for a while, are let go.
    private void UpdateKeptNeighbours(int stamp)
    {
        for (int i = _keeping.Count - 1; i >= 0; i--)
        {
            var keeper = _keeping[i];
            bool drop = keeper.Neighbours == null || keeper.Removed || keeper.JBody == null || stamp - keeper.NeighboursUsed > KeepSteps;
            for (int k = 0; k < _stale.Count && !drop; k++)
            {
                var body = _stale[k];
                if (body == keeper || body.TriggerStamp != stamp || !body.TrackedHasShape) continue;
                // Neither side a trigger: nothing of the other's would be kept.
                if (!keeper.NeighboursForTrigger && !body.TrackedHasTrigger) continue;
                if (JBoundingBox.Disjoint(body.TrackedBox, keeper.NeighbourhoodBox)) continue;
                drop = !Join(keeper, body);
            }
            if (!drop) continue;
            LetGo(keeper);
            _keeping[i] = _keeping[^1];
            _keeping.RemoveAt(_keeping.Count - 1);
        }
    }

    // Adds the body's shapes that reach into the keeper's neighbourhood and could pair with it; false when they do not
    // fit in the list, and the keeper then looks its neighbours up afresh.
    private static bool Join(PhysicsBody keeper, PhysicsBody body)
    {
        var kept = keeper.Neighbours!;
        var area = keeper.NeighbourhoodBox;
        var colliders = body.Colliders;
        for (int c = 0; c < colliders.Count; c++)
        {
            var oc = colliders[c];
            var shape = oc.Shape;
            if (shape == null || !CanPair(keeper, true, keeper.NeighboursForTrigger, oc)) continue;
            if (JBoundingBox.Disjoint(shape.WorldBoundingBox, area) || Holds(kept, shape)) continue;
            if (kept.Count == NeighbourListSize && !DropGone(kept)) return false;
            kept.Add(shape);
        }
        return true;
    }

    private static bool Holds(List<ColliderShape> kept, ColliderShape shape)
    {
        for (int i = 0; i < kept.Count; i++)
            if (ReferenceEquals(kept[i], shape)) return true;
        return false;
    }

    // Takes out kept shapes no longer in the world as kept (rebuilt, or their collider switched off); true if any went.
    private static bool DropGone(List<ColliderShape> kept)
    {
        int before = kept.Count;
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            if (kept[i].Collider.Shape == kept[i]) continue;
            kept[i] = kept[^1];
            kept.RemoveAt(kept.Count - 1);
        }
        return kept.Count < before;
    }

    private void LetGo(PhysicsBody body)
    {
        var kept = body.Neighbours;
        if (kept == null) return;
        body.Neighbours = null;
        kept.Clear();
        _freeNeighbours.Push(kept);
    }

    private void Requery(DynamicTree tree, PhysicsBody body, int stamp, List<PhysicsEvent> events)
    {
        var colliders = body.Colliders;
        var box = body.TrackedBox;
        bool hasTrigger = body.TrackedHasTrigger;
        bool rigid = body.RigidBody != null;
        bool otherTrigger = false;
        _candidates.Clear();
        if (rigid && Neighbours(tree, body, box, hasTrigger, stamp) is { } kept)
        {
            for (int p = 0; p < kept.Count; p++)
            {
                var other = kept[p];
                var oc = other.Collider;
                // Kept shapes were looked at when gathered; one rebuilt or moved to another body since is not in the world as kept.
                if (oc.Shape != other || !CanPair(body, rigid, hasTrigger, oc)) continue;
                if (JBoundingBox.Disjoint(box, other.WorldBoundingBox)) continue;
                bool trigger = oc.IsTrigger;
                otherTrigger |= trigger;
                _candidates.Add(new Candidate(other, oc, trigger));
            }
        }
        else
        {
            // A moving body with too much near it to keep has the tree's answer for its grown box here already.
            if (!rigid)
            {
                _proxies.Clear();
                tree.Query(_proxies, box);
            }
            // What the body may pair with, sorted out once instead of once per collider of a body with many: its own
            // shapes, the unregistered and, for a static body, other statics drop out.
            for (int p = 0; p < _proxies.Count; p++)
            {
                if (_proxies[p] is not ColliderShape other) continue;
                var oc = other.Collider;
                if (!CanPair(body, rigid, hasTrigger, oc) || JBoundingBox.Disjoint(box, other.WorldBoundingBox)) continue;
                bool trigger = oc.IsTrigger;
                otherTrigger |= trigger;
                _candidates.Add(new Candidate(other, oc, trigger));
            }
        }
        if (_candidates.Count == 0) return;

        int firstEnter = events.Count;
        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            var shape = c.Shape;
            if (shape == null || !c.Registered) continue;
            bool isTrigger = c.IsTrigger;
            if (!isTrigger && !otherTrigger) continue;
            var own = shape.WorldBoundingBox;
            for (int p = 0; p < _candidates.Count; p++)
            {
                var (other, oc, otherIsTrigger) = _candidates[p];
                if (!isTrigger && !otherIsTrigger) continue;
                if (JBoundingBox.Disjoint(own, other.WorldBoundingBox)) continue;
                // The trigger reports; of two triggers, the older one.
                bool mine = isTrigger && (!otherIsTrigger || c.Id < oc.Id);
                var a = mine ? c : oc;
                var b = mine ? oc : c;
                if (!Overlaps(a.Shape!, b.Shape!)) continue;
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, PairKey(a, b));
                if (!Unsafe.IsNullRef(ref pair)) pair.Seen = stamp;
                else events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, a, b, default, default, default));
            }
        }
        // The tree hands out what overlaps in an order of its own, which follows the order bodies woke and moved in and
        // so differs from process to process: new pairs are told, and kept (their exits are told in that order too), in
        // the order of their colliders' join numbers instead, the youngest first, as the tree hands out a still world.
        PhysicsEventOrder.Sort(events, firstEnter);
        events.Reverse(firstEnter, events.Count - firstEnter);
        for (int i = firstEnter; i < events.Count; i++)
        {
            var e = events[i];
            _pairs.Add(PairKey(e.A, e.B), new TriggerPair { A = e.A, B = e.B, Seen = stamp });
        }
    }

    private static bool CanPair(PhysicsBody body, bool rigid, bool hasTrigger, Collider oc)
    {
        var ob = oc.Body;
        if (ob == null || ob == body || !oc.Registered) return false;
        if (!rigid && ob.RigidBody == null) return false;
        return oc.IsTrigger || hasTrigger;
    }

    // The shapes of other bodies a moving body may pair with near where it is, looked up in the tree when it has none
    // kept or its box has left the box they were gathered in; null when there are more than a kept list holds (a wide
    // volume over a tower), as the tree's answer is then left in the proxy list for this step.
    private List<ColliderShape>? Neighbours(DynamicTree tree, PhysicsBody body, in JBoundingBox box, bool hasTrigger, int stamp)
    {
        body.NeighboursUsed = stamp;
        var kept = body.Neighbours;
        if (kept != null && Holds(body.NeighbourhoodBox, box)) return kept;
        // Grown along the way it went in its last step too, so a flying ball keeps its neighbours for several steps.
        var reach = new JVector(Reach);
        var ahead = StepsAhead * body.TrackedStep;
        var area = new JBoundingBox(JVector.Min(box.Min, box.Min + ahead) - reach, JVector.Max(box.Max, box.Max + ahead) + reach);
        _proxies.Clear();
        tree.Query(_proxies, area);
        int count = 0;
        for (int p = 0; p < _proxies.Count; p++)
            if (_proxies[p] is ColliderShape other && CanPair(body, true, hasTrigger, other.Collider)) count++;
        if (count > NeighbourListSize)
        {
            LetGo(body);
            return null;
        }
        if (kept == null)
        {
            kept = _freeNeighbours.Count > 0 ? _freeNeighbours.Pop() : new List<ColliderShape>(NeighbourListSize);
            body.Neighbours = kept;
            _keeping.Add(body);
        }
        kept.Clear();
        body.NeighbourhoodBox = area;
        body.NeighboursForTrigger = hasTrigger;
        for (int p = 0; p < _proxies.Count; p++)
            if (_proxies[p] is ColliderShape other && CanPair(body, true, hasTrigger, other.Collider)) kept.Add(other);
        return kept;
    }

    private static bool Holds(in JBoundingBox outer, in JBoundingBox inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    private readonly record struct Candidate(ColliderShape Shape, Collider Collider, bool IsTrigger);

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        if (SurelyHolds(a, b) || SurelyHolds(b, a)) return true;
        if (ShapeOverlap.Settle(a, b) is bool settled) return settled;
        var ja = a.RigidBody;
        var jb = b.RigidBody;
        JQuaternion oa = ja.Orientation, ob = jb.Orientation;
        JVector pa = ja.Position, pb = jb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    // A character inside a platform's volume or a ball inside a wide zone is tested step after step; when the volume is a
    // static, unturned box (its bounds are the box) and the other's bounds lie well inside it, they surely overlap.
    private static bool SurelyHolds(ColliderShape outer, ColliderShape inner)
    {
        const float margin = 1e-3f;
        var c = outer.Collider;
        if (c is not BoxCollider || c.Body is not { RigidBody: null } || c.CachedKey.Rotation != System.Numerics.Quaternion.Identity) return false;
        var turn = outer.RigidBody.Orientation;
        if (turn.X != 0f || turn.Y != 0f || turn.Z != 0f) return false;
        var o = outer.WorldBoundingBox;
        var i = inner.WorldBoundingBox;
        return i.Min.X > o.Min.X + margin && i.Min.Y > o.Min.Y + margin && i.Min.Z > o.Min.Z + margin &&
               i.Max.X < o.Max.X - margin && i.Max.Y < o.Max.Y - margin && i.Max.Z < o.Max.Z - margin;
    }
}
