namespace Hoopstack.Engine;

/// <summary>The roots of one loaded scene, in sibling order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots;

    internal Scene(string name, int buildIndex, bool persistent, int rootCapacity = 0)
    {
        _roots = new List<SceneObject>(rootCapacity);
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

    /// <summary>The most roots the scene has held at once.</summary>
    internal int PeakRootCount { get; private set; }

    internal void AddRoot(SceneObject o)
    {
        if (_roots.Contains(o)) return;
        _roots.Add(o);
        if (_roots.Count > PeakRootCount) PeakRootCount = _roots.Count;
    }

    /// <summary>Makes room for <paramref name="count"/> roots, so objects let go of in play do not grow the list.</summary>
    internal void ReserveRoots(int count) => _roots.EnsureCapacity(count);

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
