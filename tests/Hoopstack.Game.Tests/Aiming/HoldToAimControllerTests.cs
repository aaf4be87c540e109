/*
 * Runs the hold-to-aim scheme in a headless world: a finger goes down, the controller solves the
 * hitting shot, and the spawn point's pitch then swings around that angle until the component is
 * switched off. NewHolder builds the player and a basket, lets them settle and hands back a
 * Holder, through which a test injects touches, steps frames and reads pitch, force and raised
 * events. A touch is injected first and the host stepped afterwards, before anything is asserted
 * about it.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests.Aiming;

public class HoldToAimControllerTests
{
    /// <summary>
    /// Exactly half a turn keeps its sign: 540 - 360 gives 180, while -540 + 360 gives -180, so
    /// both ends of the range are valid results.
    /// </summary>
    [Theory]
    [InlineData(200f, -160f)]
    [InlineData(-200f, 160f)]
    [InlineData(540f, 180f)]
    [InlineData(-540f, -180f)]
    [InlineData(70f, 70f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, -90f)]
    public void NormalizeAngle_AnyAngle_WrapsIntoHalfTurns(float angle, float expected)
    {
        Assert.Equal(expected, HoldToAimController.NormalizeAngle(angle), 0.0001f);
    }

    private sealed record Holder(World World, HeadlessHost Host, HoldToAimController Hold, Transform SpawnParent, ShootForceSO Force, List<string> Events)
    {
        public TouchInput Touch => World.GetSystem<TouchInput>();

        /// <summary>
        /// Folded into half turns so that a pitch below the horizon compares as a negative number:
        /// 340 reads as -20.
        /// </summary>
        public float Pitch => HoldToAimController.NormalizeAngle(SpawnParent.LocalEulerAngles.X);
    }

    /// <summary>A hold-to-aim player whose target basket hangs close above, so the hitting shot is steep.</summary>
    private static Holder NewHolder(Vector3 basketPosition, float shootSpeed = 5f)
    {
        var (world, host) = TestGame.NewWorld();
        var channel = new BasketManageEventSO();
        var player = new SceneObject("Player");
        var spawnParent = new SceneObject("Ball Spawn Point Parent");
        spawnParent.Transform.SetParent(player.Transform, false);
        // The basket below gets the same channel instance, which is what ties it to this target
        // system.
        var targets = player.AddComponent(new TargetSystem { _basketManageEventSO = channel, _gameModeSO = new GameModeSO(), _basketTransitionThresoldSO = new FloatVariableSO(1f) });
        var force = new ShootForceSO();
        var hold = player.AddComponent(new HoldToAimController { _shootForceSO = force, _shootSpeed = shootSpeed, _ballSpawnPointParent = spawnParent.Transform, _targetSystem = targets });
        world.Add(player);

        var basket = new SceneObject("Basket");
        basket.AddComponent(new Basket { _basketManageEventSO = channel });
        world.Instantiate(new DelegateTemplate("Basket", _ => basket), basketPosition, Quaternion.Identity);
        host.RunFor(0.2f);

        // Subscribed after the settling run, so the list holds just what the test's own touches
        // raise.
        var events = new List<string>();
        hold.OnStartedAiming += () => events.Add("started");
        hold.OnAimLocked += () => events.Add("locked");
        return new Holder(world, host, hold, spawnParent.Transform, force, events);
    }

    [Fact]
    public void Press_SteepHittingShot_SwingsBetween89AndFortyBelow()
    {
        var h = NewHolder(new Vector3(0f, 2f, 3f));
        h.Touch.InjectDown(0, new Vector2(500f, 1500f));
        h.Host.Step();
        Assert.Equal(["started"], h.Events);
        // The aim is 0.4 above the basket's origin, but the flight time is the distance to the
        // origin itself over the shoot speed: sqrt(13) / 5, about 0.72 s. That gives about 73.6
        // degrees, so a swing of 40 either way would reach 113.6 and has to stop at 89, while the
        // low end stays near 33.6.
        var expected = ProjectileSolver.SolveForFlightTime(Vector3.Zero, new Vector3(0f, 2.4f, 3f), MathF.Sqrt(13f) / 5f, -30f);
        Assert.Equal(expected.ElevationDegrees, h.Hold.Angle, 0.001f);
        Assert.True(h.Hold.Angle > 49f, "the rising half would pass 89 without the clamp");
        Assert.Equal(expected.Speed, h.Hold.GetShootForce(), 0.001f);

        h.Host.RunFor(0.75f); // the first rise starts from level
        float highest = float.MinValue, lowest = float.MaxValue;
        // Long enough to pass both ends of the swing; the half degree allowed below covers an end
        // that falls between two frames.
        for (int i = 0; i < 240; i++)
        {
            h.Host.Step();
            highest = MathF.Max(highest, h.Pitch);
            lowest = MathF.Min(lowest, h.Pitch);
        }
        Assert.Equal(89f, highest, 0.5f);
        Assert.Equal(h.Hold.Angle - 40f, lowest, 0.5f);

        h.Touch.InjectUp(0);
        h.Host.Step();
        Assert.Equal(["started", "locked"], h.Events);
        // Letting go reports the lock but does not stop the swing; the pitch holds still once the
        // component is disabled.
        float afterRelease = h.Pitch;
        h.Host.RunFor(0.3f);
        Assert.NotEqual(afterRelease, h.Pitch);

        h.Hold.Enabled = false;
        float whenOff = h.Pitch;
        h.Host.RunFor(0.5f);
        Assert.Equal(whenOff, h.Pitch);
    }

    [Fact]
    public void Press_ShallowShot_SwingsUpFromBelowTheHorizonWithoutTurningRoundTheBack()
    {
        // With the same rules as above this shot comes out near 20 degrees, so the swing runs from
        // about -20 to 60 and crosses the horizon without meeting the 89 limit.
        var h = NewHolder(new Vector3(0f, -3f, 14f), shootSpeed: 20f);
        h.Touch.InjectDown(0, new Vector2(500f, 1500f));
        h.Host.RunFor(0.8f);
        h.Host.RunFor(0.75f); // falls to below the horizon
        Assert.True(h.Pitch < 0f, $"pitch {h.Pitch} after the falling half");
        for (int i = 0; i < 45; i++)
        {
            h.Host.Step();
            // A turn taken the long way round would leave this band of 40 degrees, plus half a
            // degree of slack, at some frame.
            Assert.InRange(h.Pitch, h.Hold.NormalizedXAngle - 40.5f, h.Hold.NormalizedXAngle + 40.5f);
        }
    }

    [Fact]
    public void Press_NoTargetBasket_StartsAimingButLeavesTheAim()
    {
        var (world, host) = TestGame.NewWorld();
        var player = new SceneObject("Player");
        var targets = player.AddComponent(new TargetSystem { _gameModeSO = new GameModeSO() });
        var hold = player.AddComponent(new HoldToAimController { _ballSpawnPointParent = player.Transform, _targetSystem = targets });
        world.Add(player);
        int started = 0;
        hold.OnStartedAiming += () => started++;
        world.GetSystem<TouchInput>().InjectDown(0, new Vector2(500f, 1500f));
        // The finger stays down for all 30 frames, yet the start may be reported just once.
        host.Step(30);
        Assert.Equal(1, started);
        Assert.Equal(0f, hold.GetShootForce());
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
    }
}
