/*
 * Keeps timed calls in one list, measured in the world's game time. Schedule appends an entry; Run
 * makes the calls that are due, then drops the dead entries. Cancel only marks entries dead, so
 * indexes stay valid while Run is calling targets. Each owner's InvokeCount follows its live
 * entries.
 */
namespace Hoopstack.Engine;

/// <summary>Pending calls of components' own methods by name after a delay, optionally repeating.</summary>
public sealed class InvokeScheduler
{
    /// <summary>
    /// Absorbs rounding in summed frame times: a call due at 0.75 still runs when the clock reads
    /// 0.7499999.
    /// </summary>
    private const double TimeEpsilon = 1e-6;

    private struct Entry
    {
        public Component Owner;
        public string Name;
        public Action<Component> Target;
        public double Due;
        public float Repeat;
        public bool Live;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();

    internal InvokeScheduler(World world) => _world = world;

    /// <summary>Timed calls still to run (repeating ones included).</summary>
    public int PendingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _entries.Count; i++)
                if (_entries[i].Live) n++;
            return n;
        }
    }

    internal void Schedule(Component owner, string name, Action<Component> target, float delay, float repeat)
    {
        owner.InvokeCount++;
        _entries.Add(new Entry
        {
            Owner = owner, Name = name, Target = target, Repeat = repeat, Live = true,
            Due = _world.Time.TimeAsDouble + MathF.Max(delay, 0f),
        });
    }

    internal void Cancel(Component owner, string? name)
    {
        // Entries are structs, so marking one dead needs a reference into the list's storage;
        // changing a copy would leave it live.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.Live && e.Owner == owner && (name == null || e.Name == name))
            {
                e.Live = false;
                owner.InvokeCount--;
            }
        }
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (e.Live && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void Run()
    {
        double now = _world.Time.TimeAsDouble;
        // Calls scheduled by a target land past this count and wait for the next Run, even with
        // zero delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (!e.Live || now + TimeEpsilon < e.Due) continue;
            if (e.Repeat > 0f)
            {
                // Counts from the due time, not from now, so lateness does not add up: due 1.0,
                // repeat 0.5, run at 1.7 gives 1.5, which the next Run calls.
                e.Due += e.Repeat;
                _entries[i] = e;
            }
            else
            {
                // Dead before the call, so a target that throws is not called again.
                e.Live = false;
                _entries[i] = e;
                e.Owner.InvokeCount--;
            }
            if (e.Owner.IsDestroyed) continue;
            try { e.Target(e.Owner); }
            catch (Exception ex) { _world.ReportException(ex, e.Owner, FaultPlace.Invoke); }
        }
        int w = 0;
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Live) _entries[w++] = _entries[i];
        _entries.RemoveRange(w, _entries.Count - w);
    }
}
