namespace Hoopstack.Engine.Physics;

/// <summary>Puts contact events found together in an order that depends only on the colliders involved.</summary>
/// <remarks>
/// Jitter2 finds a step's solid contacts by walking a table of potential pairs whose hash is seeded afresh in every
/// process, and its broad-phase tree answers overlap queries in an order that follows the order bodies woke and moved
/// in; left as they came, the same step would tell its handlers about the same contacts in another order in another
/// process, and a seeded run could end one way in one process and another way in the next. Events are told by the
/// older collider's join number, then the younger's; the sort is stable, so one pair's collisions in successive parts
/// of a step keep the order they happened in.
/// </remarks>
internal static class PhysicsEventOrder
{
    // Insertion sort: a step has a handful of new contacts, and List.Sort with a comparer makes a delegate on every call.
    public static void Sort(List<PhysicsEvent> events, int start)
    {
        for (int i = start + 1; i < events.Count; i++)
        {
            var e = events[i];
            int j = i - 1;
            while (j >= start && Compare(events[j], e) > 0)
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
    }

    public static int Compare(in PhysicsEvent x, in PhysicsEvent y)
    {
        int byOlder = Math.Min(x.A.Id, x.B.Id).CompareTo(Math.Min(y.A.Id, y.B.Id));
        if (byOlder != 0) return byOlder;
        return Math.Max(x.A.Id, x.B.Id).CompareTo(Math.Max(y.A.Id, y.B.Id));
    }
}
