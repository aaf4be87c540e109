using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>The game's state that belongs to one world: its single instances, its game-state listeners and other
/// per-run slots, so a second world in the same process never sees them.</summary>
/// <remarks>Attached on first request; its frame step makes its world the running world, so the static
/// accessors read the world whose frame is running.</remarks>
public sealed class GameWorldState : WorldSystem
{
    private readonly Dictionary<Type, object> _slots = new();

    internal HandlerList<GameState> GameStateChanged { get; } = new(128);

    /// <summary>The value kept under <typeparamref name="T"/>, or none.</summary>
    public T? Get<T>() where T : class => _slots.TryGetValue(typeof(T), out var v) ? (T)v : null;

    /// <summary>Keeps <paramref name="value"/> under <typeparamref name="T"/>; none clears the slot.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value == null) _slots.Remove(typeof(T));
        else _slots[typeof(T)] = value;
    }

    /// <summary>The value kept under <typeparamref name="T"/>, created on first request.</summary>
    public T GetOrCreate<T>() where T : class, new()
    {
        if (_slots.TryGetValue(typeof(T), out var v)) return (T)v;
        var created = new T();
        _slots[typeof(T)] = created;
        return created;
    }

    protected override void BeginFrame(float deltaTime) => GameWorld.MakeCurrent(World);
}
