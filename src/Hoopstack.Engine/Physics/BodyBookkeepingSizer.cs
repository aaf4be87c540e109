using System.Linq.Expressions;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Hoopstack.Engine.Physics;

/// <summary>Gives each of the physics engine's bodies room for its contacts and its island's members when it is made,
/// so the first touches of a race do not grow them.</summary>
/// <remarks>Jitter2 starts every body with an empty set of the contacts it takes part in, an empty list of the bodies it
/// touches and an island of its own, and grows each on first use: about 170 bytes the first time a ball touches
/// something, forty times a race on a world made for the scene. The sets are private to the engine, so they are reached
/// by reflection once; if a later version renames them, this does nothing and the sets grow as before.</remarks>
internal static class BodyBookkeepingSizer
{
    /// <summary>Contacts a body keeps room for: a ball on a rim's tube, the board and another ball or two.</summary>
    public const int Contacts = 8;

    /// <summary>Bodies in a body's island kept room for.</summary>
    public const int Neighbours = 4;

    /// <summary>Moving bodies touching one body kept room for: a ball in a heap of loose balls, a character among them.</summary>
    public const int Connections = 8;

    /// <summary>Bodies the engine's search of an island that may split in two keeps room for, on each side.</summary>
    public const int IslandSearch = 64;

    private static readonly Func<JBody, HashSet<Arbiter>>? ContactsOf = Getter<JBody, HashSet<Arbiter>>("InternalContacts");
    private static readonly Func<JBody, List<JBody>>? ConnectionsOf = Getter<JBody, List<JBody>>("InternalConnections");
    private static readonly Func<Island, HashSet<JBody>>? MembersOf = Getter<Island, HashSet<JBody>>("InternalBodies");

    /// <summary>Whether the engine's sets could be reached on this version.</summary>
    public static bool Active => ContactsOf != null && ConnectionsOf != null && MembersOf != null &&
        WorldArbiters != null && WorldBroken != null && IslandHelper?.GetField("visitedBodiesLeft", BindingFlags.Static | BindingFlags.NonPublic) != null;

    /// <summary>Makes room in a newly made body's contact set, its touching list and its island.</summary>
    public static void Presize(JBody body)
    {
        ContactsOf?.Invoke(body).EnsureCapacity(Contacts);
        var connections = ConnectionsOf?.Invoke(body);
        if (connections != null && connections.Capacity < Connections) connections.Capacity = Connections;
        if (body.Island != null) MembersOf?.Invoke(body.Island).EnsureCapacity(Neighbours);
    }

    /// <summary>Contacts each part of the engine's contact table keeps room for.</summary>
    public const int ContactsPerShard = 32;

    /// <summary>Contacts that may end in one step without growing the engine's list of them.</summary>
    public const int BrokenContacts = 64;

    private static readonly FieldInfo? WorldArbiters = typeof(JWorld).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? WorldBroken = typeof(JWorld).GetField("brokenArbiters", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Makes room in a new world's contact table and its list of contacts that ended.</summary>
    /// <remarks>The engine keeps its contacts in a table split into parts by the pair's shape ids (seventeen parts on a
    /// machine of fifteen cores), each part empty until its first contact: which parts the warm-up's pairs reach
    /// depends on the ids the process has handed out, so the first contact in an untouched part (160 bytes) fell in
    /// play at a different moment in every process. Five or more contacts ending in one step (a ball rolling off a
    /// heap) grew the list of ended ones.</remarks>
    public static void ReserveContacts(JWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var table = WorldArbiters?.GetValue(world);
        if (table?.GetType().GetField("dictionaries", Members)?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] parts)
            foreach (var part in parts) part.EnsureCapacity(ContactsPerShard);
        if (WorldBroken?.GetValue(world) is { } broken) Grow(broken, broken.GetType().GetField("array", Members), BrokenContacts);
    }

    private static readonly Type? IslandHelper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper");

    /// <summary>Makes room in the engine's island search lists of the calling thread, the one that steps the world.</summary>
    /// <remarks>When contacts end, the engine walks both sides of an island to learn whether it split, with queues
    /// and lists of its own per thread that grow to the largest island it ever walked (88 bytes at a time, in
    /// whichever race of a process first breaks up a heap larger than any before).</remarks>
    public static void ReserveIslandSearch()
    {
        foreach (string name in (ReadOnlySpan<string>)["leftSearchQueue", "rightSearchQueue"])
        {
            var field = IslandHelper?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic);
            if (field == null || field.FieldType != typeof(Queue<JBody>)) continue;
            if (field.GetValue(null) is Queue<JBody> queue) queue.EnsureCapacity(IslandSearch);
            else field.SetValue(null, new Queue<JBody>(IslandSearch));
        }
        foreach (string name in (ReadOnlySpan<string>)["visitedBodiesLeft", "visitedBodiesRight"])
        {
            var field = IslandHelper?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic);
            if (field == null || field.FieldType != typeof(List<JBody>)) continue;
            if (field.GetValue(null) is List<JBody> list) list.EnsureCapacity(IslandSearch);
            else field.SetValue(null, new List<JBody>(IslandSearch));
        }
    }

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly FieldInfo? TreeNodes = typeof(DynamicTree).GetField("nodes", Members);
    private static readonly FieldInfo? TreeFreeNodes = typeof(DynamicTree).GetField("freeNodes", Members);
    private static readonly FieldInfo? TreeProxies = typeof(DynamicTree).GetField("proxies", Members);
    private static readonly FieldInfo? TreeMoved = typeof(DynamicTree).GetField("movedProxies", Members);

    /// <summary>Grows the broad-phase tree's node array and proxy lists to hold <paramref name="shapes"/> more shapes, so
    /// towers rising in play do not double them (a few hundred kilobytes at a time on a busy course).</summary>
    /// <remarks>Adding and taking out that many shapes would do the same, at about 8 µs a shape.</remarks>
    public static void ReserveTree(DynamicTree tree, int shapes)
    {
        int used = tree.Nodes.Length;
        Grow(tree, TreeNodes, used + 2 * shapes);
        if (TreeFreeNodes?.GetValue(tree) is Stack<int> free) free.EnsureCapacity(2 * shapes);
        if (TreeProxies?.GetValue(tree) is { } proxies) Grow(proxies, proxies.GetType().GetField("elements", Members), used / 2 + shapes);
        if (TreeMoved?.GetValue(tree) is { } moved) Grow(moved, moved.GetType().GetField("array", Members), shapes);
    }

    // Replaces an array field with a longer copy; a field that is missing or not an array is left alone.
    private static void Grow(object owner, FieldInfo? field, int length)
    {
        if (field?.GetValue(owner) is not Array old || old.Length >= length) return;
        var grown = Array.CreateInstance(old.GetType().GetElementType()!, length);
        Array.Copy(old, grown, old.Length);
        field.SetValue(owner, grown);
    }

    private static Func<TOwner, TField>? Getter<TOwner, TField>(string name)
    {
        var field = typeof(TOwner).GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (field == null || field.FieldType != typeof(TField)) return null;
        var owner = Expression.Parameter(typeof(TOwner));
        return Expression.Lambda<Func<TOwner, TField>>(Expression.Field(owner, field), owner).Compile();
    }
}
