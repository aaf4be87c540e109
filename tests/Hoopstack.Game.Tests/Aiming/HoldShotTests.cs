using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game;

namespace Hoopstack.Game.Tests.Aiming;

/// <summary>Hold-to-aim in real physics: the release moment decides the shot.</summary>
public class HoldShotTests
{
    private sealed record Court(World World, HeadlessHost Host, CharacterParts Player, HoldToAimController Hold, Transform Swing)
    {
        public int Scores { get; set; }

        /// <summary>Elevation of the launch direction above the horizontal, in degrees.</summary>
        public float Elevation => MathF.Asin(Math.Clamp(Swing.Forward.Y, -1f, 1f)) * Rotations.Rad2Deg;
    }

    private static Court NewCourt(Vector3 basketAt)
    {
        var (world, host) = TestGame.NewWorld(seed: 9);
        host.FrameTime = 1f / 480f; // fine steps of the swing, so a release can be timed to the degree
        var assets = AssetRegistry.Of(world);
        assets.Add(AssetNames.BasketTransitionThresholdVariable, new FloatVariableSO(1.5f));
        var scores = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        world.Instantiate(new BasketTemplate(), basketAt, Quaternion.Identity);

        CharacterParts? parts = null;
        HoldToAimController? hold = null;
        var template = new CharacterTemplate("Player", new Hoopstack.Engine.Rendering.Material("Shirt", Hoopstack.Engine.Rendering.Color.FromHex("#3a7bd5")),
            BrickTemplate.CreateDefault(), new BallTemplate(), p =>
            {
                parts = p;
                hold = AimingEquipment.EquipHoldToAim(p, world);
            });
        world.Instantiate(template, new Vector3(1.5f, 4.8f, 11.25f), Quaternion.Identity);
        host.RunFor(0.3f);
        parts!.Shooter.BasketballCollectedAndStacked();
        var court = new Court(world, host, parts, hold!, hold!._ballSpawnPointParent!);
        scores.OnBallScored += c => court.Scores += c == parts.Shooter ? 1 : 0;
        return court;
    }

    /// <summary>The steeper elevation at which a ball launched at <paramref name="speed"/> from <paramref name="from"/> passes through <paramref name="to"/>.</summary>
    private static float HittingElevation(Vector3 from, Vector3 to, float speed)
    {
        const float g = 30f;
        float d = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));
        float h = to.Y - from.Y, v2 = speed * speed;
        float root = MathF.Sqrt(v2 * v2 - g * (g * d * d + 2f * h * v2));
        // The flatter of the two arcs meets the hoop too flat to drop in past the front rim.
        return MathF.Atan((v2 + root) / (g * d)) * Rotations.Rad2Deg;
    }

    [Theory]
    [InlineData(0f, true)]     // released as the rising swing passes the elevation that drops the ball through the hoop
    [InlineData(-25f, false)]  // released 25 degrees early, too flat
    public void HoldShot_ReleaseMoment_DecidesTheScore(float releaseAfter, bool scores)
    {
        var basketAt = new Vector3(-1f, 9f, 23.5f);
        var c = NewCourt(basketAt);
        var touch = c.World.GetSystem<TouchInput>();
        touch.InjectDown(0, new Vector2(540f, 1500f));
        c.Host.Step();
        float release = HittingElevation(c.Swing.Position, basketAt, c.Hold.GetShootForce()) + releaseAfter;
        Assert.InRange(release, c.Hold.Angle - 40f, MathF.Min(c.Hold.Angle + 40f, 89f));

        // Wait for the first rise to end, then catch the next one where it passes the release elevation.
        c.Host.RunFor(0.8f);
        float previous = c.Elevation;
        bool passed = c.Host.RunUntil(() =>
        {
            float now = c.Elevation;
            bool crossing = previous < release && now >= release;
            previous = now;
            return crossing;
        }, 3f);
        Assert.True(passed, "the swing passes the release elevation");
        touch.InjectUp(0);
        c.Host.RunFor(2.5f);

        Assert.Equal(0, c.Player.Shooter.BasketballCount);
        Assert.Equal(scores ? 1 : 0, c.Scores);
    }
}
