using Hoopstack.Engine;

namespace Hoopstack.Game.Stacking;

/// <summary>A stack of scene objects that characters stand on or carry (bricks, balls); users hold this interface.</summary>
/// <remarks>
/// Events run at once, in subscription order, inside the operation that raises them. An item is already in the
/// list when <see cref="OnSingleObjectStacked"/> is raised and already out of it when
/// <see cref="OnSingleObjectRemovedFromStack"/> is raised, so handlers read the list's last item as the new top.
/// </remarks>
public interface IStack<T>
{
    /// <summary>A timed build begins.</summary>
    event Action<StackDirection>? OnStartedStacking;

    /// <summary>One item was put on top.</summary>
    event Action? OnSingleObjectStacked;

    /// <summary>A timed build has ended.</summary>
    event Action<StackDirection>? OnStoppedStacking;

    /// <summary>One item was taken out.</summary>
    event Action? OnSingleObjectRemovedFromStack;

    /// <summary>Takes an existing scene object into the stack.</summary>
    void StackObject(Transform item);

    /// <summary>Builds <paramref name="amount"/> new items from the stack's template.</summary>
    void StackObjects(T amount);

    /// <summary>Ends a running timed build after its current wait.</summary>
    void StopStacking();

    /// <summary>Removes <paramref name="amount"/> items, top first.</summary>
    void RemoveObjectsFromStack(int amount);

    /// <summary>The stack's own list of items, bottom first; read it, never change it.</summary>
    IReadOnlyList<Transform> GetStackedObjectList();
}
