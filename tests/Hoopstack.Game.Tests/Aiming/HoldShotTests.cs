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

    private static Court NewCourt(Vector3 basketAt, Vector3 standAt)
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
        world.Instantiate(template, standAt, Quaternion.Identity);
        host.RunFor(0.3f);
        parts!.Shooter.BasketballCollectedAndStacked();
        var court = new Court(world, host, parts, hold!, hold!._ballSpawnPointParent!);
        scores.OnBallScored += c => court.Scores += c == parts.Shooter ? 1 : 0;
        return court;
    }

    [Theory]
    [InlineData(1.5f, 4.8f, 0f, true)]    // released as the rising swing passes the hitting elevation
    [InlineData(-4.5f, 6.6f, 0f, true)]
    [InlineData(4.5f, 3f, 0f, true)]
    [InlineData(1.5f, 4.8f, -25f, false)] // released 25 degrees early, too flat
    [InlineData(1.5f, 4.8f, 12f, false)]  // released 12 degrees late, too steep
    public void HoldShot_ReleaseMoment_DecidesTheScore(float x, float y, float releaseAfter, bool scores)
    {
        var c = NewCourt(new Vector3(-1f, 9f, 23.5f), new Vector3(x, y, 11.25f));
        var touch = c.World.GetSystem<TouchInput>();
        touch.InjectDown(0, new Vector2(540f, 1500f));
        c.Host.Step();
        float release = c.Hold.Angle + releaseAfter;
        Assert.InRange(release, c.Hold.Angle - 40f, MathF.Min(c.Hold.Angle + 40f, 89f) - 0.5f);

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
