/*
 * Plays hold-to-aim shots through the real simulation and checks that the moment of release
 * decides them. NewCourt builds a world with one basket and one player holding a ball; the tests
 * press, let the aim swing, release and follow the ball. One theory releases at a chosen elevation
 * and counts scores, while the other test compares the arc drawn during the hold with the flight
 * after it. Both depend on frames much shorter than the game's, which NewCourt sets.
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

/// <summary>Hold-to-aim in real physics: the release moment decides the shot.</summary>
public class HoldShotTests
{
    /// <summary>
    /// Holds what a test needs after set-up. Swing is the parent of the ball's spawn point, the
    /// transform that turns while the finger is held, so its forward vector gives the launch
    /// direction.
    /// </summary>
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
        // The threshold is registered before the basket is created, so it is in place when the
        // basket starts.
        assets.Add(AssetNames.BasketTransitionThresholdVariable, new FloatVariableSO(1.5f));
        var scores = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        world.Instantiate(new BasketTemplate(), basketAt, Quaternion.Identity);

        CharacterParts? parts = null;
        HoldToAimController? hold = null;
        // The equip callback is the only place where the character's parts and aim controller are
        // handed out, so both are caught in locals for use once the player exists.
        var template = new CharacterTemplate("Player", new Hoopstack.Engine.Rendering.Material("Shirt", Hoopstack.Engine.Rendering.Color.FromHex("#3a7bd5")),
            BrickTemplate.CreateDefault(), new BallTemplate(), p =>
            {
                parts = p;
                hold = AimingEquipment.EquipHoldToAim(p, world);
            });
        world.Instantiate(template, standAt, Quaternion.Identity);
        // The world runs for 0.3 seconds before the player receives a ball, so the new objects
        // have started by then.
        host.RunFor(0.3f);
        parts!.Shooter.BasketballCollectedAndStacked();
        var court = new Court(world, host, parts, hold!, hold!._ballSpawnPointParent!);
        // Scores are counted only when they belong to this player's shooter.
        scores.OnBallScored += c => court.Scores += c == parts.Shooter ? 1 : 0;
        return court;
    }

    // How far the swing turns in one frame of the game's 60 a second.
    private const float OneFrame = 2f * AimingEquipment.HoldSwingHalfRange / AimingEquipment.HoldSwingHalfDuration / 60f;

    /// <summary>
    /// The fifth number is an offset in degrees from the ideal elevation. One game frame early or
    /// late must still score, which is the timing error a player can't avoid at 60 frames a second;
    /// 5 degrees off must miss.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 4.8f, 0f, 8f, 0f, true)]       // the start towers, 3 below the first basket
    [InlineData(-4.5f, 4.8f, 2f, 8f, -OneFrame, true)]
    [InlineData(4.5f, 3f, -2f, 8f, OneFrame, true)]
    [InlineData(-4.5f, 5.5f, -2f, 17f, -OneFrame, true)] // a basket passed: the next hangs 11 or more above
    [InlineData(-4.5f, 5.5f, -2f, 17f, OneFrame, true)]
    [InlineData(4.5f, 6f, -2f, 17f, -OneFrame, true)]
    [InlineData(4.5f, 6f, -2f, 17f, OneFrame, true)]
    [InlineData(-4.5f, 14.5f, 2f, 27f, -OneFrame, true)]
    [InlineData(-4.5f, 14.5f, 2f, 27f, OneFrame, true)]
    [InlineData(4.5f, 25.5f, 0f, 38f, 0f, true)]
    [InlineData(1.5f, 4.8f, 0f, 8f, -5f, false)]     // well early: too flat
    [InlineData(4.5f, 6f, -2f, 17f, 5f, false)]      // well late: too steep
    public void HoldShot_ReleaseMoment_DecidesTheScore(float x, float y, float basketX, float basketY, float releaseAfter, bool scores)
    {
        var c = NewCourt(new Vector3(basketX, basketY, 23.5f), new Vector3(x, y, 11.25f));
        var touch = c.World.GetSystem<TouchInput>();
        touch.InjectDown(0, new Vector2(540f, 1500f));
        c.Host.Step();
        // Angle is the middle of the swing, read one step after the press, once the hold has
        // begun.
        float release = c.Hold.Angle + releaseAfter;
        // Guards the test data: an elevation outside the swing would never be crossed, and one
        // within 0.1 of the top could be missed between two frames.
        Assert.InRange(release, c.Hold.Angle - AimingEquipment.HoldSwingHalfRange, MathF.Min(c.Hold.Angle + AimingEquipment.HoldSwingHalfRange, 89f) - 0.1f);

        // Wait for the first rise (from level) to end, then catch the even swing where it passes the release elevation.
        c.Host.RunFor(AimingEquipment.HoldSwingHalfDuration + 0.05f);
        float previous = c.Elevation;
        bool passed = c.Host.RunUntil(() =>
        {
            float now = c.Elevation;
            // Only an upward pass counts. With a release at 50, going from 49.9 to 50.1 matches,
            // while falling from 50.1 to 49.9 does not.
            bool crossing = previous < release && now >= release;
            // Must be updated on every call, after the comparison, so that the next frame is
            // compared with this one.
            previous = now;
            // The swing covers its whole range in one half duration, so up and down takes two, and
            // a limit of four leaves room for two full swings.
            return crossing;
        }, 4f * AimingEquipment.HoldSwingHalfDuration);
        Assert.True(passed, "the swing passes the release elevation");
        touch.InjectUp(0);
        c.Host.RunFor(2.5f);

        // An empty stack proves that the ball was let go, so a score of 0 means a miss and not a
        // shot that never happened.
        Assert.Equal(0, c.Player.Shooter.BasketballCount);
        Assert.Equal(scores ? 1 : 0, c.Scores);
    }

    [Fact]
    public void SwingArc_WhileHeld_DrawsThePathTheBallLetGoThenFlies()
    {
        var c = NewCourt(new Vector3(0f, 8f, 23.5f), new Vector3(1.5f, 4.8f, 11.25f));
        var arc = c.Player.Root.GetComponent<HoldSwingArc>()!;
        var line = arc._lineRenderer!;
        var touch = c.World.GetSystem<TouchInput>();
        Assert.False(arc.IsLineShown);

        touch.InjectDown(0, new Vector2(540f, 1500f));
        c.Host.RunFor(0.6f);
        Assert.True(arc.IsLineShown);
        Assert.True(arc.DrawnPoints > 10, $"{arc.DrawnPoints} points drawn");
        // The points are copied while the finger is still down, because the release hides the arc
        // and the line can't be relied on afterwards.
        var drawn = Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();
        touch.InjectUp(0);
        c.Host.Step();
        Assert.False(arc.IsLineShown);

        // The ball keeps to the drawn path (within a ball's radius) for as long as the path runs.
        var ball = c.World.FindFirst<Ball>()!.Transform;
        float worst = 0f;
        // At 480 steps a second this follows the ball for at most half a second.
        for (int i = 0; i < 240; i++)
        {
            c.Host.Step();
            var p = ball.Position;
            // Beyond the last drawn point there is nothing to compare with, and the distance to
            // the line's end would grow without meaning the ball had strayed.
            if (p.Z > drawn[^1].Z) break;
            float nearest = float.MaxValue;
            // Distances are taken to the segments between points, as a ball midway between two
            // points would otherwise seem to be off the path.
            for (int k = 1; k < drawn.Length; k++) nearest = MathF.Min(nearest, DistanceToSegment(p, drawn[k - 1], drawn[k]));
            worst = MathF.Max(worst, nearest);
        }
        Assert.True(worst < 0.25f, $"the ball strayed {worst:0.00} from the drawn arc");
    }

    /// <summary>
    /// Projects p onto the line through a and b and holds the result between the two ends. With a
    /// at the origin, b at (0, 0, 2) and p at (0, 1, 3), t is 6 / 4 = 1.5, held to 1, so the
    /// distance is measured to b: about 1.41. When a and b nearly coincide, t is 0, which avoids
    /// dividing by zero.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
