namespace Hoopstack.Engine;

/// <summary>The roots of one loaded scene, in sibling order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex, bool persistent)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public string Name { get; }
    /// <summary>Position in the build list; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }
    /// <summary>The scene of objects kept across scene loads.</summary>
    public bool IsPersistent { get; }
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    /// <summary>Hands over every root and empties the list; roots added later start a new list.</summary>
    internal SceneObject[] TakeRoots()
    {
        var roots = _roots.ToArray();
        _roots.Clear();
        return roots;
    }
    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!_roots.Remove(o)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
