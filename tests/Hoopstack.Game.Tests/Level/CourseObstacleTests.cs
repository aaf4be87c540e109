/*
 * Puts trampolines, wind areas, buckets and a swinging bar into a BallCourt's world and checks how
 * they change a ball's velocity, or how a ball changes them. Each test builds its obstacle, sets
 * its tunable fields, spawns a ball and advances the host until a condition or a time limit is
 * met. Where only the arithmetic matters, a test calls Interact itself and reads the velocity
 * before any further step, so gravity cannot blur the numbers. Elsewhere the physics delivers the
 * contact, and several RunUntil predicates double as samplers that record extremes on the way.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Templates;
using Hoopstack.Game.Tests.Basketball;

namespace Hoopstack.Game.Tests;

/// <summary>Trampolines, wind areas, buckets and swinging bars acting on real balls in a headless physics world.</summary>
public sealed class CourseObstacleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no ball, obstacle or clock
    /// carries over from one case to the next.
    /// </summary>
    private readonly BallCourt _court = new();

    /// <summary>
    /// The target is the transform of a plain scene object, so landing is a world position and not
    /// an offset from the pad. The flight time is in seconds and, together with ball and target
    /// positions, fixes the launch velocity.
    /// </summary>
    private Trampoline AddTrampoline(Vector3 at, Vector3 landing, float flightTime)
    {
        var pad = _court.World.Instantiate(new TrampolineTemplate(), at, Quaternion.Identity);
        var spot = _court.World.Create("Landing");
        spot.Transform.Position = landing;
        var trampoline = pad.RequireComponent<Trampoline>();
        trampoline.trampolineBallBounceEndLocation = spot.Transform;
        trampoline._durationToHitTargetInSeconds = flightTime;
        return trampoline;
    }

    /// <summary>
    /// The ball drops straight onto the pad, and its position and velocity are read as soon as the
    /// bounce is counted, because the launch is solved from where the ball is and not from the
    /// pad's origin.
    /// </summary>
    [Fact]
    public void Trampoline_BallLandingOnIt_LeavesAtTheSolvedAngleAndSpeedAndReachesTheSpotInTheFlightTime()
    {
        // The world's own gravity, so the solved flight is the one the physics flies.
        var trampoline = AddTrampoline(new Vector3(0f, 0f, 10f), new Vector3(0f, 6f, 14f), 0.8f);
        int bounces = 0;
        trampoline.OnBouncedFromTrampoline += () => bounces++;
        var ball = _court.Shoot(new Vector3(0f, 2.5f, 10f), Vector3.Zero);
        var body = ball.GetComponent<RigidBody>()!;
        _court.Host.RunUntil(() => bounces == 1, 2f);

        var from = ball.Transform.Position;
        var v = body.Velocity;
        // The pad springs up on the bounce and is back at rest half a second later.
        var pad = trampoline.GetComponentInChildren<TrampolineVisual>()!.Transform;
        // With T = 0.8, a ball leaving from Z = 10 needs 4 ÷ 0.8 = 5 along the ground. Upwards it
        // needs h ÷ T plus 30 × 0.8 ÷ 2 = 12 to make up for gravity.
        float t = 0.8f, d = 14f - from.Z, h = 6f - from.Y;
        Assert.Equal(d / t, new Vector2(v.X, v.Z).Length(), 2);
        Assert.Equal(h / t + 30f * t / 2f, v.Y, 2);
        // Pad and spot share X = 0, so the Z speed is the whole horizontal speed and can stand for
        // it in the angle.
        Assert.Equal(MathF.Atan2(v.Y, v.Z) * 180f / MathF.PI, trampoline.LaunchAngle, 2);

        float closest = float.MaxValue, bestTime = 0f, start = _court.World.Time.Time, tallest = 0f;
        // The predicate samples the flight and ends it 1.2 s after the bounce: later than the 0.8
        // s flight, so the closest approach is already behind, and later than the pad's spring.
        _court.Host.RunUntil(() =>
        {
            tallest = MathF.Max(tallest, pad.LocalScale.Y);
            float gap = Vector3.Distance(ball.Transform.Position, new Vector3(0f, 6f, 14f));
            if (gap < closest) { closest = gap; bestTime = _court.World.Time.Time - start; }
            return _court.World.Time.Time - start > 1.2f;
        }, 2f);
        Assert.True(closest < 0.25f, $"passed {closest:F2} from the spot");
        Assert.Equal(Vector3.One, pad.LocalScale);
        // A pad that never moved would also end at its resting scale; the recorded peak shows that
        // it did stretch.
        Assert.InRange(tallest, 1.2f, 1.5f);
        Assert.InRange(bestTime, t - 0.05f, t + 0.05f);
        Assert.Equal(1, bounces);
    }

    /// <summary>
    /// The pad lies 20 below the origin, out of the ball's way, and Interact starts the launch
    /// directly. From (0, 1, 0) to (5, 2, 0) the inputs are d = 5, h = 1, T = 0.5 and g = -20, and
    /// the angle is atan(7 ÷ 10) = 34.99 degrees.
    /// </summary>
    [Fact]
    public void Trampoline_TheWorkedExample_SolvesThirtyFiveDegreesAtTheSpeedThatCoversTheGapInHalfASecond()
    {
        var trampoline = AddTrampoline(new Vector3(0f, -20f, 0f), new Vector3(5f, 2f, 0f), 0.5f);
        trampoline._customYGravityForBallSO = new FloatVariableSO(-20f);
        _court.Host.Step();
        // Spawned after the step, so the ball is still at exactly Y = 1 when the launch is solved.
        var ball = _court.Shoot(new Vector3(0f, 1f, 0f), Vector3.Zero);

        trampoline.Interact(ball.Transform);

        Assert.Equal(34.99f, trampoline.LaunchAngle, 2);
        // Horizontal d ÷ T = 10, vertical h ÷ T − g T ÷ 2 = 7: the speed is their length.
        Assert.Equal(MathF.Sqrt(149f), trampoline.BounceForce, 3);
        var v = ball.GetComponent<RigidBody>()!.Velocity;
        Assert.Equal(10f, v.X, 3);
        Assert.Equal(7f, v.Y, 3);
    }

    /// <summary>
    /// With d = 0 there is no horizontal direction to launch along, so Interact must neither raise
    /// the event nor touch the velocity. No step runs in between, so the zero velocity is the one
    /// the ball was shot with.
    /// </summary>
    [Fact]
    public void Trampoline_LandingSpotStraightAbove_LeavesTheBallAloneInsteadOfLaunchingNaN()
    {
        var trampoline = AddTrampoline(new Vector3(0f, -20f, 0f), new Vector3(0f, 9f, 0f), 0.5f);
        int bounces = 0;
        trampoline.OnBouncedFromTrampoline += () => bounces++;
        var ball = _court.Shoot(new Vector3(0f, 1f, 0f), Vector3.Zero);

        trampoline.Interact(ball.Transform);

        Assert.Equal(0, bounces);
        Assert.Equal(Vector3.Zero, ball.GetComponent<RigidBody>()!.Velocity);
    }

    /// <summary>
    /// Multiplying by the sign makes downwind speed positive in both cases, so one comparison
    /// serves either direction. The second ball flies the same path 20 to the side of an area only
    /// 10 wide, and shows that nothing else pushes sideways.
    /// </summary>
    [Theory]
    [InlineData(WindDirection.Right, 1f)]
    [InlineData(WindDirection.Left, -1f)]
    public void Wind_PlayersBallCrossingTheArea_DriftsDownwindInsideAndNotOnceOut(WindDirection direction, float sign)
    {
        var area = new WindAreaTemplate().Build(_court.World, new Vector3(10f, 20f, 2f), direction);
        area.Transform.Position = new Vector3(0f, 10f, 6f);
        _court.World.Add(area);
        area.RequireComponent<WindArea>()._windStrength = 10f;
        var through = _court.Shoot(new Vector3(0f, 12f, 0f), new Vector3(0f, 3f, 12f));
        var beside = _court.Shoot(new Vector3(20f, 12f, 0f), new Vector3(0f, 3f, 12f));
        var throughBody = through.GetComponent<RigidBody>()!;
        var besideBody = beside.GetComponent<RigidBody>()!;

        _court.Host.RunUntil(() => through.Transform.Position.Z > 6f, 2f);
        Assert.Equal(1, area.RequireComponent<WindArea>().BallsInside);
        float insideX = throughBody.Velocity.X;
        Assert.True(sign * insideX > 0.5f, $"x speed inside {insideX:F2}");

        _court.Host.RunUntil(() => through.Transform.Position.Z > 8f, 2f);
        // Read once the ball is past the area. The same value 0.3 s later shows that the speed
        // gained is kept but no longer grows.
        float leftWith = throughBody.Velocity.X;
        _court.Host.RunFor(0.3f);
        Assert.Equal(0, area.RequireComponent<WindArea>().BallsInside);
        Assert.True(sign * leftWith > sign * insideX, "the push goes on while the ball is inside");
        Assert.Equal(leftWith, throughBody.Velocity.X, 3);
        Assert.Equal(0f, besideBody.Velocity.X);
    }

    /// <summary>
    /// Accuracy 1 aims at the point itself, X = 0.5, and accuracy 0 at 2 beside it, X = 2.5. For a
    /// ball entering at X = 0 the sideways change is 3 × 0.5 = 1.5 or 3 × 2.5 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 2f)]
    public void Wind_OpponentsBall_IsSteeredOnceTowardsTheAimPointOrBesideItWhenTheWindFoolsIt(float windAccuracy, float expectedOffsetX)
    {
        var opponent = new SceneObject("Opponent");
        // The ball is handed only its shooter, so the side and the accuracy have to sit on the
        // same object as the controller.
        opponent.AddComponent(new CharacterIdentity { _side = CharacterSide.Opponent, _opponentNumber = 1 });
        var shooter = opponent.AddComponent<BasketballController>();
        opponent.AddComponent(new Hoopstack.Game.Opponents.AIAccuracy { _accuracyInWindBasket = windAccuracy });
        _court.World.Add(opponent);
        var aim = _court.World.Create("Aim");
        aim.Transform.Position = new Vector3(0.5f, 12f, 10f);
        var area = new WindAreaTemplate().Build(_court.World, new Vector3(10f, 20f, 2f), WindDirection.Right);
        area.Transform.Position = new Vector3(0f, 10f, 4f);
        _court.World.Add(area);
        var wind = area.RequireComponent<WindArea>();
        wind._basketTargetPoint = aim.Transform;
        var ball = _court.World.Pool.Spawn<Ball>(_court.BallTemplate, new Vector3(0f, 11f, 1f), Quaternion.Identity);
        ball.Setup(shooter, Vector3.UnitZ, 10f, null, null);
        var body = ball.GetComponent<RigidBody>()!;

        Vector3 before = default, at = default;
        _court.Host.RunUntil(() =>
        {
            // Overwritten for as long as the ball has no sideways speed, so both end up holding
            // the last sample before the wind steered it.
            if (body.Velocity.X == 0f) { before = body.Velocity; at = ball.Transform.Position; }
            return ball.Transform.Position.Z > 6f;
        }, 2f);

        var target = new Vector3(0.5f + expectedOffsetX, 12f, 10f - 1.5f);
        var change = body.Velocity - before;
        // 3 × (aim − ball), from where the ball was when it entered; sideways nothing else acts on it.
        Assert.Equal(3f * (target.X - at.X), change.X, 1);
        Assert.Equal(0, wind.BallsInside);
    }

    /// <summary>
    /// The tilt has the opposite sign to the side. Counted from the hit, tipping ends at 0.5 s, the
    /// hold at 1.5 s and the return at 2 s; the checks fall at 0.55, 1.45 and 2.1 s, each just
    /// clear of a change.
    /// </summary>
    [Theory]
    [InlineData(-1f, 100f)]
    [InlineData(1f, -100f)]
    public void Bucket_HitByABall_TipsAwayOnItsHingeIgnoresASecondHitAndStandsAgainAfterTheHold(float side, float expectedZ)
    {
        var bucket = new BucketTemplate().Build(_court.World, side);
        bucket.Transform.Position = new Vector3(0f, 8f, 20f);
        var rotator = bucket.GetComponentInChildren<Rotator>()!;
        rotator._holdDuration = 1f;
        rotator._rotateDuration = 0.5f;
        _court.World.Add(bucket);
        var cup = bucket.GetComponentInChildren<Bucket>()!;
        var hinge = rotator.Transform;
        var aimPoint = cup.Transform.Find("Aim Point")!.SceneObject;
        _court.Host.Step();

        var ball = _court.Shoot(new Vector3(0f, 11f, 20f), Vector3.Zero);
        _court.Host.RunUntil(() => !cup.IsStanding, 2f);
        Assert.False(aimPoint.ActiveSelf);
        _court.Host.RunFor(0.55f);
        Assert.Equal(expectedZ, Normalised(hinge.LocalEulerAngles.Z), 0);
        // This hit comes during the hold, and the tilt must neither grow nor start over.
        cup.Interact(ball.Transform);
        _court.Host.RunFor(0.9f);
        Assert.Equal(expectedZ, Normalised(hinge.LocalEulerAngles.Z), 0);
        Assert.False(cup.IsStanding);

        _court.Host.RunFor(0.65f);
        Assert.Equal(0f, Normalised(hinge.LocalEulerAngles.Z), 0);
        Assert.True(cup.IsStanding);
        Assert.True(aimPoint.ActiveSelf);
    }

    /// <summary>
    /// Brings an angle between 0 and 360 into the range around zero, so that tilts to either side
    /// compare by sign: 260 becomes -100, while 100 stays as it is.
    /// </summary>
    private static float Normalised(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void SwingingBar_SlidesBetweenItsTargetAndTheMirrorAsAKinematicBodyAndKnocksABallAway()
    {
        var obstacle = new SwingingObstacleTemplate().Build(_court.World, new Vector3(3f, 0.5f, 0.5f));
        obstacle.Transform.Position = new Vector3(0f, 5f, 10f);
        var bar = obstacle.Transform.Find("Bar")!;
        obstacle.AddComponent(new ObstacleVisual { _target = bar, _targetPosition = new Vector3(2f, 0f, 0f), _tweenDuration = 0.5f, _easeType = Hoopstack.Engine.Tweens.Ease.Linear });
        _court.World.Add(obstacle);
        Assert.True(bar.SceneObject.RequireComponent<RigidBody>().IsKinematic);

        float most = float.MinValue, least = float.MaxValue, fastest = 0f;
        // Returning false lets the run last its full 1.6 s, more than three half-second slides, so
        // the extremes cover both ends of the swing.
        _court.Host.RunUntil(() =>
        {
            most = MathF.Max(most, bar.LocalPosition.X);
            least = MathF.Min(least, bar.LocalPosition.X);
            fastest = MathF.Max(fastest, MathF.Abs(bar.SceneObject.RequireComponent<RigidBody>().Velocity.X));
            return false;
        }, 1.6f);
        Assert.Equal(2f, most, 1);
        Assert.Equal(-2f, least, 1);
        // 4 units in half a second, 8 a second; a physics step that follows two frames' motion drives it up to twice that.
        Assert.InRange(fastest, 6f, 17f);

        // A ball resting in the bar's way is shoved sideways.
        var ball = _court.Shoot(new Vector3(-0.5f, 5f, 10f), Vector3.Zero);
        var body = ball.GetComponent<RigidBody>()!;
        float pushed = 0f;
        // The peak is kept rather than the final speed, since the ball may slow down again before
        // the second is over.
        _court.Host.RunUntil(() => { pushed = MathF.Max(pushed, MathF.Abs(body.Velocity.X)); return false; }, 1f);
        Assert.True(pushed > 2f, $"the ball was pushed at {pushed:F2}");
    }
}
