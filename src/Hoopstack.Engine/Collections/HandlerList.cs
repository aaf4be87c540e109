namespace Hoopstack.Engine;

/// <summary>The listeners of an event, kept in a list so that joining and leaving allocate nothing once it has grown
/// to its working size.</summary>
/// <remarks>A multicast delegate builds a new invocation list on every join and every leave (about 600 bytes with a
/// level's seventy game-state listeners), and components join and leave whenever they are switched on or off in play.
/// A broadcast hears the listeners present when it began, in the order they joined, as a delegate's invocation would:
/// one that joins during it is not called, one that leaves during it still is. Leaving takes out the last joining of
/// an equal handler, as removing it from a delegate does.</remarks>
public sealed class HandlerList<T>
{
    private readonly List<Action<T>> _handlers;
    // One copy per broadcast under way: a listener may broadcast again while it is heard.
    private readonly List<List<Action<T>>> _copies = new();
    private int _depth;

    public HandlerList(int capacity = 8)
    {
        _handlers = new List<Action<T>>(capacity);
        // The copy for a broadcast is made now: a channel first heard in the middle of play (the first basket that
        // sinks, the first miss) then makes none.
        _copies.Add(new List<Action<T>>(capacity));
    }

    public int Count => _handlers.Count;

    public void Add(Action<T>? handler)
    {
        if (handler != null) _handlers.Add(handler);
    }

    public void Remove(Action<T>? handler)
    {
        if (handler == null) return;
        int i = _handlers.LastIndexOf(handler);
        if (i >= 0) _handlers.RemoveAt(i);
    }

    /// <summary>Calls every listener; the first exception ends the broadcast and goes to the caller.</summary>
    public void Invoke(T value)
    {
        if (_handlers.Count == 0) return;
        var copy = Take();
        try
        {
            for (int i = 0; i < copy.Count; i++) copy[i](value);
        }
        finally
        {
            Give(copy);
        }
    }

    /// <summary>Calls every listener; one that throws is reported as its component's fault in <paramref name="place"/>
    /// (or rethrown, as the world is set) and the others are still called.</summary>
    internal void Invoke(T value, World world, FaultPlace place)
    {
        if (_handlers.Count == 0) return;
        var copy = Take();
        try
        {
            for (int i = 0; i < copy.Count; i++)
            {
                var handler = copy[i];
                if (world.RethrowExceptions)
                {
                    handler(value);
                    continue;
                }
                try { handler(value); }
                catch (Exception e) { world.ReportException(e, handler.Target as Component, place); }
            }
        }
        finally
        {
            Give(copy);
        }
    }

    private List<Action<T>> Take()
    {
        if (_depth == _copies.Count) _copies.Add(new List<Action<T>>(_handlers.Capacity));
        var copy = _copies[_depth++];
        copy.AddRange(_handlers);
        return copy;
    }

    private void Give(List<Action<T>> copy)
    {
        copy.Clear();
        _depth--;
    }
}
