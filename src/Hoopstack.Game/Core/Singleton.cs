using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>Base of the run-long single-instance managers: the first instance survives every load, later copies destroy themselves.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
#pragma warning disable CA1000, IDE1006 // the designers' names: a static per T, read through Instance
    protected static T? instance;

    /// <summary>The registered instance; found in the loaded scenes, or created and kept across loads, when there is none.</summary>
    public static T Instance
    {
        get
        {
            var world = GameWorld.Current ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running game world.");
            if (IsRegisteredIn(world)) return instance!;
            instance = world.FindFirst<T>(includeInactive: true);
            return instance ?? SetupInstance(world);
        }
    }
#pragma warning restore CA1000, IDE1006

    private static bool IsRegisteredIn(World world) =>
        instance != null && !instance.IsDestroyed && instance.SceneObject.World == world;

    private static T SetupInstance(World world)
    {
        instance = world.FindFirst<T>(includeInactive: true);
        if (instance != null) return instance;
        var holder = world.Create(typeof(T).Name);
        world.KeepAcrossLoads(holder);
        // The new component's creation step registers it.
        instance = holder.AddComponent<T>();
        return instance;
    }

    protected override void OnCreate() => RemoveDuplicates();

    protected void RemoveDuplicates()
    {
        if (IsRegisteredIn(World) && !ReferenceEquals(instance, this))
        {
            // Switched off first, so nothing under the copy starts listening before the end-of-frame destroy.
            SceneObject.SetActive(false);
            SceneObject.Destroy();
            return;
        }
        instance = (T)this;
        World.KeepAcrossLoads(SceneObject);
    }
}
