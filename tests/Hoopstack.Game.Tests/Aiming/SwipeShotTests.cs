/*
 * Fires swipe-aimed balls through the physics and counts where they end up. NewCourt puts a target
 * basket, a decoy and an equipped player into a seeded world, gives the player three balls and
 * attaches the counters. Swipe then injects one gesture, and the test runs the host until the ball
 * has had time to score or miss. Scores and misses arrive over a shared channel and are filtered
 * by shooter, while the decoy reports through its own event.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Aiming;

/// <summary>Swipe-aimed balls in real physics: the launch solution, the ball, the hoop and the score volumes together.</summary>
public class SwipeShotTests
{
    private sealed class Court
    {
        public required World World { get; init; }
        public required HeadlessHost Host { get; init; }
        public required Basket Target { get; init; }
        public required Basket Decoy { get; init; }
        public required CharacterParts Player { get; init; }
        public required SwipeController Swipe { get; init; }
        /// <summary>
        /// Filled by CatchBall at the start of the frame after a shot, so it is still empty right
        /// after the shot is fired.
        /// </summary>
        public List<Ball> Launched { get; } = new();
        public int Scores { get; set; }
        public int DecoyScores { get; set; }
        public int Misses { get; set; }
    }

    private static Court NewCourt(float factor, Vector3 standAt)
    {
        var (world, host) = TestGame.NewWorld(seed: 5);
        var assets = AssetRegistry.Of(world);
        // Both variables are in the registry before the first Instantiate, so they can be found
        // while the templates build.
        assets.Add(AssetNames.GravityVariable, new FloatVariableSO(CUSTOM_GRAVITY.Custom_Gravity));
        assets.Add(AssetNames.BasketTransitionThresholdVariable, new FloatVariableSO(1.5f));
        var scores = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        var baskets = assets.Get<BasketManageEventSO>(AssetNames.BasketChannel);
        var basketTemplate = new BasketTemplate();
        var target = world.Instantiate(basketTemplate, new Vector3(0.5f, 9f, 23.5f), Quaternion.Identity).RequireComponent<Basket>();
        // Ten above the target and three to its left, so a score here means the shot went for the
        // wrong basket.
        var decoy = world.Instantiate(basketTemplate, new Vector3(-2.5f, 19f, 23.5f), Quaternion.Identity).RequireComponent<Basket>();

        // Both are set inside the template's callback, which runs while the character is being
        // instantiated; they must not be used before that.
        SwipeController? swipe = null;
        CharacterParts? parts = null;
        var character = new CharacterTemplate("Player", new Hoopstack.Engine.Rendering.Material("Shirt", Hoopstack.Engine.Rendering.Color.FromHex("#3a7bd5")),
            BrickTemplate.CreateDefault(), new BallTemplate(), p =>
            {
                parts = p;
                // Both entries get the same factor, so the result does not depend on which one is
                // picked.
                swipe = AimingEquipment.EquipSwipe(p, world, [factor, factor]);
            });
        world.Instantiate(character, standAt, Quaternion.Identity);
        host.RunFor(0.3f);

        var court = new Court { World = world, Host = host, Target = target, Decoy = decoy, Player = parts!, Swipe = swipe! };
        // Three balls in stock, so exactly one shot leaves a count of 2.
        for (int i = 0; i < 3; i++) parts!.Shooter.BasketballCollectedAndStacked();
        scores.OnBallScored += c => court.Scores += c == court.Player.Shooter ? 1 : 0;
        scores.OnBallNotScored += c => court.Misses += c == court.Player.Shooter ? 1 : 0;
        decoy.OnBallScored += () => court.DecoyScores++;
        // The search for the new ball waits for the next frame instead of running inside the shoot
        // event. CatchBall removes itself when it runs, so it looks once per shot.
        parts!.Shooter.OnShootBasketball += () => court.Host.BeforeFrame += CatchBall;
        return court;

        void CatchBall(World w)
        {
            host.BeforeFrame -= CatchBall;
            var balls = w.FindAll<Ball>();
            foreach (var b in balls)
                if (!court.Launched.Contains(b)) court.Launched.Add(b);
        }
    }

    /// <summary>
    /// A 400 pixel swipe; yaw 0 is straight up and positive is right. The cosine is negated because
    /// screen y grows downwards: -25 degrees moves about 169 pixels left and 363 up.
    /// </summary>
    private static void Swipe(Court c, float yawDegrees)
    {
        var touch = c.World.GetSystem<TouchInput>();
        var from = new Vector2(540f, 1600f);
        var to = from + 400f * new Vector2(MathF.Sin(yawDegrees * Rotations.Deg2Rad), -MathF.Cos(yawDegrees * Rotations.Deg2Rad));
        touch.InjectDown(0, from);
        c.Host.Step();
        touch.InjectMove(0, to);
        c.Host.Step();
        touch.InjectUp(0);
        c.Host.Step();
    }

    public static TheoryData<float, float, float> TowerSpots => new()
    {
        { 1.5f, 4.8f, 11.25f },   // a fresh 16-brick tower
        { -4.5f, 6.6f, 11.25f },  // an outer tower after one score
        { 4.5f, 3.0f, 12f },
    };

    [Theory]
    [MemberData(nameof(TowerSpots))]
    public void SwipeShot_FullAimAssist_ScoresInTheTargetBasket(float x, float y, float z)
    {
        var c = NewCourt(factor: 1f, new Vector3(x, y, z));
        // Deliberately off target: from the spot at X -4.5 the basket lies to the right, yet the
        // swipe goes left. Full assist has to make up for it.
        Swipe(c, yawDegrees: -25f);
        c.Host.RunFor(2.5f);
        Assert.Single(c.Launched);
        Assert.Equal(2, c.Player.Shooter.BasketballCount);
        Assert.Equal(1, c.Scores);
        Assert.Equal(0, c.Misses);
        Assert.Equal(0, c.DecoyScores);
    }

    [Fact]
    public void SwipeShot_NoAimAssistSwipe30DegreesOff_MissesSideways()
    {
        var c = NewCourt(factor: 0f, new Vector3(1.5f, 4.8f, 11.25f));
        // The basket is about 1 to the left and 12.25 ahead, a yaw near -4.7 degrees, so the swipe
        // below goes out at roughly 25.
        float basketYaw = AimAssist.BasketYaw(c.Player.Root.Transform.Position, c.Target.BasketTargetPoint.Position);
        Swipe(c, basketYaw + 30f);
        // One more frame, so that CatchBall has run and the ball is in the list.
        c.Host.Step();
        var ball = Assert.Single(c.Launched);
        float sideways = 0f;
        // The value is overwritten on each check and so ends as the offset in the frame where the
        // ball reaches the basket's depth.
        c.Host.RunUntil(() =>
        {
            var p = ball.Transform.Position;
            sideways = p.X - c.Target.Transform.Position.X;
            return p.Z >= c.Target.Transform.Position.Z;
        }, 2.5f);
        // Leaves time for a late bounce to score before the count is compared with 0.
        c.Host.RunFor(1f);
        Assert.Equal(0, c.Scores);
        Assert.True(sideways > 3f, $"crossed the basket's depth {sideways} to the side");
    }
}
