/*
 * Reflects over a component type on first request and caches the resulting flags;
 * Component.RunCreate stores them in Hooks just before it calls OnCreate.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hoopstack.Engine;

/// <summary>Finds which per-frame hooks a component type overrides, once per type.</summary>
internal static class HookFlags
{
    private static readonly ConcurrentDictionary<Type, HookFlagSet> Cache = new();

    public static HookFlagSet Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var set = HookFlagSet.None;
        if (Overrides(t, "OnUpdate")) set |= HookFlagSet.Update;
        if (Overrides(t, "OnLateUpdate")) set |= HookFlagSet.LateUpdate;
        if (Overrides(t, "OnFixedUpdate")) set |= HookFlagSet.FixedUpdate;
        if (Overrides(t, "OnStart")) set |= HookFlagSet.Start;
        return set;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The lookup yields the most derived match, so an override inherited from an intermediate
        // base class counts too, while the untouched virtual on Component gives false.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
