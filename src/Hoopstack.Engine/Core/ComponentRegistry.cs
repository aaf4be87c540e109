namespace Hoopstack.Engine;

/// <summary>A world's live components of one kind, from creation to destruction, active or not, kept by the
/// components themselves.</summary>
/// <remarks>
/// Answers <see cref="World.FindFirst{T}"/> for a kind the world holds one of at most (the joystick, the target
/// arrow, the level's opponents) without walking the whole scene, the pool's thousands of parked objects included.
/// With several of them live the hierarchy decides which comes first, so the scene walk answers as before.
/// </remarks>
public sealed class ComponentRegistry<T> : WorldSystem where T : class
{
    private readonly List<T> _all = new(4);

    public IReadOnlyList<T> All => _all;

    /// <summary>Registers <paramref name="component"/>, which must be a component of this world; call it from its OnCreate.</summary>
    public void Add(T component)
    {
        if (component is not Component) throw new ArgumentException($"'{component}' is no component.", nameof(component));
        _all.Add(component);
    }

    /// <summary>Forgets <paramref name="component"/>; call it from its OnDestroy.</summary>
    public void Remove(T component) => _all.Remove(component);

    /// <summary>What <see cref="World.FindFirst{T}"/> finds, looking only at the registered components while there
    /// is at most one that the scene walk could find.</summary>
    public T? FindFirst(bool includeInactive = false)
    {
        T? only = null;
        for (int i = 0; i < _all.Count; i++)
        {
            var c = (Component)(object)_all[i];
            if (c.IsDestroyed) continue;
            var obj = c.SceneObject;
            if (obj.Scene != World.ActiveScene && obj.Scene != World.PersistentScene) return World.FindFirst<T>(includeInactive);
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            if (only != null) return World.FindFirst<T>(includeInactive);
            only = _all[i];
        }
        return only;
    }
}
