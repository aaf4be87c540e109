/*
 * Checks how the world's object pool hands out, takes back and prepares instances, both within a
 * scene and across scene loads. Tests spawn from a template, despawn at once or after a delay, and
 * advance time through a HeadlessHost where delays or component callbacks matter. The load tests
 * use small behaviours that ask for instances while the scene runs, and then compare the number
 * free or built after each load.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>
    /// Shared by several tests, but each makes its own World with its own pool, so their free
    /// instances do not mix.
    /// </summary>
    private static readonly DelegateTemplate Ball = new("ball", _ => new SceneObject("ball"));

    [Fact]
    public void DespawnAfterDelay_RespawnedInBetween_DoesNotDespawnTheNewLife()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var ball = world.Pool.Spawn(Ball, Vector3.Zero, Quaternion.Identity);
        world.Pool.Despawn(ball, 0.5f);
        // Returning the ball at once leaves the delayed despawn pending. The same instance is then
        // spawned again, and ten steps of 0.1 run well past the 0.5 delay, which must not end its
        // new life.
        world.Pool.Despawn(ball);
        var again = world.Pool.Spawn(Ball, Vector3.Zero, Quaternion.Identity);
        Assert.Same(ball, again);
        host.Step(10);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void Despawn_AfterDelay_DeactivatesAndReuses()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var ball = world.Pool.Spawn(Ball, Vector3.Zero, Quaternion.Identity);
        world.Pool.Despawn(ball, 0.5f);
        // Four steps make 0.4 seconds, short of the delay; the fifth reaches 0.5.
        host.Step(4);
        Assert.True(ball.ActiveSelf);
        host.Step(1);
        Assert.False(ball.ActiveSelf);
        Assert.Equal(1, world.Pool.FreeCount(Ball));
    }

    [Fact]
    public void SceneLoad_ForgetsPooledObjectsOfOldScene()
    {
        var world = new World();
        world.Scenes.Add("a", _ => { });
        world.Scenes.LoadImmediately(0);
        var ball = world.Pool.Spawn(Ball, Vector3.Zero, Quaternion.Identity);
        world.Pool.Despawn(ball);
        // Loading the scene again destroys the pooled ball, so the pool must build a new one and
        // not hand out the dead instance.
        world.Scenes.LoadImmediately(0);
        var fresh = world.Pool.Spawn(Ball, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(ball, fresh);
        Assert.True(ball.IsDestroyed);
    }

    [Fact]
    public void Spawn_UnderParent_PlacesInWorldSpace()
    {
        var world = new World();
        var parent = world.Create("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        // The position is given in world space: under a parent at x 5 the ball's local x has to
        // become -4.
        var ball = world.Pool.Spawn(Ball, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(1, 2, 3), ball.Transform.Position);
        Assert.Same(parent.Transform, ball.Transform.Parent);
    }

    [Fact]
    public void Prewarm_SolidBricks_FirstSpawnsOntoATurnedTowerAllocateNothing()
    {
        var world = new World();
        var host = new HeadlessHost(world, 1f / 60f);
        var brick = new DelegateTemplate("brick", _ =>
        {
            var o = new SceneObject("brick");
            o.AddComponent(new BoxCollider { Size = new Vector3(1.1f, 0.3f, 1.1f), Center = new Vector3(0f, -0.15f, 0f) });
            return o;
        });
        var tower = world.Create("tower").Transform;
        tower.SetPositionAndRotation(new Vector3(3.7f, 1.1f, -8.3f), Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f));
        // Room for the children and the instances themselves are prepared before measuring, since
        // anything allocated during the measured spawns fails the test.
        tower.ReserveChildren(4);
        world.Pool.Prewarm(brick, 4);
        Assert.Equal(4, world.Pool.FreeCount(brick));
        // The first brick runs the code paths once; the other three are instances never spawned before.
        world.Pool.Spawn(brick, tower.Position, tower.Rotation, tower);
        host.Step(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 4; i++)
        {
            var b = world.Pool.Spawn(brick, tower.Position, tower.Rotation, tower).Transform;
            b.LocalPosition = new Vector3(0f, 0.3f * i, 0f);
            host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, world.Pool.FreeCount(brick));
        Assert.True(world.GetSystem<PhysicsSystem>().Raycast(tower.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, Layers.All, out var hit));
        // A brick's box is 0.3 high and centred 0.15 below its origin, so its top is level with
        // the origin. The last brick sits at 0.3 * 3, which puts the top of the stack 0.9 above
        // the tower.
        Assert.Equal(tower.Position.Y + 0.9f, hit.Point.Y, 3);
    }

    private sealed class Warmer : Behaviour
    {
        public ObjectTemplate Template = null!;
        public int Count;

        /// <summary>
        /// Prewarm takes the total wanted and not an increase, so the share is added to what is
        /// already free.
        /// </summary>
        protected override void OnStart() => World.Pool.Prewarm(Template, World.Pool.FreeCount(Template) + Count);
    }

    private sealed class LateWarmer : Behaviour
    {
        public ObjectTemplate Template = null!;
        public int Count;
        private int _updates;

        // On its second frame, surely after the pool's top-up on the first.
        protected override void OnUpdate()
        {
            if (++_updates == 2) World.Pool.Prewarm(Template, World.Pool.FreeCount(Template) + Count);
        }
    }

    // A part warming its share after the pool's top-up (an object started on a later frame) used to add it to the figure
    // remembered for the next load: the pool of a level played over and over grew by that share every time.
    [Fact]
    public void SceneLoadedOverAndOver_WithAPartWarmingItsShareAfterTheTopUp_KeepsThePoolTheSameSize()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var ball = new DelegateTemplate("ball", _ => new SceneObject("ball"));
        world.Scenes.Add("course", w => w.Create("warmer").AddComponent(new LateWarmer { Template = ball, Count = 3 }));
        var free = new List<int>();

        for (int load = 0; load < 5; load++)
        {
            world.Scenes.LoadImmediately(0);
            // Three steps let the late warmer reach its second update before the free instances
            // are counted.
            host.Step(3);
            free.Add(world.Pool.FreeCount(ball));
        }

        // The first load is left out because the pool has nothing remembered from an earlier one.
        Assert.All(free.Skip(1), n => Assert.Equal(free[1], n));
        Assert.InRange(free[1], 3, 6);
    }

    [Fact]
    public void SceneLoadedAgain_AfterItsComponentsWarmedTheirShare_HasAsManyInstancesReadyAsTheLastOneMade()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        int built = 0;
        var ball = new DelegateTemplate("ball", _ =>
        {
            built++;
            return new SceneObject("ball");
        });
        world.Scenes.Add("course", w => w.Create("warmer").AddComponent(new Warmer { Template = ball, Count = 2 }));
        world.Scenes.LoadImmediately(0);
        host.Step();
        // Six at once in play: the two warmed ones and four made on the spot.
        var inPlay = new List<SceneObject>();
        for (int i = 0; i < 6; i++) inPlay.Add(world.Pool.Spawn(ball, Vector3.Zero, Quaternion.Identity));
        foreach (var o in inPlay) world.Pool.Despawn(o);
        Assert.Equal(6, built);

        world.Scenes.LoadImmediately(0);
        host.Step();
        // The total is six and not eight: the two that the warmer asks for count towards the
        // remembered figure.
        Assert.Equal(6, world.Pool.FreeCount(ball));
        for (int i = 0; i < 6; i++) world.Pool.Spawn(ball, Vector3.Zero, Quaternion.Identity);

        // Six built in the first load and six for the second, so the last six spawns built nothing
        // more.
        Assert.Equal(12, built);
    }
}
