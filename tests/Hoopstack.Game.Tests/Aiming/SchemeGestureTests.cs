/*
 * Drives the aiming schemes with injected fingers on a court from SchemeShotTests.NewCourt and
 * reads the outcome from the court's shot and score counters or from the scheme's force. Gesture
 * plays a whole drag and then waits, so that a late shot still gets counted. The meter tests need
 * no court: NewMeter builds a bar alone and they turn its needle by hand or let it sweep. The arc
 * test lets the bot's hand aim and compares the last drawn line with the ball's real path.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Templates;
using Court = Hoopstack.Game.Tests.Aiming.SchemeShotTests.Court;

namespace Hoopstack.Game.Tests.Aiming;

/// <summary>What each further scheme makes of a finger: taps and fingers that went down on the UI, push against pull,
/// the drawn arc against the ball's flight, the meter's error and the direction of a shot aimed up.</summary>
public class SchemeGestureTests
{
    /// <summary>
    /// The basket is 3.2 above and 12.25 in front of the stand, with no sideways offset.
    /// </summary>
    private static readonly Vector3 Stand = new(1.5f, 4.8f, 11.25f);
    private static readonly Vector3 BasketAt = new(1.5f, 8f, 23.5f);

    /// <summary>
    /// Written out by hand, so a new scheme has to be added here to be covered.
    /// SchemeAllocationTests takes its rows from this list too.
    /// </summary>
    public static TheoryData<string> Schemes => new() { "crosshair", "trajectory", "slide", "push", "pull", "push-sideways", "pull-sideways" };

    private static void Gesture(Court c, Vector2 from, Vector2 to, int frames)
    {
        c.Touch.InjectDown(0, from);
        c.Host.Step();
        // One move a frame, with the last one exactly on the end point. The cast matters: integer
        // division would keep the finger at the start until the final frame.
        for (int i = 1; i <= frames; i++)
        {
            c.Touch.InjectMove(0, Vector2.Lerp(from, to, i / (float)frames));
            c.Host.Step();
        }
        c.Touch.InjectUp(0);
        // Time for a shot to leave after the finger is up, so that a count of zero means no shot
        // rather than one still to come.
        c.Host.RunFor(1.5f);
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void Tap_NeitherAimsNorShoots(string scheme)
    {
        var c = SchemeShotTests.NewCourt(scheme, BasketAt, Stand);
        var spot = new Vector2(270f, 600f);

        Gesture(c, spot, spot, frames: 20);

        Assert.Equal(0, c.Shots);
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void FingerThatWentDownOnTheUi_NeitherAimsNorShoots(string scheme)
    {
        var c = SchemeShotTests.NewCourt(scheme, BasketAt, Stand);
        // A button-like panel over the middle of the screen, where the gesture starts.
        var canvas = new SceneObject("Test Canvas") { Layer = Layers.UI };
        canvas.AddComponent<Canvas>().SortOrder = 50;
        var panel = Ui.Panel(canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 400f), Color.White);
        panel.RaycastTarget = true;
        c.World.Add(canvas);
        c.Host.Step();
        var start = new Vector2(270f, 480f);
        // Checks the set-up itself: if the panel missed this spot, a shot below would look like a
        // scheme ignoring the UI.
        Assert.True(c.Touch.IsOverUi(start));

        // Long, slow drags up, right, left and down: every scheme would aim and shoot with one of them.
        foreach (var end in new[] { new Vector2(270f, 80f), new Vector2(530f, 480f), new Vector2(10f, 480f), new Vector2(270f, 900f) })
            Gesture(c, start, end, frames: 40);

        Assert.Equal(0, c.Shots);
    }

    /// <summary>
    /// Read from PlayerSchemes, so a scheme added there joins this test by itself.
    /// </summary>
    public static TheoryData<string> EveryScheme => [.. PlayerSchemes.Names];

    [Theory]
    [MemberData(nameof(EveryScheme))]
    public void FingerThatWentDownBeforeTheSchemeWasOn_NeitherAimsNorShoots(string scheme)
    {
        var c = SchemeShotTests.NewCourt(scheme, BasketAt, Stand);
        // The aiming interface is cast to the component type because Enabled is switched there.
        var aim = (Behaviour)c.Scheme;
        // The walk: the joystick's finger goes down and drags on the platform, the character climbs with it still down,
        // and the scheme is switched on on top of the tower before the finger lets go.
        aim.Enabled = false;
        var from = new Vector2(270f, 700f);
        c.Touch.InjectDown(0, from);
        c.Host.Step();
        for (int i = 1; i <= 20; i++)
        {
            c.Touch.InjectMove(0, from + new Vector2(0f, -15f * i));
            c.Host.Step();
            // Halfway, so another 150 pixels of drag happen with the scheme on. A scheme that
            // picked up any finger already down, instead of waiting for a new press, would shoot
            // here.
            if (i == 10) aim.Enabled = true;
        }
        c.Touch.InjectUp(0);
        c.Host.RunFor(1.5f);
        Assert.Equal(0, c.Shots);

        // The same drag made with the scheme on is a shot in every scheme.
        Gesture(c, from, from + new Vector2(0f, -300f), frames: 20);
        // Shows that the zero above came from when the finger went down: the same 300 pixels on
        // the same court now bring the count from 0 to 1.
        Assert.Equal(1, c.Shots);
    }

    /// <summary>
    /// Smaller y is further up the screen. Push loads on up or right, pull on down or left, and
    /// each drag appears for both schemes of a pair, loading one of them.
    /// </summary>
    [Theory]
    [InlineData("push", 0f, -200f, 20f)]
    [InlineData("pull", 0f, -200f, 5f)]
    [InlineData("push", 0f, 200f, 5f)]
    [InlineData("pull", 0f, 200f, 20f)]
    [InlineData("push-sideways", 200f, 0f, 20f)]
    [InlineData("pull-sideways", 200f, 0f, 5f)]
    [InlineData("push-sideways", -200f, 0f, 5f)]
    [InlineData("pull-sideways", -200f, 0f, 20f)]
    public void PushAndPull_SameDrag_OneLoadsTheShotTheOtherLeavesItAtTheLeast(string scheme, float dx, float dy, float expected)
    {
        var c = SchemeShotTests.NewCourt(scheme, BasketAt, Stand);
        var from = new Vector2(270f, 500f);
        c.Touch.InjectDown(0, from);
        c.Host.Step();
        c.Touch.InjectMove(0, from + new Vector2(dx, dy));
        c.Host.Step();

        // 200 pixels at 0.1 a pixel; travel the other way keeps the reset speed, the force's least (5).
        Assert.Equal(expected, c.Scheme.GetShootForce(), 3);

        // In the rows that end at the least, going back past the start is the loading direction,
        // so the check below would not hold for them.
        if (expected <= 5f) return;
        // Back past the start: the loaded speed stays as it was.
        c.Touch.InjectMove(0, from - new Vector2(dx, dy) * 0.5f);
        c.Host.Step();
        Assert.Equal(expected, c.Scheme.GetShootForce(), 3);
    }

    /// <summary>
    /// The rows fit 1 - needle / 54: at 27 that is 0.5, at 54 there is no error, and at 108 it is
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(27f, 0.5f)]
    [InlineData(54f, 0f)]
    [InlineData(81f, -0.5f)]
    [InlineData(108f, -1f)]
    public void Meter_NeedleAngle_GivesItsErrorFromOneEndToTheOther(float needle, float expected)
    {
        var (meter, arrow, _, _) = NewMeter(MeterBar.DefaultMaxAngle);
        arrow.LocalRotation = Rotations.FromEuler(0f, 0f, needle);

        Assert.Equal(expected, meter.GetAccuracyErrorMeterValue(), 3);
        // At either end the aim point moves 1.125 sideways.
        Assert.Equal(expected * 1.125f, meter.GetAccuracyErrorMeterValue() * TrajectoryControllerV2.MeterErrorUnits, 1e-4f);
    }

    [Fact]
    public void Meter_SweepEndingAtItsNoErrorAngle_GivesNoErrorAndSaysSoOnce()
    {
        // A sweep that ends on the no-error angle leaves no span between the two to spread the
        // error over. The result must be a plain 0 rather than a division by zero.
        var (meter, arrow, log, _) = NewMeter(MeterBar.NoErrorAngle);
        arrow.LocalRotation = Rotations.FromEuler(0f, 0f, 20f);

        Assert.Equal(0f, meter.GetAccuracyErrorMeterValue());
        // Asked twice on purpose: a value read every frame must not fill the log, so a single
        // warning is expected.
        Assert.Equal(0f, meter.GetAccuracyErrorMeterValue());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no-error angle", StringComparison.Ordinal));
    }

    [Fact]
    public void Meter_Sweep_RunsBetweenTheEndsAndStopsWhereTheNeedleStands()
    {
        var (meter, _, _, host) = NewMeter(MeterBar.DefaultMaxAngle);
        meter.ActivateMeterBar();
        float low = float.MaxValue, high = float.MinValue;
        // 150 frames are 2.5 s, over twice the 0.9 s rotation time, so both ends are visited. The
        // ranges allow a tenth short because a frame rarely lands exactly on an end.
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            float v = meter.GetAccuracyErrorMeterValue();
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }
        Assert.InRange(low, -1.001f, -0.9f);
        Assert.InRange(high, 0.9f, 1.001f);

        meter.StopArrowRotation();
        float stopped = meter.GetAccuracyErrorMeterValue();
        // The stopped bar stays up so the player can read it: still shown after 0.5 s, gone by 0.9
        // s in total.
        host.RunFor(0.5f);
        Assert.Equal(stopped, meter.GetAccuracyErrorMeterValue(), 4);
        Assert.True(meter.IsMeterBarActive());
        host.RunFor(0.4f);
        Assert.False(meter.IsMeterBarActive());
    }

    private static (MeterBar Meter, Transform Arrow, MemoryLogSink Log, HeadlessHost Host) NewMeter(float maxAngle)
    {
        var log = new MemoryLogSink();
        var (world, host) = TestGame.NewWorld(log: log);
        var root = new SceneObject("Meter");
        var visual = new SceneObject("Visual");
        visual.Transform.SetParent(root.Transform, false);
        var arrow = new SceneObject("Needle");
        arrow.Transform.SetParent(visual.Transform, false);
        // Only the visual child starts hidden. The component sits on the root, which stays active.
        visual.SetActive(false);
        var meter = root.AddComponent(new MeterBar { _meterBarVisualGO = visual, _arrowTransform = arrow.Transform, maxAngle = maxAngle, _arrowRotateDuration = 0.9f });
        world.Add(root);
        host.Step();
        return (meter, arrow.Transform, log, host);
    }

    [Theory]
    [InlineData("trajectory", 0.12f)]
    // The 3D preview reads its elevation term from the spawn point's rotation, which tilts its line by about half a
    // degree: a few tenths over the length of the lob.
    [InlineData("push", 0.35f)]
    public void DrawnArc_FollowsTheBallsFlight(string scheme, float tolerance)
    {
        var c = SchemeShotTests.NewCourt(scheme, BasketAt, Stand);
        var aimer = new Hoopstack.Bot.SchemeAimer(new Hoopstack.Bot.BotFinger(7), new GameRandom(1));
        aimer.Begin(c.Touch, c.World.GetSystem<Screen>(), c.Scheme, c.World.Time.Time);
        var line = c.Player.Root.GetComponentInChildren<LineRenderer>()!;
        var drawn = new List<Vector3>();
        Vector3 aimPoint = c.Target.BasketTargetPoint.Position;
        // The condition does the work as well as the waiting: each call copies the line, then
        // moves the bot's finger on. The copy comes first because that move may release the
        // finger, after which the line may no longer be the aimed one.
        Assert.True(c.Host.RunUntil(() =>
        {
            // The last arc drawn before the release is the one the ball should follow.
            if (line.Enabled && line.PositionCount > 2)
            {
                drawn.Clear();
                for (int i = 0; i < line.PositionCount; i++) drawn.Add(line.GetWorldPosition(i));
            }
            return aimer.Continue(c.World, c.Touch, c.Scheme, c.Player.Shooter.BallSpawnPointTransform, aimPoint, c.World.Time.Time);
        }, 7f));
        c.Host.Step();
        var ball = c.World.FindFirst<Ball>()!;
        Assert.True(drawn.Count > 10, $"{drawn.Count} points drawn");

        float worst = 0f;
        // Capped at 200 so a ball that never gets as far as the hoop ends the loop; the check for
        // more than 30 samples then rejects a flight too short to judge.
        int samples = 0;
        // The flight up to the hoop's depth, where the rim and the net take over.
        while (ball.Transform.Position.Z < BasketAt.Z - 0.6f && samples < 200)
        {
            worst = MathF.Max(worst, DistanceToPolyline(ball.Transform.Position, drawn));
            samples++;
            c.Host.Step();
        }
        Assert.True(samples > 30, $"{samples} samples");
        Assert.True(worst < tolerance, $"the ball strayed {worst:F3} from the drawn arc");
    }

    /// <summary>
    /// Gives the distance from the point to the nearest place on any segment, not just to the
    /// nearest vertex, so widely spaced points do not count as straying. With fewer than two points
    /// it returns float.MaxValue.
    /// </summary>
    private static float DistanceToPolyline(Vector3 p, List<Vector3> line)
    {
        float best = float.MaxValue;
        for (int i = 1; i < line.Count; i++)
        {
            Vector3 a = line[i - 1], ab = line[i] - a;
            // The projection is clamped to the segment: for a = (0, 0, 0), ab = (0, 0, 2) and p =
            // (0, 1, 3) it is 6 / 4 = 1.5, cut to 1, so the end point is used. Two equal points
            // would divide 0 by 0 and spread NaN into the result, hence the length check.
            float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// Even a target 2 below the spawn point needs an upward launch, as the ball has to stay in the
    /// air for the whole flight time.
    /// </summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(-2f)]
    public void SlideLookAtAngle_TargetAbove_PointsAndShootsUpAsTheSolverSays(float above)
    {
        var c = SchemeShotTests.NewCourt("slide", BasketAt, Stand);
        var slide = (SlideAimController)c.Scheme;
        var spawn = c.Player.Shooter.BallSpawnPointTransform!;
        Vector3 target = spawn.Position + new Vector3(-3f, above, 10f);

        slide.LookAtAngle(target, spawn);

        // The 0.4 lift raises the point that the elevation is solved for; being vertical, it
        // leaves the yaw unchanged.
        var launch = ProjectileSolver.SolveForFlightTime(spawn.Position, target + new Vector3(0f, 0.4f, 0f), SchemeEquipment.FlightTime, CUSTOM_GRAVITY.Custom_Gravity);
        var expected = ProjectileSolver.Direction(ProjectileSolver.YawTowards(spawn.Position, target), launch.ElevationDegrees);
        Assert.True(Vector3.Distance(expected, spawn.Forward) < 1e-3f, $"{spawn.Forward} against {expected}");
        Assert.True(spawn.Forward.Y > 0f);
        Assert.Equal(launch.ElevationDegrees, slide.Angle, 3);

        float startY = spawn.Position.Y;
        // Shot directly, with no finger, so the ball's rise depends on the spawn point's rotation
        // alone and catches a pitch of the wrong sign.
        c.Player.Shooter.ShootBasketball();
        c.Host.RunFor(0.2f);
        Assert.True(c.World.FindFirst<Ball>()!.Transform.Position.Y > startY + 1f, "a ball aimed up went down");
    }

    [Fact]
    public void Trajectory_MarkerOnAMovingBasket_ShootsWithoutTheMeter()
    {
        var c = SchemeShotTests.NewCourt("trajectory", BasketAt, Stand);
        // Giving the basket a path follower is what makes it count as moving here.
        c.Target.SetPathFollower(c.Target.SceneObject.AddComponent<PathFollower>());
        var meter = c.World.FindFirst<MeterBar>(includeInactive: true)!;
        bool meterShown = false;
        // Watched on every frame and latched, since a meter that appeared and hid again would be
        // missed by a check at the end.
        c.Host.BeforeFrame += _ => meterShown |= meter.IsMeterBarActive();

        Assert.True(SchemeShotTests.AimOnce(c));
        c.Host.RunFor(2.5f);

        Assert.False(meterShown);
        Assert.Equal((1, 1), (c.Shots, c.Scores));
    }
}
