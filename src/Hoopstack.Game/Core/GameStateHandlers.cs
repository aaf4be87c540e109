namespace Hoopstack.Game.Core;

/// <summary>A world's game-state listeners, kept in a list so that joining and leaving allocate nothing once it has
/// grown to the scene's size.</summary>
/// <remarks>A multicast delegate builds a new invocation list on every removal (about 600 bytes with a level's seventy
/// listeners), and components leave and join whenever a character lands, climbs or is switched off. A broadcast hears the
/// listeners present when it began, in the order they joined, as a delegate's invocation would: one that joins during it
/// is not called, one that leaves during it still is.</remarks>
internal sealed class GameStateHandlers
{
    private readonly List<Action<GameState>> _handlers = new(128);
    // One copy per broadcast under way: a handler may change the state again while it is heard.
    private readonly List<List<Action<GameState>>> _copies = new();
    private int _depth;

    public int Count => _handlers.Count;

    public void Add(Action<GameState> handler) => _handlers.Add(handler);

    /// <summary>Takes out the last joining of <paramref name="handler"/>, as removing it from a delegate does.</summary>
    public void Remove(Action<GameState> handler)
    {
        int i = _handlers.LastIndexOf(handler);
        if (i >= 0) _handlers.RemoveAt(i);
    }

    public void Broadcast(GameState state)
    {
        if (_handlers.Count == 0) return;
        if (_depth == _copies.Count) _copies.Add(new List<Action<GameState>>(_handlers.Capacity));
        var copy = _copies[_depth++];
        copy.AddRange(_handlers);
        try
        {
            for (int i = 0; i < copy.Count; i++) copy[i](state);
        }
        finally
        {
            copy.Clear();
            _depth--;
        }
    }
}
