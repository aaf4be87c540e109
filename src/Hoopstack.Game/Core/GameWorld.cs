using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>The world the game runs in on this thread, for the static accessors (<c>Instance</c>, the game-state
/// event) that have no component to ask.</summary>
/// <remarks>
/// A world becomes the running one when it is begun and whenever its frame starts. The running world flows with the
/// code that began it (across awaits and into tasks it starts), so two games on two threads, or two tests at once, each
/// see only their own, and worlds stepped in turn on one thread each see their own state in their frames. The state
/// itself lives in the world (<see cref="GameWorldState"/>) and goes with it.
/// </remarks>
public static class GameWorld
{
    private static readonly AsyncLocal<World?> s_current = new();

    public static World? Current => s_current.Value;

    /// <summary>Makes <paramref name="world"/> the running world on this thread and attaches its game state.</summary>
    public static void Begin(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.GetSystem<GameWorldState>();
        s_current.Value = world;
    }

    internal static void MakeCurrent(World world)
    {
        // Set only on a change: each change makes a new execution context.
        if (!ReferenceEquals(s_current.Value, world)) s_current.Value = world;
    }

    /// <summary>The game state of <paramref name="world"/>, attached on first request.</summary>
    public static GameWorldState StateOf(World world) => world.GetSystem<GameWorldState>();

    /// <summary>The running world's component registered under <typeparamref name="T"/>, or none (also with no running world).</summary>
    public static T? Instance<T>() where T : Component => s_current.Value?.GetSystem<GameWorldState>().Get<T>();

    /// <summary>Registers <paramref name="component"/> as its world's <typeparamref name="T"/>.</summary>
    public static void Register<T>(T component) where T : Component => StateOf(component.World).Set(component);

    /// <summary>Clears its world's <typeparamref name="T"/> when that is still <paramref name="component"/>.</summary>
    public static void Unregister<T>(T component) where T : Component
    {
        if (component.SceneObject.World is not { } world) return;
        var state = StateOf(world);
        if (ReferenceEquals(state.Get<T>(), component)) state.Set<T>(null);
    }

    /// <summary>The state a subscriber belongs to: a component's own world, else the running world; none without either.</summary>
    internal static GameWorldState? StateForOrNone(Delegate? handler)
    {
        var world = handler?.Target is Component { SceneObject.World: { } own } ? own : s_current.Value;
        return world == null ? null : StateOf(world);
    }
}
