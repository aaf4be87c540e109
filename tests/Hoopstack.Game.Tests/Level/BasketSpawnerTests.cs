/*
 * Checks the spawner that extends a course upwards with new baskets once a character reaches its
 * trigger volume. NewCourse builds a world with one event channel shared by the spawner, the
 * template and the first basket, and collects what is announced on that channel. Tests then either
 * push a character into the volume through the physics or call SpawnBasket directly. The new
 * baskets build on the last one known, so an empty course is covered as a case of its own.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Level;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Level;

public class BasketSpawnerTests
{
    /// <summary>
    /// Turned 10 degrees on purpose: with an identity rotation, a spawned basket that ignored the
    /// first one's facing would still pass.
    /// </summary>
    private static readonly Quaternion Facing = Rotations.FromEuler(0f, 10f, 0f);

    private sealed record Course(World World, HeadlessHost Host, BasketManageEventSO Baskets, BasketSpawner Spawner, List<Basket> Registered, MemoryLogSink Log);

    /// <summary>
    /// The Basket sits on a child of the returned root, and the path follower is attached only for
    /// the moving variant, which changes where the spawner places it.
    /// </summary>
    private static ObjectTemplate BasketTemplate(BasketManageEventSO channel, bool onPath) =>
        new DelegateTemplate(onPath ? "Moving Basket" : "Basket", _ =>
        {
            var root = new SceneObject("Basket Holder");
            var hoop = new SceneObject("Hoop");
            hoop.Transform.SetParent(root.Transform, false);
            var basket = hoop.AddComponent(new Basket { _basketManageEventSO = channel });
            if (onPath) basket.SetPathFollower(hoop.AddComponent<PathFollower>());
            return root;
        });

    private static Course NewCourse(bool placeFirstBasket = true, bool onPath = false)
    {
        var log = new MemoryLogSink();
        var (world, host) = TestGame.NewWorld(seed: 11, log: log);
        var channel = new BasketManageEventSO();
        var registered = new List<Basket>();
        // Subscribed before any basket exists, so the first basket is counted together with the
        // spawned ones.
        channel.OnBasketSpawn += b => registered.Add(b!);
        var spawnerObject = world.Create("Basket Spawner");
        spawnerObject.Transform.Position = new Vector3(0f, 30f, 0f);
        new TriggerVolume(new Vector3(40f, 1f, 40f), new Vector3(0f, 0f, 12f)).AddTo(spawnerObject);
        var spawner = spawnerObject.AddComponent(new BasketSpawner
        {
            _basketManageEventSO = channel,
            _maxXDiectionLength = 3.5f,
            _basketPrefabsList = [BasketTemplate(channel, onPath)],
        });
        if (placeFirstBasket)
        {
            var first = world.Create("First");
            first.Transform.Position = new Vector3(1f, 8f, 23.5f);
            first.Transform.Rotation = Facing;
            first.AddComponent(new Basket { _basketManageEventSO = channel });
        }
        // Gives the first basket time to register with the spawner before a test uses it.
        host.RunFor(0.2f);
        return new Course(world, host, channel, spawner, registered, log);
    }

    /// <summary>A character (kinematic, as on its tower) placed inside the spawner's volume.</summary>
    private static void CharacterReaches(Course c, Vector3 at)
    {
        var climber = c.World.Create("Climber");
        // Kinematic, so gravity does not pull the climber out of the volume.
        climber.AddComponent<RigidBody>().IsKinematic = true;
        climber.AddComponent<CapsuleCollider>().Height = 1.8f;
        climber.AddComponent<Character>();
        climber.Transform.Position = at;
        // Physics needs to run before the overlap is noticed, hence the few steps.
        c.Host.Step(3);
    }

    [Fact]
    public void CharacterEnters_BuildsFiveBaskets9To12HigherAtDepth23_5AndMovesUpToTheSecond()
    {
        var c = NewCourse();
        CharacterReaches(c, new Vector3(1.5f, 30.5f, 11.25f));
        var list = c.Spawner.BasketList;
        Assert.Equal(6, list.Count);
        // Entry 0 is the basket placed by hand, so checks start at 1. From height 8 the first
        // spawned basket lands between 17 and 20, and the fifth between 53 and 68.
        for (int i = 1; i < list.Count; i++)
        {
            var p = list[i].Transform.Position;
            float rise = p.Y - list[i - 1].Transform.Position.Y;
            Assert.InRange(rise, 9f, 12f);
            // Rises are whole numbers, not just any value in the range.
            Assert.Equal(MathF.Round(rise), rise);
            Assert.Equal(23.5f, p.Z);
            Assert.InRange(p.X, -3.5f, 3.5f);
            Assert.True(Rotations.Angle(Facing, list[i].Transform.Rotation) < 0.01f, "faces like the level's baskets");
        }
        // Entry 2 is the second spawned basket. The spawner takes over only its height, with X and
        // Z at 0.
        Assert.Equal(new Vector3(0f, list[2].Transform.Position.Y, 0f), c.Spawner.Transform.Position);

        // More time passes with the climber still there; the count must stay at one placed plus
        // five spawned, so a single entry builds a single batch.
        c.Host.RunFor(0.3f);
        Assert.Equal(6, c.Spawner.BasketList.Count);
        Assert.Equal(6, c.Registered.Count);
    }

    [Fact]
    public void SpawnBasket_BasketsOnPaths_StandAtXZero()
    {
        var c = NewCourse(onPath: true);
        c.Spawner.SpawnBasket();
        // The sideways range is still 3.5 here, so zero shows that baskets on paths are exempt
        // from the spread.
        for (int i = 1; i < 6; i++) Assert.Equal(0f, c.Spawner.BasketList[i].Transform.Position.X);
    }

    [Fact]
    public void SpawnBasket_NoBasketToBuildOn_AddsNothingAndSaysSo()
    {
        var c = NewCourse(placeFirstBasket: false);
        c.Spawner.SpawnBasket();
        // The second call checks that the message is logged once, not on each attempt.
        c.Spawner.SpawnBasket();
        Assert.Empty(c.Spawner.BasketList);
        Assert.Single(c.Log.Lines, l => l.Message.Contains("no basket to build on", StringComparison.Ordinal));
    }

    [Fact]
    public void DrownedBasket_LeavesTheList()
    {
        var c = NewCourse();
        // The basket is reported through the shared channel, not removed directly, so this covers
        // the spawner's own subscription.
        c.Baskets.BasketDrownedInWater(c.Spawner.BasketList[0]);
        Assert.Empty(c.Spawner.BasketList);
    }
}
