/*
 * Checks each power's effect in a running race built by PowerUpRace. Most tests set a power off
 * through the race's Activator, find the object it created in the world, then run the host's clock
 * to just before and just after the moment it should end. The magnet and pickup tests instead hand
 * balls straight to Interact, so they need no real flight or collision. Rivals, bricks and ball
 * counts are read from the race itself, before and after.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.PowerUps;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.PowerUps;

/// <summary>What each power does to the race: the gun, the freeze, the magnet, the extra bricks and balls, and the pick-ups.</summary>
public sealed class PowerEffectTests
{
    /// <summary>
    /// Asks the race's list anew on each call, so the answer can change as the race goes on. It
    /// expects at least one rival to be left.
    /// </summary>
    private static EnemyController Nearest(PowerUpRace race) => race.Rivals.GetTopEnemyFromList()!;

    /// <summary>
    /// Takes the first entry until none is left; a foreach would break, because the list shrinks
    /// during the loop.
    /// </summary>
    private static void RemoveEveryRival(PowerUpRace race)
    {
        while (race.Rivals.EnemyControllerList.Count > 0) race.Rivals.RemoveEnemyControllerList(race.Rivals.EnemyControllerList[0]);
    }

    /// <summary>
    /// Builds a bare ball by hand that belongs to the given shooter. Without gravity it does not
    /// drop from its spot, so the distances in the tests hold.
    /// </summary>
    private static Ball ShotBy(World world, BasketballController shooter, Vector3 at)
    {
        var obj = new SceneObject("Shot");
        obj.AddComponent(new RigidBody { UseGravity = false });
        var ball = obj.AddComponent<Ball>();
        obj.Transform.Position = at;
        world.Add(obj);
        ball.Setup(shooter, Vector3.UnitZ, 0f, null, null);
        return ball;
    }

    [Fact]
    public void Freeze_HoldsTheNearestRivalsShotsForFourPointSevenFiveSeconds()
    {
        var race = new PowerUpRace();
        var rival = Nearest(race);
        race.Host.RunFor(2.5f);
        // Read just before the activation with no frame between, so the hold can be measured from
        // this very time.
        float setAt = race.World.Time.Time;
        race.Activator.ActivateFreeze();

        var freeze = race.World.FindFirst<Freeze>()!;
        Assert.Same(rival.SceneObject, freeze.Frozen);
        Assert.Same(rival.Transform, freeze.Transform.Parent);
        Assert.Equal(setAt + 4.75f, rival.AimController!._nextShootTime, 3);
        // Compared to three decimals, 4.75 and 4.8 are clearly apart, so this pins down the
        // shorter hold.
        Assert.NotEqual(setAt + 4.8f, rival.AimController!._nextShootTime, 3);

        // Shots by the frozen rival over the hold: none; the ice is gone once the hold ends.
        int shots = 0;
        // Counting starts after the freeze is set. The run of 4.7 seconds stops just short of
        // 4.75, with the ice still there, and the next 0.1 goes past it.
        rival.SceneObject.RequireComponent<BasketballController>().OnShootBasketball += () => shots++;
        race.Host.RunFor(4.7f);
        Assert.Equal(0, shots);
        Assert.True(freeze.SceneObject.ActiveSelf);
        race.Host.RunFor(0.1f);
        Assert.False(freeze.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GunAndFreeze_WithNoRivalLeft_ComeToNothing()
    {
        // Both powers need a rival to act on; with the list empty they must neither throw nor
        // leave an object in the world.
        var race = new PowerUpRace();
        RemoveEveryRival(race);
        race.Activator.ActivateFreeze();
        race.Activator.ActivateGun();
        race.Host.RunFor(0.5f);
        Assert.Null(race.World.FindFirst<Freeze>());
        Assert.Null(race.World.FindFirst<Weapon>());
    }

    /// <summary>
    /// Call it right after the activation, while the gun's target and the nearest rival are still
    /// the same. The Character returned is what the bricks are counted on.
    /// </summary>
    private static Character TargetOf(PowerUpRace race, Weapon gun)
    {
        Assert.NotNull(gun.TargetTransform);
        Assert.Same(Nearest(race).Transform, gun.TargetTransform);
        return gun.TargetTransform.SceneObject.RequireComponent<Character>();
    }

    [Fact]
    public void Gun_ShootsTheNearestRivalsBricksFromTheTopForSixSeconds()
    {
        var race = new PowerUpRace();
        // Every rival gets the bricks, so it does not matter which one is nearest when the gun
        // appears.
        foreach (var rival in race.Rivals.EnemyControllerList) rival.Character!.Stack!.StackObjects(40);
        race.Host.RunFor(4f);

        race.Activator.ActivateGun();
        var gun = race.World.FindFirst<Weapon>()!;
        var target = TargetOf(race, gun);
        // Counted after the four seconds of stacking; at least 30 are needed so that the gun
        // cannot clear the tower before its time is up.
        int before = PowerUpRace.Bricks(target);
        Assert.True(before >= 30, $"{before} bricks");
        var basket = race.Player.SceneObject.RequireComponent<TargetSystem>().GetCurrentTargetBasket()!;
        Assert.Equal(basket.BasketTargetPoint.Position + new Vector3(0f, 3f, 0f), gun.Transform.Position);
        race.Host.RunFor(5.9f);
        int after = PowerUpRace.Bricks(target);
        // At least eight bricks must go and at least one must stay: from 40, anything from 1 to 32
        // passes. With none left the gun would go early, and the next check would fail.
        Assert.InRange(after, 1, before - 8);
        Assert.True(gun.SceneObject.ActiveSelf);
        // Brings the total to 6.1 seconds, just past the gun's six.
        race.Host.RunFor(0.2f);
        Assert.False(gun.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Gun_OnALowTower_TakesItToNoBrickAndGoes()
    {
        var race = new PowerUpRace();
        // Lowers every tower so that one to six bricks remain on the target, few enough to be shot
        // away in time.
        foreach (var rival in race.Rivals.EnemyControllerList) rival.Character!.RemoveCube(12);
        race.Host.RunFor(2f);
        race.Activator.ActivateGun();
        var gun = race.World.FindFirst<Weapon>()!;
        var target = TargetOf(race, gun);
        Assert.InRange(PowerUpRace.Bricks(target), 1, 6);
        // Shorter than the gun's six seconds, so its disappearance must come from the last brick
        // going and not from the clock.
        race.Host.RunFor(5.5f);
        Assert.Equal(0, PowerUpRace.Bricks(target));
        Assert.False(gun.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ExtraBricks_StackTenUnderThePlayer()
    {
        var race = new PowerUpRace();
        race.Host.RunFor(1f);
        int before = PowerUpRace.Bricks(race.PlayerCharacter);
        race.Activator.StackCube();
        // The bricks are counted only after two seconds, which gives the stacking time to finish.
        race.Host.RunFor(2f);
        Assert.Equal(before + 10, PowerUpRace.Bricks(race.PlayerCharacter));
    }

    [Fact]
    public void ExtraBalls_AreTenBallsToShootAndTheCounterShowsThem()
    {
        var race = new PowerUpRace();
        var shown = race.Assets.Get<IntVariableSO>(AssetNames.BallCountVariable);
        int before = race.PlayerShooter.BasketballCount;
        // No frame is run afterwards, so both the shooter's count and the displayed variable must
        // change within the call itself.
        race.Activator.IncreaseBallCount();
        Assert.Equal(before + 10, race.PlayerShooter.BasketballCount);
        Assert.Equal(before + 10, shown.Value);
    }

    [Fact]
    public void Magnet_PullsOnlyItsOwnersBallsFromFurtherThanFourUnits()
    {
        var race = new PowerUpRace();
        race.Activator.ActivateMagnet();
        var magnet = race.World.FindFirst<Power_Magnet>()!;
        Assert.Same(race.Player.SceneObject, magnet.PowerOwner);
        var centre = magnet.Transform.Position;
        var rivalShooter = Nearest(race).SceneObject.RequireComponent<BasketballController>();

        var far = ShotBy(race.World, race.PlayerShooter, centre + new Vector3(0f, 0f, -7f));
        var near = ShotBy(race.World, race.PlayerShooter, centre + new Vector3(0f, 0f, -3f));
        // About 6.7 units away, well beyond the four, so only its owner can keep this ball from
        // being pulled.
        var theirs = ShotBy(race.World, rivalShooter, centre + new Vector3(3f, 0f, -6f));
        magnet.Interact(far.Transform);
        magnet.Interact(near.Transform);
        magnet.Interact(theirs.Transform);

        Assert.Equal(1, magnet.PulledCount);
        // Being kinematic marks a ball in the magnet's grip; the other two stay under physics.
        Assert.True(far.SceneObject.RequireComponent<RigidBody>().IsKinematic);
        Assert.False(near.SceneObject.RequireComponent<RigidBody>().IsKinematic);
        Assert.False(theirs.SceneObject.RequireComponent<RigidBody>().IsKinematic);
        // 7 units at 14 a second: there in half a second, then let go to drop through the hoop.
        race.Host.RunFor(0.3f);
        // After 0.3 seconds at 14 a second the ball has covered 4.2 of its 7 units and should be
        // about 2.8 away. The next 0.25 takes it past the half second it needs.
        Assert.InRange(Vector3.Distance(far.Transform.Position, centre), 2f, 5f);
        race.Host.RunFor(0.25f);
        Assert.False(far.SceneObject.RequireComponent<RigidBody>().IsKinematic);
        Assert.True(Vector3.Distance(far.Transform.Position, centre) < 0.5f);
    }

    [Fact]
    public void Pickup_TwoBallsAtOnce_GiveOnePowerToTheFirstShooter()
    {
        var race = new PowerUpRace();
        var basket = race.Player.SceneObject.RequireComponent<TargetSystem>().GetCurrentTargetBasket()!;
        var pickup = PowerUpPickupTemplate.Build(race.World, PickupPower.Magnet);
        pickup.Transform.Position = basket.Transform.Position + new Vector3(0f, 1.5f, -1f);
        race.World.Add(pickup);
        // The pickup gets one frame in the world before it is asked which basket it is near.
        race.Host.Step();
        var power = pickup.RequireComponent<PowerUp>();
        Assert.Same(basket, power.GetNearBasket());

        // Both balls sit on the pickup and are handed over with no frame between, so the first
        // must claim the power at once and not at the next update.
        var mine = ShotBy(race.World, race.PlayerShooter, pickup.Transform.Position);
        var second = ShotBy(race.World, Nearest(race).SceneObject.RequireComponent<BasketballController>(), pickup.Transform.Position);
        power.Interact(mine.Transform);
        power.Interact(second.Transform);
        race.Host.Step();

        // Single fails on a second magnet as well as on none, and the owner shows that the first
        // ball's shooter got it.
        var magnet = Assert.Single(race.World.FindAll<Power_Magnet>());
        Assert.Same(race.Player.SceneObject, magnet.PowerOwner);
        Assert.Equal(basket.BasketTargetPoint.Position, magnet.Transform.Position);
        Assert.False(pickup.ActiveSelf);
    }
}
