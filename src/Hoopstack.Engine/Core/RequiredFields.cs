/*
 * Collects a component type's marked fields by reflection, caches them per concrete type, then
 * reads each on the given instance and logs an error for every null.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hoopstack.Engine;

/// <summary>Checks a component's <see cref="RequiredAttribute"/> fields at creation; the fields are found once per type.</summary>
internal static class RequiredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static void Check(Component component, Log log)
    {
        var fields = Cache.GetOrAdd(component.GetType(), static t => Find(t));
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].GetValue(component) != null) continue;
            log.Error($"'{PathOf(component.SceneObject)}': {component.GetType().Name}.{fields[i].Name} is required but not set.");
        }
    }

    private static FieldInfo[] Find(Type type)
    {
        var found = new List<FieldInfo>();
        // A lookup on the derived type omits private fields of its base classes, so each level is
        // asked only for the fields it declares, which also avoids duplicates.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<RequiredAttribute>() == null) continue;
                // An int? field is accepted because GetValue boxes an empty one to null; a plain
                // int boxes to a non-null object, so the check could never report it.
                if (f.FieldType.IsValueType && Nullable.GetUnderlyingType(f.FieldType) == null)
                    throw new InvalidOperationException($"{t.Name}.{f.Name}: only a reference can be required, and a {f.FieldType.Name} is never empty.");
                found.Add(f);
            }
        }
        return found.Count == 0 ? [] : [.. found];
    }

    private static string PathOf(SceneObject o)
    {
        var parent = o.Transform.Parent;
        return parent == null ? o.Name : PathOf(parent.SceneObject) + "/" + o.Name;
    }
}
