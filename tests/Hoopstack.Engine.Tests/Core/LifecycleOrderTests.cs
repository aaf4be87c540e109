/*
 * Compares the order of lifecycle steps with an expected journal while objects are created,
 * switched on and off, reparented, pooled, destroyed and carried across scene loads. Spawn puts a
 * Probe on an object, and the probes of a test write to one list, so steps of different objects
 * line up in call order. Creating and switching run their steps at once, while Start, Update and
 * Late wait for world.Frame. Tests that set FixedDeltaTime to 1 keep physics steps out of the
 * journal, because their few frames of 0.02 s do not add up to a second.
 */
using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Core;

public class LifecycleOrderTests
{
    // A frame of 0.02 s runs exactly one physics step, so "Fixed" appears once per frame.
    private const float Frame = 0.02f;

    /// <summary>
    /// The active state is set before the object joins the world, so an object spawned inactive
    /// gets no Enable step until it is switched on.
    /// </summary>
    private static SceneObject Spawn(World world, List<string> journal, string label, bool active = true, Transform? parent = null)
    {
        var o = new SceneObject(label);
        o.SetActive(active);
        o.AddComponent(new Probe { Journal = journal, Label = label });
        return world.Add(o, parent);
    }

    /// <summary>
    /// Each row pairs a scenario's name with its journal; the name must match a case label in the
    /// test, because a name with no case would leave the journal empty.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        {
            "created inside another's creation step",
            ["A:Create", "B:Create", "B:Enable", "A:Enable", "A:Start", "B:Start", "A:Fixed", "B:Fixed", "A:Update", "B:Update", "A:Late", "B:Late"]
        },
        {
            "created inactive, activated in a later frame",
            ["A:Create", "A:Enable", "A:Start", "A:Fixed", "A:Update", "A:Late"]
        },
        {
            "disable and enable cycles",
            ["A:Create", "A:Enable", "A:Start", "A:Fixed", "A:Update", "A:Late", "A:Disable", "A:Enable", "A:Disable", "A:Enable", "A:Fixed", "A:Update", "A:Late"]
        },
        {
            "destroyed during a frame",
            ["A:Create", "A:Enable", "B:Create", "B:Enable", "A:Start", "B:Start", "A:Fixed", "B:Fixed", "A:Update", "B:Update", "A:Late", "B:Late", "A:Disable", "A:Destroy", "B:Fixed", "B:Update", "B:Late"]
        },
        {
            "scene load with a persistent object",
            ["P:Create", "P:Enable", "S:Create", "S:Enable", "loaded 0", "P:Start", "S:Start", "P:Update", "S:Update", "P:Late", "S:Late", "P:Update", "S:Update", "P:Late", "S:Late", "S:Disable", "S:Destroy", "T:Create", "T:Enable", "loaded 1", "T:Start", "P:Update", "T:Update", "P:Late", "T:Late"]
        },
        {
            "pooled spawn, despawn, spawn",
            ["A:Create", "A:Enable", "A:Start", "A:Update", "A:Late", "A:Disable", "A:Enable", "A:Update", "A:Late"]
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_Scenario_RunsStepsInOrder(string scenario, string[] expected)
    {
        var journal = new List<string>();
        var world = new World();
        switch (scenario)
        {
            case "created inside another's creation step":
            {
                var a = new SceneObject("A");
                // B is spawned while A's Create step is still running, so B is created and enabled
                // before A's Enable; Start and Update still run A first.
                a.AddComponent(new Probe
                {
                    Journal = journal, Label = "A",
                    OnCreateAction = p => Spawn(p.World, journal, "B"),
                });
                world.Add(a);
                world.Frame(Frame);
                break;
            }
            case "created inactive, activated in a later frame":
            {
                // The two frames before the switch add nothing to the journal; Enable and Start
                // both wait for it.
                var a = Spawn(world, journal, "A", active: false);
                world.Frame(Frame);
                world.Frame(Frame);
                a.SetActive(true);
                world.Frame(Frame);
                break;
            }
            case "disable and enable cycles":
            {
                var a = Spawn(world, journal, "A");
                world.Frame(Frame);
                var probe = a.GetComponent<Probe>()!;
                // Switching the component and switching its object each write Disable and Enable,
                // and the second frame has no Start because that step already ran.
                probe.Enabled = false;
                probe.Enabled = true;
                a.SetActive(false);
                a.SetActive(true);
                world.Frame(Frame);
                break;
            }
            case "destroyed during a frame":
            {
                var a = Spawn(world, journal, "A");
                Spawn(world, journal, "B");
                // The destroy takes effect late: A still gets its Late step, and its Disable and
                // Destroy come after B:Late at the end of the frame.
                a.GetComponent<Probe>()!.OnUpdateAction = p => p.World.Destroy(p.SceneObject);
                world.Frame(Frame);
                world.Frame(Frame);
                break;
            }
            case "scene load with a persistent object":
            {
                world.Time.FixedDeltaTime = 1f; // keep physics steps out of this journal
                world.Scenes.Add("zero", w => Spawn(w, journal, "S"));
                world.Scenes.Add("one", w => Spawn(w, journal, "T"));
                world.Scenes.SceneLoaded += i => journal.Add($"loaded {i}");
                var p = Spawn(world, journal, "P");
                world.KeepAcrossLoads(p);
                world.Scenes.LoadImmediately(0);
                world.Frame(Frame);
                // Unlike LoadImmediately, this waits: S gets another whole frame before it is
                // destroyed and T is created, and T starts in the frame after that. P is kept and
                // just goes on updating.
                world.Scenes.Load(1);
                world.Frame(Frame);
                world.Frame(Frame);
                Assert.False(p.IsDestroyed);
                break;
            }
            case "pooled spawn, despawn, spawn":
            {
                world.Time.FixedDeltaTime = 1f;
                var template = new DelegateTemplate("probe", _ =>
                {
                    var o = new SceneObject("A");
                    o.AddComponent(new Probe { Journal = journal, Label = "A" });
                    return o;
                });
                var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
                world.Frame(Frame);
                // Despawning only disables the object. The frame in between adds nothing, and the
                // second spawn enables the same object with no new Create or Start.
                world.Pool.Despawn(obj);
                world.Frame(Frame);
                var again = world.Pool.Spawn(template, Vector3.One, Quaternion.Identity);
                Assert.Same(obj, again);
                Assert.Equal(Vector3.One, again.Transform.Position);
                world.Frame(Frame);
                break;
            }
        }
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Start_ReenabledComponent_NeverRunsTwice()
    {
        var journal = new List<string>();
        var world = new World();
        world.Time.FixedDeltaTime = 1f;
        var a = Spawn(world, journal, "A");
        for (int i = 0; i < 3; i++)
        {
            world.Frame(Frame);
            a.SetActive(false);
            world.Frame(Frame);
            a.SetActive(true);
        }
        Assert.Single(journal, s => s == "A:Start");
        // One Enable from the spawn and one from each of the three rounds make four.
        Assert.Equal(4, journal.Count(s => s == "A:Enable"));
    }

    [Fact]
    public void Start_ComponentsSwitchedOffBeforeTheirStart_WaitOutsideTheListAndStartOnceWhenSwitchedOn()
    {
        // Pooled objects made and put away before their first frame must not be walked every frame.
        var journal = new List<string>();
        var world = new World();
        world.Time.FixedDeltaTime = 1f;
        var parked = new List<SceneObject>();
        for (int i = 0; i < 50; i++)
        {
            var o = Spawn(world, journal, "P" + i);
            // The object was active when added, so it was due a Start; switching it off has to
            // take it out of the pending list.
            o.SetActive(false);
            parked.Add(o);
        }
        world.Frame(Frame);
        Assert.Equal(0, world.PendingStartCount);
        Assert.DoesNotContain(journal, s => s.EndsWith(":Start", StringComparison.Ordinal));

        parked[7].SetActive(true);
        // Going off and on again before the frame must not queue a second Start.
        parked[7].GetComponent<Probe>()!.Enabled = false;
        parked[7].GetComponent<Probe>()!.Enabled = true;
        world.Frame(Frame);
        world.Frame(Frame);

        Assert.Equal(["P7:Start"], journal.Where(s => s.EndsWith(":Start", StringComparison.Ordinal)));
        Assert.Equal(0, world.PendingStartCount);
    }

    [Fact]
    public void Update_ComponentCreatedDuringUpdate_FirstUpdatesNextFrame()
    {
        var journal = new List<string>();
        var world = new World();
        world.Time.FixedDeltaTime = 1f;
        var a = Spawn(world, journal, "A");
        bool spawned = false;
        a.GetComponent<Probe>()!.OnUpdateAction = p =>
        {
            // Without the flag, A would spawn another B in every frame.
            if (spawned) return;
            spawned = true;
            Spawn(p.World, journal, "B");
        };
        world.Frame(Frame);
        // B's Create and Enable run inside A's update, but B gets no Update or Late until it has
        // started in the next frame.
        Assert.Equal(["A:Create", "A:Enable", "A:Start", "A:Update", "B:Create", "B:Enable", "A:Late"], journal);
        journal.Clear();
        world.Frame(Frame);
        Assert.Equal(["B:Start", "A:Update", "B:Update", "A:Late", "B:Late"], journal);
    }

    [Fact]
    public void Destroy_FromEventHandlerDuringAnotherUpdate_IsSafeAndDeferred()
    {
        var journal = new List<string>();
        var world = new World();
        world.Time.FixedDeltaTime = 1f;
        var victims = Enumerable.Range(0, 5).Select(i => Spawn(world, journal, $"V{i}")).ToList();
        Action? onRaised = null;
        onRaised += () => { foreach (var v in victims) world.Destroy(v); };
        var killer = Spawn(world, journal, "K");
        killer.GetComponent<Probe>()!.OnUpdateAction = _ => onRaised?.Invoke();
        world.Frame(Frame);
        // Victims listed before the killer update this frame; all are destroyed at its end; none after.
        Assert.All(victims, v => Assert.True(v.IsDestroyed));
        journal.Clear();
        world.Frame(Frame);
        // An entry for V0 to V4 here would mean that a destroyed object was still being updated.
        Assert.Equal(["K:Update", "K:Late"], journal);
    }

    [Fact]
    public void Disable_ParentDeactivated_ChildrenDisabledAndSkipUpdates()
    {
        var journal = new List<string>();
        var world = new World();
        world.Time.FixedDeltaTime = 1f;
        var parent = Spawn(world, journal, "P");
        Spawn(world, journal, "C", parent: parent.Transform);
        world.Frame(Frame);
        journal.Clear();
        parent.SetActive(false);
        world.Frame(Frame);
        // The parent's step comes before the child's, and the frame afterwards adds no Update for
        // either.
        Assert.Equal(["P:Disable", "C:Disable"], journal);
        // The child's own switch was not touched; it counts as inactive through its parent.
        Assert.False(parent.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void FixedSteps_LongStall_AreCappedPerFrame()
    {
        var world = new World();
        var journal = new List<string>();
        Spawn(world, journal, "A");
        world.Frame(5f);
        // The frame time is cut to 0.1 s: five steps of 0.02 s, not 250.
        Assert.Equal(5, journal.Count(s => s == "A:Fixed"));
        // The clock moves by the cut frame time too, so the other 4.9 s of the stall are dropped
        // from game time.
        Assert.Equal(0.1f, world.Time.Time, 5);
    }

    [Fact]
    public void SetParent_LiveObject_SystemsHearItAfterTheEnableStepsItCaused()
    {
        var journal = new List<string>();
        var world = new World();
        world.GetSystem<HierarchyProbe>().Journal = journal;
        var hidden = Spawn(world, journal, "H", active: false);
        var shown = Spawn(world, journal, "S");
        var child = Spawn(world, journal, "C", parent: hidden.Transform);
        var detached = new SceneObject("D");
        // Clearing here drops the steps of the spawns, so the journal holds only what the moves
        // cause; C's Create ran when it was added, although its parent was inactive.
        journal.Clear();

        child.Transform.SetParent(shown.Transform);
        // Moving to the parent it already has is no change, and D on the next line is not in the
        // world, so neither adds an entry.
        child.Transform.SetParent(shown.Transform);
        detached.Transform.SetParent(new SceneObject("E").Transform);

        Assert.Equal(["C:Enable", "Moved:C"], journal);
    }
}
