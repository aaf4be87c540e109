using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private sealed class Caller : Behaviour
    {
        public Action? OnUpdateAction;
        public Action? OnDestroyAction;
        protected override void OnUpdate() => OnUpdateAction?.Invoke();
        protected override void OnDestroy() => OnDestroyAction?.Invoke();
    }

    public static TheoryData<string> LoadCallers => new() { "an update", "a scene builder", "a loaded handler" };

    // A load asked for "now" while a frame or another load is under way waits for it to finish, so no step runs on a
    // half torn-down scene and every build sees its own scene active.
    [Theory]
    [MemberData(nameof(LoadCallers))]
    public void LoadImmediately_FromInsideAFrameOrALoad_FollowsOnceTheRunningOneEnds(string caller)
    {
        var world = new World();
        var journal = new List<string>();
        bool asked = false;
        void AskOnce()
        {
            if (asked) return;
            asked = true;
            world.Scenes.LoadImmediately(1);
        }
        world.Scenes.Add("start", w =>
        {
            journal.Add($"build start in #{w.ActiveScene.BuildIndex}");
            for (int i = 0; i < 3; i++) w.Create($"caller{i}").AddComponent<Caller>();
            if (caller == "a scene builder") AskOnce();
            journal.Add("start built");
        });
        world.Scenes.Add("next", w => journal.Add($"build next in #{w.ActiveScene.BuildIndex}"));
        world.Scenes.SceneLoaded += i =>
        {
            journal.Add($"loaded {i}");
            if (caller == "a loaded handler") AskOnce();
        };
        world.Scenes.LoadImmediately(0);
        if (caller == "an update") world.FindFirst<Caller>()!.OnUpdateAction = AskOnce;

        world.Frame(0.02f);
        world.Frame(0.02f);

        Assert.Equal(["build start in #0", "start built", "loaded 0", "build next in #1", "loaded 1"], journal);
        Assert.Equal(1, world.Scenes.ActiveBuildIndex);
        Assert.Null(world.FindFirst<Caller>());
    }

    [Fact]
    public void SceneLoad_PooledObjectDespawnedByItsDyingScene_GoesDownWithIt()
    {
        var world = new World();
        var ballTemplate = new DelegateTemplate("ball", _ => new SceneObject("ball"));
        SceneObject? ball = null;
        world.Scenes.Add("court", w =>
        {
            var holder = w.Create("holder");
            ball = w.Pool.Spawn(ballTemplate, Vector3.Zero, Quaternion.Identity, holder.Transform);
            // A holder that hands its balls back when it goes, as carriers do.
            holder.AddComponent<Caller>().OnDestroyAction = () => w.Pool.Despawn(ball);
        });
        world.Scenes.Add("next", _ => { });
        world.Scenes.LoadImmediately(0);
        var oldBall = ball!;

        world.Scenes.LoadImmediately(1);

        Assert.True(oldBall.IsDestroyed);
        Assert.Empty(world.ActiveScene.RootObjects);
        Assert.NotSame(oldBall, world.Pool.Spawn(ballTemplate, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void SceneLoad_ObjectsMadeByTheDyingScenesDestroySteps_GoDownWithIt()
    {
        var world = new World();
        var effectTemplate = new DelegateTemplate("effect", _ => new SceneObject("effect"));
        var made = new List<SceneObject>();
        world.Scenes.Add("court", w =>
        {
            // Leaving, it puts up a plain object and a pooled effect, as a breaking brick or a popping ball would.
            w.Create("brick").AddComponent<Caller>().OnDestroyAction = () =>
            {
                var marker = w.Create("marker");
                marker.AddComponent<Caller>();
                made.Add(marker);
                made.Add(w.Pool.Spawn(effectTemplate, Vector3.Zero, Quaternion.Identity));
            };
        });
        world.Scenes.Add("next", w => w.Create("floor"));
        world.Scenes.LoadImmediately(0);

        world.Scenes.LoadImmediately(1);

        Assert.Equal(2, made.Count);
        Assert.All(made, o => Assert.True(o.IsDestroyed, o.Name));
        Assert.Equal(["floor"], world.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.Null(world.FindFirst<Caller>(includeInactive: true));
    }

    [Fact]
    public void KeepAcrossLoads_DetachedObject_Throws()
    {
        var world = new World();
        var detached = new SceneObject("detached");
        Assert.Throws<InvalidOperationException>(() => world.KeepAcrossLoads(detached));
        Assert.Empty(world.PersistentScene.RootObjects);
    }

    [Fact]
    public void SceneLoadedAgain_ObjectsLetGoOfInPlay_JoinItsRootsWithoutGrowingTheList()
    {
        // A tower's bricks left behind when its character moves on become roots one by one.
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        world.Scenes.Add("course", w =>
        {
            var tower = w.Create("tower").Transform;
            tower.ReserveChildren(600);
            for (int i = 0; i < 600; i++) w.Create($"brick{i}").Transform.SetParent(tower, false);
        });
        long LetGo()
        {
            var tower = world.ActiveScene.RootObjects[0].Transform;
            host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (tower.ChildCount > 0) tower.GetChild(tower.ChildCount - 1).SetParent(null, worldPositionStays: true);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        world.Scenes.LoadImmediately(0);
        Assert.True(LetGo() > 0, "the first time should grow the list past what the scene was built with");

        // The lowest of up to three loads is counted, as a busy machine now and then compiles a method on the test's
        // thread during one; a list that grows again shows in every load.
        long again = long.MaxValue;
        for (int load = 0; load < 3 && again > 0; load++)
        {
            world.Scenes.LoadImmediately(0);
            again = Math.Min(again, LetGo());
            Assert.Equal(601, world.ActiveScene.RootObjects.Count);
        }

        Assert.Equal(0, again);
    }
}
