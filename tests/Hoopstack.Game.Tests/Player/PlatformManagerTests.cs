/*
 * Checks how PlatformManager numbers the platforms announced to it, and that its static Instance
 * goes away with it. The ordering tests build a world with NewLevel, raise the register event for
 * the platforms, then raise the winning-basket event with a finish object, and only then read
 * GetPlatformTransform. The finish has to come last here because the order is by distance to it.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests.Player;

public class PlatformManagerTests
{
    private static (World World, PlatformManager Manager, GameObjectEventSO Register, GameObjectEventSO Winning) NewLevel()
    {
        var (world, _) = TestGame.NewWorld();
        var register = new GameObjectEventSO();
        var winning = new GameObjectEventSO();
        // The component is built on a loose scene object and given both channels before world.Add,
        // so they are already in place when the manager enters the world.
        var manager = new SceneObject("Platforms").AddComponent<PlatformManager>();
        manager._platformRegisterEventSO = register;
        manager._winningBasketInitializedEventSO = winning;
        world.Add(manager.SceneObject);
        return (world, manager, register, winning);
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 0)]
    public void Ordering_AnyRegistrationOrder_PutsTheFarthestFromTheFinishFirst(int first, int second, int third)
    {
        var (world, manager, register, winning) = NewLevel();
        var platforms = new[]
        {
            world.Create("Start"), world.Create("Middle"), world.Create("Last"),
        };
        platforms[0].Transform.Position = Vector3.Zero;
        platforms[1].Transform.Position = new Vector3(0f, 30f, 45f);
        platforms[2].Transform.Position = new Vector3(0f, 60f, 90f);
        foreach (int i in new[] { first, second, third }) register.RaiseEvent(platforms[i]);

        var finish = world.Create("Finish");
        // The straight-line distances to this point are about 138 for Start, 84 for Middle and 31
        // for Last, so they take indices 0, 1 and 2 whatever the registration order was.
        finish.Transform.Position = new Vector3(0f, 80f, 113f);
        winning.RaiseEvent(finish);

        Assert.Same(platforms[0].Transform, manager.GetPlatformTransform(0));
        Assert.Same(platforms[1].Transform, manager.GetPlatformTransform(1));
        Assert.Same(platforms[2].Transform, manager.GetPlatformTransform(2));
        // With three platforms the valid indices are 0 to 2; one past the end and a negative index
        // both give null instead of throwing.
        Assert.Null(manager.GetPlatformTransform(3));
        Assert.Null(manager.GetPlatformTransform(-1));
    }

    [Fact]
    public void Ordering_PlatformsAtEqualDistance_KeepTheirRegistrationOrder()
    {
        var (world, manager, register, winning) = NewLevel();
        var left = world.Create("Left");
        left.Transform.Position = new Vector3(-10f, 0f, 0f);
        var right = world.Create("Right");
        right.Transform.Position = new Vector3(10f, 0f, 0f);
        // Right was created second but is registered first, so a tie settled by creation order
        // would fail the asserts below.
        register.RaiseEvent(right);
        register.RaiseEvent(left);
        winning.RaiseEvent(world.Create("Finish"));
        Assert.Same(right.Transform, manager.GetPlatformTransform(0));
        Assert.Same(left.Transform, manager.GetPlatformTransform(1));
    }

    [Fact]
    public void Instance_ManagerDestroyed_IsCleared()
    {
        var (world, manager, _, _) = NewLevel();
        Assert.Same(manager, PlatformManager.Instance);
        world.Destroy(manager.SceneObject);
        Assert.Null(PlatformManager.Instance);
    }
}
