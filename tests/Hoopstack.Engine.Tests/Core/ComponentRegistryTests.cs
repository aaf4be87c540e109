/*
 * Holds a component registry to the same answers as a walk of the scene while components are
 * added, hidden, destroyed and replaced by scene loads. The nested component joins the registry in
 * its creation step and leaves it in its destroy step. After each change SameAsWalk compares the
 * two searches, with and without inactive objects, and then checks the expected component.
 */
namespace Hoopstack.Engine.Tests;

public sealed class ComponentRegistryTests
{
    private sealed class Registered : Component
    {
        private ComponentRegistry<Registered>? _registry;

        protected override void OnCreate()
        {
            _registry = World.GetSystem<ComponentRegistry<Registered>>();
            _registry.Add(this);
        }

        /// <summary>
        /// The field is null until OnCreate has run, so a component destroyed before that has
        /// nothing to leave.
        /// </summary>
        protected override void OnDestroy() => _registry?.Remove(this);
    }

    [Fact]
    public void FindFirst_ThroughAddsHidingDestructionAndSceneLoads_FindsWhatTheSceneWalkFinds()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        SceneObject? inScene = null;
        world.Scenes.Add("zero", w =>
        {
            inScene = w.Create("In scene");
            inScene.AddComponent<Registered>();
        });
        world.Scenes.Add("one", _ => { });
        var registry = world.GetSystem<ComponentRegistry<Registered>>();
        void SameAsWalk(Registered? expected)
        {
            Assert.Same(world.FindFirst<Registered>(includeInactive: true), registry.FindFirst(includeInactive: true));
            Assert.Same(world.FindFirst<Registered>(), registry.FindFirst());
            Assert.Same(expected, registry.FindFirst());
        }

        SameAsWalk(null);
        world.Scenes.LoadImmediately(0);
        var first = inScene!.GetComponent<Registered>();
        SameAsWalk(first);

        // Hidden under a parent: only a search that takes inactive objects finds it.
        var parent = world.Create("Parent");
        inScene.Transform.SetParent(parent.Transform, worldPositionStays: false);
        parent.SetActive(false);
        SameAsWalk(null);
        Assert.Same(first, registry.FindFirst(includeInactive: true));

        // Added later, kept across loads; two live ones leave the order to the hierarchy.
        var kept = world.Create("Kept");
        world.KeepAcrossLoads(kept);
        var second = kept.AddComponent<Registered>();
        parent.SetActive(true);
        SameAsWalk(first);

        world.Destroy(first!);
        SameAsWalk(second);

        world.Scenes.LoadImmediately(0);
        // The load made a new component, and its place relative to the kept one is left to the
        // walk to decide.
        SameAsWalk(world.FindFirst<Registered>());
        // These are the kept component and the one the load created; loading scene one then takes
        // the latter away.
        Assert.Equal(2, registry.All.Count);
        world.Scenes.LoadImmediately(1);
        SameAsWalk(second);
        Assert.Single(registry.All);
        world.Destroy(kept);
        SameAsWalk(null);
        Assert.Empty(registry.All);
    }
}
