namespace Hoopstack.Engine;

/// <summary>Hears that a transform's world placement may have changed, so it need not poll every transform each step.</summary>
internal interface ITransformWatcher
{
    void TransformMoved(Transform moved);

    /// <summary>Whether, as a transform's <see cref="Transform.Watcher"/>, it cares only about moves that shift the
    /// transform within the physics body above it (a rigid body watching a child collider), not moves of the body as a
    /// whole; fixed for the watcher's lifetime.</summary>
    bool WithinBodyOnly { get; }
}
