using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Hoopstack.Engine;

/// <summary>Finds a parameterless instance method by name on a component type, once per type and name.</summary>
internal static class InvokeMethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Callers = new();

    /// <summary>A call of the method on any component of the type, made once per type and name and shared by every
    /// instance, so scheduling a call by name allocates nothing; none when the type has no such method.</summary>
    public static Action<Component>? Caller(Type type, string name) => Callers.GetOrAdd((type, name), static key =>
    {
        var method = Find(key.Item1, key.Item2);
        if (method == null) return null;
        var component = Expression.Parameter(typeof(Component));
        var call = Expression.Call(Expression.Convert(component, method.DeclaringType!), method);
        return Expression.Lambda<Action<Component>>(call, component).Compile();
    });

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
