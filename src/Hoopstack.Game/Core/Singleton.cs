using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>Base of the run-long single-instance managers: the first instance survives every load, later copies destroy themselves.</summary>
/// <remarks>The registration is kept by the world (<see cref="GameWorldState"/>), one per T in each world.</remarks>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
#pragma warning disable CA1000, IDE1006 // the designers' names: a static per T, read through Instance
    /// <summary>The running world's registered instance of T, or none.</summary>
    protected static T? instance => Registered(GameWorld.Current);

    /// <summary>The registered instance; found in the loaded scenes, or created and kept across loads, when there is none.</summary>
    public static T Instance
    {
        get
        {
            var world = GameWorld.Current ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running game world.");
            var registered = Registered(world);
            if (registered != null) return registered;
            var found = world.FindFirst<T>(includeInactive: true);
            if (found != null)
            {
                GameWorld.StateOf(world).Set(found);
                return found;
            }
            return SetupInstance(world);
        }
    }
#pragma warning restore CA1000, IDE1006

    private static T? Registered(World? world) =>
        world != null && GameWorld.StateOf(world).Get<T>() is { IsDestroyed: false } registered ? registered : null;

    private static T SetupInstance(World world)
    {
        var found = world.FindFirst<T>(includeInactive: true);
        if (found != null)
        {
            GameWorld.StateOf(world).Set(found);
            return found;
        }
        var holder = world.Create(typeof(T).Name);
        world.KeepAcrossLoads(holder);
        // The new component's creation step registers it.
        return holder.AddComponent<T>();
    }

    protected override void OnCreate() => RemoveDuplicates();

    protected void RemoveDuplicates()
    {
        var registered = Registered(World);
        if (registered != null && !ReferenceEquals(registered, this))
        {
            // Switched off first, so nothing under the copy starts listening before the end-of-frame destroy.
            SceneObject.SetActive(false);
            SceneObject.Destroy();
            return;
        }
        GameWorld.StateOf(World).Set((T)this);
        World.KeepAcrossLoads(SceneObject);
    }
}
