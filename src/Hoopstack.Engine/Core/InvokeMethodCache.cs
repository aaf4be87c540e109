using System.Collections.Concurrent;
using System.Reflection;

namespace Hoopstack.Engine;

/// <summary>Finds a parameterless instance method by name on a component type, once per type and name.</summary>
internal static class InvokeMethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Callers = new();

    /// <summary>A call of the method on any component of the type, made once per type and name and shared by every
    /// instance, so scheduling a call by name allocates nothing; none when the type has no such method.</summary>
    /// <remarks>The call is an open delegate over the method's own type, wrapped once; compiling an expression instead
    /// cost a first race several kilobytes at each type's first call.</remarks>
    public static Action<Component>? Caller(Type type, string name) => Callers.GetOrAdd((type, name), static key =>
    {
        var method = Find(key.Item1, key.Item2);
        if (method?.DeclaringType is not { } declaring || !typeof(Component).IsAssignableFrom(declaring)) return null;
        return (Action<Component>)OpenCaller.MakeGenericMethod(declaring).Invoke(null, [method])!;
    });

    private static readonly MethodInfo OpenCaller = typeof(InvokeMethodCache).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component> Open<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (Type? t = key.Item1; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    });
}
