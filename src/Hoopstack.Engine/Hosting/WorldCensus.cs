using System.Globalization;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Engine;

/// <summary>How much a world holds at one moment: scene objects and components in use (the loaded scene and the one
/// kept across loads, the pool's waiting instances left out), physics bodies and shapes, pooled instances waiting, and
/// the routines, timed calls and tweens still running.</summary>
/// <remarks>Taken at the same moment of every load of one level, the figures in use are the same each time unless
/// something outlives the scene it belongs to. The pool is the scene's own and goes with it; how many instances wait
/// in it depends on the order the scene's parts warmed it up, so <see cref="Pooled"/> is told, not compared.</remarks>
public readonly record struct WorldCensus(
    int Objects, int Components, int Bodies, int EngineBodies, int Shapes, int Pooled, int Routines, int Invokes, int Tweens)
{
    public static WorldCensus Take(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        int objects = 0, components = 0;
        var pool = world.Pool.HolderIfAny;
        Count(world.ActiveScene, pool, ref objects, ref components);
        Count(world.PersistentScene, pool, ref objects, ref components);
        var physics = world.FindSystem<PhysicsSystem>();
        return new WorldCensus(objects, components, physics?.BodyCount ?? 0, physics?.EngineBodiesInUse ?? 0, physics?.ShapeCount ?? 0,
            world.Pool.FreeTotal + world.Pool.DelayedCount, world.Routines.ActiveCount, world.Invokes.PendingCount,
            world.FindSystem<TweenSystem>()?.RunningCount ?? 0);
    }

    private static void Count(Scene scene, SceneObject? pool, ref int objects, ref int components)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] != pool) Count(roots[i], ref objects, ref components);
    }

    private static void Count(SceneObject o, ref int objects, ref int components)
    {
        objects++;
        components += o.Components.Count;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i).SceneObject, ref objects, ref components);
    }

    /// <summary>The figures as a JSON object.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"objects\":{Objects},\"components\":{Components},\"bodies\":{Bodies},\"engineBodies\":{EngineBodies},\"shapes\":{Shapes},\"pooled\":{Pooled},\"routines\":{Routines},\"invokes\":{Invokes},\"tweens\":{Tweens}}}");
}
