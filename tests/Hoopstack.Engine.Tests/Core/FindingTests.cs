/*
 * Checks that world-wide searches return components in hierarchy order, objects kept across loads
 * included, and allocate nothing once the result list has grown.
 */
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests;

public sealed class FindingTests
{
    [Fact]
    public void FindAllAndFindFirst_SceneAndPersistentRoots_FindInHierarchyOrderAndAllocateNothing()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var a = world.Create("A");
        a.AddComponent<BoxCollider>();
        var child = world.Create("Child", a.Transform);
        child.AddComponent<SphereCollider>();
        var kept = world.Create("Kept");
        kept.AddComponent<BoxCollider>();
        world.KeepAcrossLoads(kept);
        var found = new List<Collider>();

        world.FindAll(found);
        // Searching for the base type Collider picks up both box and sphere colliders.
        Assert.Equal(3, found.Count);
        Assert.Same(a, found[0].SceneObject);
        Assert.Same(child, found[1].SceneObject);
        Assert.Same(kept, found[2].SceneObject);
        Assert.Same(a, world.FindFirst<BoxCollider>()?.SceneObject);

        // Bots and game scripts look things up every frame; the look-up itself must not feed the collector.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Clear keeps the list's capacity from the first search, so refilling it with three
            // colliders does not grow it.
            found.Clear();
            world.FindAll(found);
            _ = world.FindFirst<SphereCollider>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
