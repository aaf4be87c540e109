using System.Numerics;
using System.Runtime.InteropServices;

namespace Hoopstack.Engine;

/// <summary>The placement of one scene object: its parent, children, and local and world position, rotation and scale.</summary>
/// <remarks>
/// World values are derived from the local ones and cached; changing any local value marks this node and its
/// subtree dirty. A dirty node's whole subtree is dirty (a node is worked out only after its parent), so marking stops
/// at a node already dirty unless something below it must hear of the move: a watcher, or a reader of
/// <see cref="Version"/>. Sibling order is the order of <see cref="GetChild"/>, which is also hierarchy (depth-first) order.
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private int _siblingHint;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private bool _inverseDirty = true;
    private int _version;
    private bool _versionRead;
    private ITransformWatcher? _watcher;
    private bool _watcherWithinBody;
    private ITransformWatcher? _heldBody;
    // Nodes of this subtree (itself included) that must hear of every move: watched ones and readers of Version.
    private int _listenersBelow;
    // Nodes of this subtree watched only for moves within their physics body.
    private int _withinListenersBelow;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> children, so a node that gains them one by one during play (a
    /// growing tower) does not allocate as it grows.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>Changes whenever this node's world placement may have changed since it was last read; physics uses it to see moved transforms.</summary>
    /// <remarks>Only the first read costs: from then on every move of this node or above it reaches it.</remarks>
    public int Version
    {
        get
        {
            Settle();
            if (!_versionRead)
            {
                _versionRead = true;
                AddListeners(1, 0);
            }
            return _version;
        }
    }

    /// <summary>Increments when this node's own local values or parent change (not when an ancestor moves).</summary>
    /// <remarks>Physics sums it along the chain between a collider and its body to see whether the collider moved within the body.</remarks>
    internal int LocalVersion { get; private set; }

    /// <summary>Told whenever this node's world placement may have changed (the physics body that rests on it); one
    /// that watches only for moves within its body (<see cref="ITransformWatcher.WithinBodyOnly"/>) hears only those.</summary>
    internal ITransformWatcher? Watcher
    {
        get => _watcher;
        set
        {
            if (_watcher == value) return;
            if (_watcher != null) AddListeners(_watcherWithinBody ? 0 : -1, _watcherWithinBody ? -1 : 0);
            _watcher = value;
            _watcherWithinBody = value is { WithinBodyOnly: true };
            if (value != null) AddListeners(_watcherWithinBody ? 0 : 1, _watcherWithinBody ? 1 : 0);
        }
    }

    /// <summary>The rigid body whose object this is, told of every move of it; moves of it or above it do not move
    /// the body's child colliders within it.</summary>
    internal ITransformWatcher? HeldBody
    {
        get => _heldBody;
        set
        {
            if (_heldBody == value) return;
            if (_heldBody != null) AddListeners(-1, 0);
            _heldBody = value;
            if (value != null) AddListeners(1, 0);
        }
    }

    /// <summary>Whoever still owes this node its placement for the frame: it is asked to write it before anything
    /// about the node is read or changed (a figure's pose, worked out only once something looks at it).</summary>
    internal IPendingPlacement? Pending;

    private void Settle()
    {
        if (Pending != null) Pending.Settle();
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get { Settle(); return _localPosition; }
        set { Settle(); _localPosition = value; LocalVersion++; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get { Settle(); return _localRotation; }
        set { Settle(); _localRotation = Quaternion.Normalize(value); LocalVersion++; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get { Settle(); return _localScale; }
        set { Settle(); _localScale = value; LocalVersion++; MarkDirty(); }
    }

    /// <summary>Sets the local position without yet telling the subtree; whoever poses several nodes of one tree calls
    /// <see cref="MarkMoved"/> on the topmost one it changed once all are set, and reads no placement before that.</summary>
    internal void SetLocalPositionQuietly(Vector3 value) { _localPosition = value; LocalVersion++; }

    /// <summary>Sets the local rotation without yet telling the subtree (see <see cref="SetLocalPositionQuietly"/>).</summary>
    internal void SetLocalRotationQuietly(Quaternion value) { _localRotation = Quaternion.Normalize(value); LocalVersion++; }

    /// <summary>Tells this node and its subtree that their placement changed (after quiet sets).</summary>
    internal void MarkMoved() => MarkDirty();

    /// <summary>Whoever is setting this node quietly right now, so it can tell which of its nodes lie under another it set.</summary>
    internal object? QuietlySetBy { get; set; }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(LocalRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>Scale of the whole chain, ignoring rotation shear (enough for the uniform scales the game uses).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Settle();
            return Parent == null ? _localScale : Parent.LossyScale * _localScale;
        }
    }

    public Matrix4x4 LocalToWorld { get { Refresh(); return _world; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_world, out _worldInverse)) _worldInverse = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldInverse;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets <see cref="Position"/> and then <see cref="Rotation"/>, telling the subtree once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Settle();
        if (Parent == null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = Parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        LocalVersion++;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>A vector with scale applied but not position (offsets between points).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 d = worldTarget - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(d, up);
    }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Rotations.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = LocalRotation * q;
    }

    public void Translate(Vector3 delta, bool worldSpace = true) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public int GetSiblingIndex() => Parent == null ? SceneObject.RootIndex() : Parent._children.IndexOf(this);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { SceneObject.SetRootIndex(index); return; }
        var list = Parent._children;
        list.Remove(this);
        _siblingHint = Math.Clamp(index, 0, list.Count);
        list.Insert(_siblingHint, this);
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>First child (depth first) with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var deeper = c.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Moves this node under <paramref name="parent"/> (null: a root of its scene).</summary>
    /// <param name="worldPositionStays">Keep the world placement (true) or keep the local values (false).</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        SceneObject.Reparent(parent, worldPositionStays);

    internal void AttachTo(Transform? parent, bool worldPositionStays)
    {
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        Vector3 wp = Position;
        Quaternion wr = Rotation;
        Vector3 ws = LossyScale;
        Parent?.RemoveChild(this);
        Parent?.AddListeners(-_listenersBelow, -_withinListenersBelow);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            _siblingHint = parent._children.Count - 1;
            parent.AddListeners(_listenersBelow, _withinListenersBelow);
        }
        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = wp; _localRotation = wr; _localScale = ws;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
                Vector3 ps = parent.LossyScale;
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        LocalVersion++;
        MarkDirty();
    }

    // A node's place among its siblings only moves towards the front after it was put there (siblings before it leave,
    // new ones come after it), so the search starts at that place and goes down, and finds a pooled object or a brick
    // leaving a parent with a thousand children in a few steps. A sibling index set since is found going up.
    private void RemoveChild(Transform child)
    {
        var children = CollectionsMarshal.AsSpan(_children);
        int start = Math.Min(child._siblingHint, children.Length - 1);
        for (int i = start; i >= 0; i--)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            _children.RemoveAt(i);
            return;
        }
        for (int i = start + 1; i < children.Length; i++)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            _children.RemoveAt(i);
            return;
        }
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void AddListeners(int all, int withinBody)
    {
        if (all == 0 && withinBody == 0) return;
        for (Transform? t = this; t != null; t = t.Parent)
        {
            t._listenersBelow += all;
            t._withinListenersBelow += withinBody;
        }
    }

    private void MarkDirty() => MarkDirty(withinBody: true);

    // withinBody: the move started below the nearest physics body above this node, so it may move colliders within it.
    private void MarkDirty(bool withinBody)
    {
        if (_dirty && _listenersBelow == 0 && (!withinBody || _withinListenersBelow == 0)) return;
        _version++;
        _dirty = true;
        _inverseDirty = true;
        if (_watcher != null && (withinBody || !_watcherWithinBody)) _watcher.TransformMoved(this);
        _heldBody?.TransformMoved(this);
        bool below = withinBody && _heldBody == null;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty(below);
    }

    private void Refresh()
    {
        Settle();
        if (!_dirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                          Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }
}
