/*
 * Drives a SwipeController in a headless world with injected touches, then checks the yaw of the
 * ball spawn parent, the shoot force and the number of aim locks. NewShooter wires the player, a
 * TargetSystem and the controller together; a test then adds its baskets, swipes and reads the
 * outcome through the Shooter. Baskets and target system meet through one shared
 * BasketManageEventSO, and a basket has to be added before the swipe that should aim at it. No
 * ball is launched: the landing point is worked out by formula from the aim and force the
 * controller left behind.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests.Aiming;

public class SwipeControllerTests
{
    /// <summary>
    /// Both the default for the gravity asset and the value Landing computes with. The two part
    /// when a test passes another gravity to NewShooter: Landing still falls at -30.
    /// </summary>
    private const float Gravity = -30f;

    /// <summary>Keeps an immediate-mode button over the screen's top-left corner, so fingers there start over the UI.</summary>
    private sealed class CornerButton : Behaviour
    {
        /// <summary>
        /// Drawn again on each update, because an immediate-mode button exists just for the frame
        /// that asks for it. It covers x and y from 0 to 300, so a finger at (100, 100) starts on
        /// it and one at (540, 1500) does not.
        /// </summary>
        protected override void OnUpdate() => World.GetSystem<DebugGui>().Button(0, 0, 300, 300, "Menu");
    }

    private sealed class Shooter
    {
        public required World World { get; init; }
        public required HeadlessHost Host { get; init; }
        public required BasketManageEventSO Baskets { get; init; }
        public required SwipeController Scheme { get; init; }
        public required Transform SpawnParent { get; init; }
        /// <summary>
        /// Raised by the OnAimLocked handler that NewShooter attaches before the first step.
        /// </summary>
        public int Locks { get; set; }

        public TouchInput Touch => World.GetSystem<TouchInput>();

        /// <summary>
        /// The first aim point stays at the basket's own origin; secondAimPoint is an offset from
        /// that origin, not a world position. The basket's fields are filled before it enters the
        /// world, and the short run afterwards lets it register before the test swipes.
        /// </summary>
        public Basket AddBasket(Vector3 position, Vector3? secondAimPoint = null)
        {
            var root = new SceneObject("Basket");
            var aim = new SceneObject("Aim Point");
            aim.Transform.SetParent(root.Transform, false);
            Transform? second = null;
            if (secondAimPoint is { } offset)
            {
                var o = new SceneObject("Aim Point 2");
                o.Transform.SetParent(root.Transform, false);
                o.Transform.LocalPosition = offset;
                second = o.Transform;
            }
            var basket = root.AddComponent(new Basket { _basketManageEventSO = Baskets, _basketTargetPoint = aim.Transform, _basketTargetPoint2 = second });
            // The template hands back the object built above, so the returned basket is the very
            // one in the world and tests can change it later.
            World.Instantiate(new DelegateTemplate("Basket", _ => root), position, Quaternion.Identity);
            Host.RunFor(0.15f);
            return basket;
        }

        /// <summary>A finger that goes down at <paramref name="from"/>, moves to <paramref name="to"/> and comes up (screen pixels, y down).</summary>
        public void Swipe(Vector2 from, Vector2 to, int finger = 0)
        {
            // Down, move and up get a frame each, so the controller sees a whole gesture in order
            // and not three changes folded into one frame.
            Touch.InjectDown(finger, from);
            Host.Step();
            Touch.InjectMove(finger, to);
            Host.Step();
            Touch.InjectUp(finger);
            Host.Step();
        }

        /// <summary>
        /// Screen y grows downwards, so going from 1500 to 1000 is 500 pixels up, a swipe with yaw
        /// 0.
        /// </summary>
        public void SwipeUp() => Swipe(new Vector2(540f, 1500f), new Vector2(540f, 1000f));

        /// <summary>
        /// Degrees from world +Z towards +X: a forward of (0.5, 0, 0.866) gives 30, and a negative
        /// yaw points left.
        /// </summary>
        public float AimYaw => MathF.Atan2(SpawnParent.Forward.X, SpawnParent.Forward.Z) * Rotations.Rad2Deg;

        /// <summary>Where a ball launched now would be after the flight time.</summary>
        public Vector3 Landing => ProjectileSolver.PositionAtTime(SpawnParent.Position, SpawnParent.Forward * Scheme.GetShootForce(), Gravity, 1.25f);
    }

    /// <summary>
    /// The player stands at (0, 4.8, 11.25) with the spawn parent 1.5 above, so shots start from
    /// (0, 6.3, 11.25). The factor goes straight into autoHitPossibility: 0 follows the swipe, 1
    /// follows the basket.
    /// </summary>
    private static Shooter NewShooter(float factor, float gravity = Gravity)
    {
        var (world, host) = TestGame.NewWorld();
        var channel = new BasketManageEventSO();
        var mode = new GameModeSO();
        var player = new SceneObject("Player");
        var spawnParent = new SceneObject("Ball Spawn Point Parent");
        spawnParent.Transform.SetParent(player.Transform, false);
        spawnParent.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var targets = player.AddComponent(new TargetSystem { _basketManageEventSO = channel, _gameModeSO = mode, _basketTransitionThresoldSO = new FloatVariableSO(1f) });
        var swipe = player.AddComponent(new SwipeController
        {
            autoHitPossibility = factor,
            _targetSystem = targets,
            _ballSpawnPointParent = spawnParent.Transform,
            _customYGravityForBallSO = new FloatVariableSO(gravity),
        });
        world.Instantiate(new DelegateTemplate("Player", _ => player), new Vector3(0f, 4.8f, 11.25f), Quaternion.Identity);
        world.Create("Menu").AddComponent<CornerButton>();
        var shooter = new Shooter { World = world, Host = host, Baskets = channel, Scheme = swipe, SpawnParent = spawnParent.Transform };
        swipe.OnAimLocked += () => shooter.Locks++;
        host.Step();
        return shooter;
    }

    /// <summary>
    /// The swipe itself has yaw 0, so the result is the factor times the basket's yaw: 0.55 gives
    /// about 11.53 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 20.9558f)] // atan2(4.5, 11.75): the basket's own direction from the player
    [InlineData(0.55f, 0.55f * 20.9558f)]
    public void Release_SwipeStraightUp_AimsBetweenWorldForwardAndTheBasket(float factor, float expectedYaw)
    {
        var s = NewShooter(factor);
        s.AddBasket(new Vector3(4.5f, 8f, 23f));
        s.SwipeUp();
        Assert.Equal(1, s.Locks);
        Assert.Equal(expectedYaw, s.AimYaw, 0.05f);
    }

    [Fact]
    public void Release_FactorOne_LandsOnTheAimPointAfterTheFlightTime()
    {
        var s = NewShooter(1f);
        var basket = s.AddBasket(new Vector3(-2f, 9f, 23.5f));
        // This swipe points about 61 degrees right (360 pixels across, 200 up) while the basket is
        // to the left, so a hit proves that factor 1 drops the swipe's direction. The expected
        // point is 0.3 above the aim point.
        s.Swipe(new Vector2(540f, 1500f), new Vector2(900f, 1300f));
        var expected = basket.BasketTargetPoint.Position + new Vector3(0f, 0.3f, 0f);
        Assert.True(Vector3.Distance(expected, s.Landing) < 0.01f, $"landed at {s.Landing}, aimed at {expected}");
    }

    /// <summary>
    /// With 0 or +30 in the asset, the landing can match only if the controller solved the shot
    /// with -30, since Landing uses that whatever the asset says.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Release_GravityAssetThatDoesNotPullDown_AimsWithTheBallsGravity(float gravity)
    {
        var s = NewShooter(1f, gravity);
        var basket = s.AddBasket(new Vector3(-2f, 9f, 23.5f));
        s.SwipeUp();
        var expected = basket.BasketTargetPoint.Position + new Vector3(0f, 0.3f, 0f);
        Assert.True(Vector3.Distance(expected, s.Landing) < 0.01f, $"landed at {s.Landing}, aimed at {expected}");
    }

    [Fact]
    public void Release_FactorZeroSwipeOffTheBasket_HasTheRangeButMissesSideways()
    {
        var s = NewShooter(0f);
        var basket = s.AddBasket(new Vector3(0f, 9f, 23.5f));
        // 500 * tan(30) is about 289 pixels right for 500 up, which makes a 30 degree swipe. The
        // basket is 12.25 straight ahead at X 0; the same range turned by 30 degrees ends near X
        // 6.1, hence the limit of 5 below.
        s.Swipe(new Vector2(540f, 1500f), new Vector2(540f + 500f * MathF.Tan(30f * Rotations.Deg2Rad), 1000f));
        Assert.Equal(30f, s.AimYaw, 0.05f);
        var aimed = basket.BasketTargetPoint.Position + new Vector3(0f, 0.3f, 0f);
        Assert.Equal(aimed.Y, s.Landing.Y, 0.01f);
        Assert.True(s.Landing.X > 5f, $"landed at {s.Landing}");
    }

    [Fact]
    public void Release_TapWithoutMovement_NeitherAimsNorLocks()
    {
        var s = NewShooter(1f);
        s.AddBasket(new Vector3(0f, 8f, 23.5f));
        var before = s.SpawnParent.Rotation;
        s.Swipe(new Vector2(540f, 1500f), new Vector2(540f, 1500f));
        Assert.Equal(0, s.Locks);
        Assert.Equal(before, s.SpawnParent.Rotation);
        Assert.Equal(0f, s.Scheme.GetShootForce());

        // One pixel of movement is enough to count as a swipe. It also shows that the tap before
        // it did not leave the controller unable to aim.
        s.Swipe(new Vector2(540f, 1500f), new Vector2(541f, 1500f));
        Assert.Equal(1, s.Locks);
        Assert.True(s.Scheme.GetShootForce() > 0f);
    }

    [Fact]
    public void Release_FingerThatWentDownOnTheUi_NeitherAimsNorLocks()
    {
        var s = NewShooter(1f);
        s.AddBasket(new Vector3(0f, 8f, 23.5f));
        // Starts on the button and ends well outside it, so it is the place where the finger went
        // down that decides.
        s.Swipe(new Vector2(100f, 100f), new Vector2(100f, 900f));
        Assert.Equal(0, s.Locks);
        Assert.Equal(0f, s.Scheme.GetShootForce());
    }

    /// <summary>
    /// The lock is still announced without a basket, but force and rotation keep the values they
    /// had before, here the starting ones: 0 and identity.
    /// </summary>
    [Fact]
    public void Release_NoTargetBasket_KeepsThePreviousAimAndStillLocks()
    {
        var s = NewShooter(1f);
        s.SwipeUp();
        Assert.Equal(1, s.Locks);
        Assert.Equal(0f, s.Scheme.GetShootForce());
        Assert.Equal(Quaternion.Identity, s.SpawnParent.LocalRotation);
    }

    /// <summary>
    /// The aim points lie at X 0.5 and 0.5 - 1 = -0.5, either side of the player at X 0. Even at
    /// factor 1 the swipe's side picks the point, though its angle no longer steers the shot.
    /// </summary>
    [Theory]
    [InlineData(300f, 0.5f)]
    [InlineData(-300f, -0.5f)]
    public void Release_TwoAimPoints_AimsAtTheOneOnTheSwipesSide(float swipeX, float chosenX)
    {
        var s = NewShooter(1f);
        s.AddBasket(new Vector3(0.5f, 8f, 23.5f), secondAimPoint: new Vector3(-1f, 0f, 0f));
        s.Swipe(new Vector2(540f, 1500f), new Vector2(540f + swipeX, 1000f));
        Assert.Equal(chosenX, s.Landing.X, 0.01f);
    }

    [Fact]
    public void Release_SecondAimPointHidden_AimsAtTheFirst()
    {
        var s = NewShooter(1f);
        var basket = s.AddBasket(new Vector3(0.5f, 8f, 23.5f), secondAimPoint: new Vector3(-1f, 0f, 0f));
        basket.BasketTargetPoint2!.SceneObject.SetActive(false);
        // A swipe to the left, which would pick the second point at X -0.5 if that were active.
        s.Swipe(new Vector2(540f, 1500f), new Vector2(240f, 1000f));
        Assert.Equal(0.5f, s.Landing.X, 0.01f);
    }

    [Fact]
    public void Release_BasketOnAPath_AimsWhereThePathCarriesItInTheFlightTime()
    {
        var s = NewShooter(1f);
        var basket = s.AddBasket(new Vector3(0f, 8f, 23.5f));
        var path = s.World.Create("Path").AddComponent<Hoopstack.Engine.Paths.SplinePath>();
        path.SetControlPoints([new Vector3(-4f, 8f, 23.5f), new Vector3(4f, 8f, 23.5f)]);
        var follower = basket.SceneObject.AddComponent(new PathFollower { path = path, speed = 2f, endOfPathInstruction = Hoopstack.Engine.Paths.EndOfPathRule.Stop });
        basket.SetPathFollower(follower);
        var expected = Vector3.Zero;
        // Taken at the moment of the lock, because the basket keeps moving along the path. At
        // speed 2 it covers 2.5 in the 1.25 seconds of flight.
        s.Scheme.OnAimLocked += () => expected = follower.GetFuturePosition(1.25f, 0f);
        s.SwipeUp();
        // Keeps the prediction away from the path's ends at -4 and 4, where the Stop rule would
        // hold the basket still and the test would not show that the aim leads it.
        Assert.InRange(expected.X, -3.9f, 3.9f);
        Assert.Equal(expected.X, s.Landing.X, 0.05f);
    }
}
