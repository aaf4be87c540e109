using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hoopstack.Engine.Physics;

/// <summary>Finds which colliders overlap each trigger after a physics step and turns changes into enter and exit events.</summary>
/// <remarks>
/// Each trigger asks the broad-phase tree for what its box touches and tests those exactly. This sees every motion type
/// and sleeping bodies too, which Jitter's own contact filters do not (they run only when one side is dynamic, and a
/// body falling asleep inside would read as leaving). A pair needs a rigid body on at least one side.
/// </remarks>
internal sealed class TriggerTracker
{
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<long> _scratch = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();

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
    public void ClearPairs() => _pairs.Clear();

    public void EndPairsOf(Collider c)
    {
        if (_pairs.Count == 0) return;
        _scratch.Clear();
        foreach (var kv in _pairs) if (kv.Value.A == c || kv.Value.B == c) _scratch.Add(kv.Key);
        foreach (long key in _scratch) _pairs.Remove(key);
    }

    /// <summary>Updates the pairs for step <paramref name="stamp"/>; exits go to the front of <paramref name="events"/>, enters to the back.</summary>
    public void Update(DynamicTree tree, int stamp, List<PhysicsEvent> events)
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shape = trigger.Shape;
            var body = trigger.Body;
            if (shape == null || body?.JBody == null) continue;
            _proxies.Clear();
            var box = shape.WorldBoundingBox;
            tree.Query(_proxies, box);
            for (int k = 0; k < _proxies.Count; k++)
            {
                if (_proxies[k] is not ColliderShape other) continue;
                var oc = other.Collider;
                var ob = oc.Body;
                if (ob == null || ob == body || !oc.Registered) continue;
                if (body.RigidBody == null && ob.RigidBody == null) continue;
                // Two triggers find each other; the older one reports.
                if (oc.IsTrigger && oc.Id < trigger.Id) continue;
                if (!Overlaps(shape, other)) continue;
                long key = PairKey(trigger, oc);
                if (_pairs.TryGetValue(key, out var pair))
                {
                    pair.Seen = stamp;
                    _pairs[key] = pair;
                }
                else
                {
                    _pairs[key] = new TriggerPair { A = trigger, B = oc, Seen = stamp };
                    events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, trigger, oc, default, default, default));
                }
            }
        }
        _scratch.Clear();
        foreach (var kv in _pairs) if (kv.Value.Seen != stamp) _scratch.Add(kv.Key);
        // Exits first, so leaving one volume for another reads in that order.
        int firstExit = 0;
        foreach (long key in _scratch)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            events.Insert(firstExit++, new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, default, default, default));
        }
    }

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ja = a.RigidBody;
        var jb = b.RigidBody;
        JQuaternion oa = ja.Orientation, ob = jb.Orientation;
        JVector pa = ja.Position, pb = jb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }
}
