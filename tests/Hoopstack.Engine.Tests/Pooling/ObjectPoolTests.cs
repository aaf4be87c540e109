using System.Numerics;
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private static readonly DelegateTemplate Ball = new("ball", _ => new SceneObject("ball"));

    [Fact]
    public void DespawnAfterDelay_RespawnedInBetween_DoesNotDespawnTheNewLife()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var ball = world.Pool.Spawn(Ball, Vector3.Zero, Quaternion.Identity);
        world.Pool.Despawn(ball, 0.5f);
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
        var ball = world.Pool.Spawn(Ball, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(1, 2, 3), ball.Transform.Position);
        Assert.Same(parent.Transform, ball.Transform.Parent);
    }
}
