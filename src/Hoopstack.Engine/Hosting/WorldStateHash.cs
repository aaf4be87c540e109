using System.Globalization;
using System.Numerics;

namespace Hoopstack.Engine;

/// <summary>A fingerprint of where a world stands: its clock, its random sequence, its settings and every object's
/// name, active flag and placement.</summary>
/// <remarks>Two runs that went the same way give the same value; a run that went any other way almost surely moves some
/// object, draws another number or stops at another frame. Floats are taken bit for bit.</remarks>
public static class WorldStateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ulong h = Offset;
        var time = world.Time;
        Add(ref h, time.FrameCount);
        Add(ref h, time.FixedStepCount);
        Add(ref h, BitConverter.DoubleToInt64Bits(time.TimeAsDouble));
        var (s0, s1, s2, s3) = world.Random.State;
        Add(ref h, s0); Add(ref h, s1); Add(ref h, s2); Add(ref h, s3);
        var keys = new List<string>(world.Settings.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (string key in keys)
        {
            Add(ref h, key);
            Add(ref h, world.Settings.GetInt(key));
        }
        Add(ref h, world.ActiveScene.BuildIndex);
        AddRoots(ref h, world.PersistentScene.RootObjects);
        AddRoots(ref h, world.ActiveScene.RootObjects);
        return h;
    }

    /// <summary>The hash as 16 hexadecimal digits.</summary>
    public static string ComputeText(World world) => Compute(world).ToString("x16", CultureInfo.InvariantCulture);

    private static void AddRoots(ref ulong h, IReadOnlyList<SceneObject> roots)
    {
        Add(ref h, roots.Count);
        for (int i = 0; i < roots.Count; i++) AddObject(ref h, roots[i]);
    }

    private static void AddObject(ref ulong h, SceneObject o)
    {
        Add(ref h, o.Name);
        Add(ref h, o.ActiveSelf ? 1 : 0);
        var t = o.Transform;
        Add(ref h, t.LocalPosition);
        var r = t.LocalRotation;
        Add(ref h, new Vector3(r.X, r.Y, r.Z));
        Add(ref h, BitConverter.SingleToInt32Bits(r.W));
        Add(ref h, t.LocalScale);
        Add(ref h, t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) AddObject(ref h, t.GetChild(i).SceneObject);
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, BitConverter.SingleToInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Y));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Add(ref ulong h, string s)
    {
        Add(ref h, s.Length);
        foreach (char c in s) Add(ref h, (long)c);
    }

    private static void Add(ref ulong h, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
    }
}
