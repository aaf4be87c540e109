/*
 * Runs balls through a small physics world and checks which outcome is reported: a score, a miss
 * or a plain removal. BallCourt supplies the world, the shooter, the score channel and a host that
 * advances time. A test places baskets or other objects, subscribes counters, releases a ball,
 * then steps the host for a set time or until a condition holds. Handlers run while the host
 * steps, so they must be attached before it does, and the assertions read what they gathered. Two
 * small behaviours at the end act as measuring tools inside the world.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Basketball;

public sealed class BallFlightTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the court, its points and
    /// its subscribers start fresh and no score carries over.
    /// </summary>
    private readonly BallCourt _court = new();

    /// <summary>
    /// Three handlers append to one list, so the final comparison proves both the order of the
    /// events and that none came twice. A miss would add its own word and break the match as well.
    /// </summary>
    [Fact]
    public void Ball_ThroughTheHoopFromAbove_ScoresOnceChannelThenPopupThenBasket()
    {
        var basket = _court.AddBasket(new Vector3(1f, 8f, 20f));
        var order = new List<string>();
        Vector3? popupAt = null;
        _court.ScoreChannel.OnBallScored += owner => order.Add(owner == _court.Shooter ? "channel" : "channel(other)");
        _court.ScoreChannel.OnBallNotScored += _ => order.Add("miss");
        basket.OnBallScored += () => order.Add("basket");
        var ball = _court.DropInto(basket);
        ball.OnBallScored += p => { popupAt = p; order.Add("ball"); };

        _court.Host.RunUntil(() => BallCourt.IsOut(ball), 3f);

        Assert.Equal(["channel", "ball", "basket"], order);
        // The position passed to the ball's own event is the basket's, not the place where the
        // ball happened to be when it scored.
        Assert.Equal(basket.Transform.Position, popupAt);
        Assert.True(BallCourt.IsOut(ball), "the miss check under the basket removes a scored ball too");
        Assert.Equal(3, _court.ScoreSystem.Points);
    }

    /// <summary>
    /// The offsets trace a circle of about 0.2 around the hoop's centre. The diagonal case uses
    /// 0.14 on both axes because √(0.14² + 0.14²) ≈ 0.198, which keeps it no farther out than the
    /// straight ones.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0f, -0.2f)]
    [InlineData(0.14f, -0.14f)]
    public void Ball_DroppedWithinTheRimsClearance_FallsThroughUntouchedAndScores(float x, float z)
    {
        var basket = _court.AddBasket(new Vector3(0f, 8f, 20f));
        int scored = 0;
        _court.ScoreChannel.OnBallScored += _ => scored++;
        var ball = _court.Shoot(basket.Transform.Position + new Vector3(x, 1.5f, z), Vector3.Zero);
        var body = ball.GetComponent<RigidBody>()!;

        // The drop from 9.5 to 6 is 3.5 units. Under a gravity of −30 that takes √(2 × 3.5 / 30) ≈
        // 0.48 seconds, so the limit of 2 only matters when the ball gets stuck.
        _court.Host.RunUntil(() => ball.Transform.Position.Y < 6f, 2f);

        Assert.Equal(1, scored);
        // The ball started with no sideways speed, so an exact zero in X and Z after the hoop
        // shows that nothing pushed it aside. Y is blanked because the fall itself changes it.
        Assert.Equal(Vector3.Zero, body.Velocity with { Y = 0f });
    }

    [Fact]
    public void Ball_DroppedIntoASlidingBasket_ScoresOnceAndIsNoMiss()
    {
        // Moved by its transform every frame, as a path follower carries it; the ball keeps pace sideways.
        var basket = _court.AddBasket(new Vector3(0f, 8f, 20f));
        var colliders = basket.SceneObject.GetComponentsInChildren<Collider>();
        // The colliders must belong to the basket's own body. Otherwise they would not take part
        // in its motion, and the ball would meet parts that stand still.
        Assert.All(colliders, c => Assert.Same(basket.GetComponent<RigidBody>(), c.AttachedRigidBody));
        const float Speed = 1.1f;
        _court.Host.BeforeFrame += w => basket.Transform.Position += new Vector3(Speed * w.Time.DeltaTime, 0f, 0f);
        // Thirty frames run first so that the basket is already sliding when the ball is released.
        // The drop position below is read only after this, from where the basket has got to.
        _court.Host.Step(30);
        int scored = 0, missed = 0;
        _court.ScoreChannel.OnBallScored += _ => scored++;
        _court.ScoreChannel.OnBallNotScored += _ => missed++;

        // With the same X speed as the basket, the ball falls straight down as seen from the hoop.
        var ball = _court.Shoot(basket.Transform.Position + new Vector3(0f, 1.5f, 0f), new Vector3(Speed, 0f, 0f));
        _court.Host.RunUntil(() => BallCourt.IsOut(ball), 3f);

        Assert.Equal(1, scored);
        Assert.Equal(0, missed);
        // Driven there by velocity, not set down: what it meets is pushed at its speed.
        Assert.True(basket.GetComponent<RigidBody>()!.Velocity.X > 0.5f, "the basket should move by velocity");
    }

    [Fact]
    public void Ball_DroppedOntoTheRim_BouncesOffIt()
    {
        var basket = _court.AddBasket(new Vector3(0f, 8f, 20f));
        // Moving the start sideways by the hoop's radius puts the ball's centre right above the
        // ring instead of its opening.
        var ball = _court.Shoot(basket.Transform.Position + new Vector3(-BasketTemplate.HoopRadius, 1.5f, 0f), Vector3.Zero);
        var body = ball.GetComponent<RigidBody>()!;
        bool bounced = false;

        // The condition also stores its result, so one upward reading is remembered and ends the
        // run. A ball dropped from rest can only rise after hitting something.
        _court.Host.RunUntil(() => bounced |= body.Velocity.Y > 1f, 1f);

        Assert.True(bounced);
    }

    [Fact]
    public void Ball_ThatRisesThroughTheHoopAndFallsBeside_DoesNotScore()
    {
        var basket = _court.AddBasket(new Vector3(0f, 8f, 20f));
        int scored = 0, missed = 0;
        _court.ScoreChannel.OnBallScored += _ => scored++;
        _court.ScoreChannel.OnBallNotScored += _ => missed++;

        // With gravity −30 the ball passes the hoop's height after about 0.11 seconds at x ≈ 0.17,
        // inside the opening. It peaks at 10.25 and comes back to height 8 after about 0.89
        // seconds at x ≈ 1.33, outside the ring.
        var ball = _court.Shoot(new Vector3(0f, 6.5f, 20f), new Vector3(1.5f, 15f, 0f));
        _court.Host.RunUntil(() => BallCourt.IsOut(ball), 4f);

        Assert.Equal((0, 1), (scored, missed));
    }

    [Fact]
    public void Ball_BouncedOutOfTheTop_DoesNotScore()
    {
        var basket = _court.AddBasket(new Vector3(0f, 8f, 20f));
        // A tilted plate inside the hoop, just above its centre: the ball hits it, flies back up and out sideways.
        var plate = _court.World.Create("Plate");
        plate.Transform.Position = new Vector3(0f, 8.05f, 20f);
        // A turn of −0.6 radians, about 34 degrees, leans the plate's upper face towards +x, so
        // the rebound carries the ball sideways instead of straight back down into the hoop.
        plate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        var box = plate.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.04f, 0.6f);
        box.Bounciness = 0.9f;
        bool wentIn = false;
        int scored = 0;
        _court.ScoreChannel.OnBallScored += _ => scored++;

        var ball = _court.DropInto(basket, 1.5f);
        _court.Host.RunUntil(() =>
        {
            // Remembers whether the ball's centre was near the hoop's centre at any frame. Without
            // this a ball that missed the hoop entirely would also end with zero scores, and the
            // test would prove nothing.
            wentIn |= MathF.Abs(ball.Transform.Position.X) < 0.4f && MathF.Abs(ball.Transform.Position.Y - 8f) < 0.55f;
            return BallCourt.IsOut(ball);
        }, 4f);

        Assert.True(wentIn, "the ball should have been inside the scoring volume");
        Assert.Equal(0, scored);
    }

    /// <summary>
    /// The baskets share the same X and Z, so one straight drop passes both hoops. Separate
    /// counters tell a second score in the lower basket from a repeated one in the upper.
    /// </summary>
    [Fact]
    public void Ball_ThroughTwoBasketsInARow_ScoresOnlyInTheFirst()
    {
        var upper = _court.AddBasket(new Vector3(0f, 8f, 20f));
        var lower = _court.AddBasket(new Vector3(0f, 4f, 20f));
        int channel = 0, upperScores = 0, lowerScores = 0;
        float lowestY = float.MaxValue;
        _court.ScoreChannel.OnBallScored += _ => channel++;
        upper.OnBallScored += () => upperScores++;
        lower.OnBallScored += () => lowerScores++;

        var ball = _court.DropInto(upper);
        _court.Host.RunUntil(() =>
        {
            // The lowest height is collected on the way down, because the final position alone
            // could not show how far a removed ball had fallen.
            lowestY = MathF.Min(lowestY, ball.Transform.Position.Y);
            return BallCourt.IsOut(ball);
        }, 3f);

        Assert.True(lowestY < 4f - 0.6f, "the ball should have fallen through the lower hoop");
        Assert.Equal((1, 1, 0), (channel, upperScores, lowerScores));
    }

    /// <summary>
    /// The delay is measured from the moment the miss event was raised, using world time stored by
    /// the handler. Real time plays no part, so the speed of the machine does not matter.
    /// </summary>
    [Fact]
    public void Ball_LeavingAMissCheck_RaisesNotScoredOnceAndIsRemovedHalfASecondLater()
    {
        var basket = _court.AddBasket(new Vector3(0f, 8f, 20f));
        var misses = new List<(BasketballController? Owner, double Time)>();
        _court.ScoreChannel.OnBallNotScored += owner => misses.Add((owner, _court.World.Time.TimeAsDouble));

        // Beside the hoop, through the check under it.
        var ball = _court.Shoot(basket.Transform.Position + new Vector3(1.8f, 1f, 0f), Vector3.Zero);
        _court.Host.RunUntil(() => misses.Count > 0, 3f);
        var (owner, missedAt) = Assert.Single(misses);
        Assert.Same(_court.Shooter, owner);

        // Checks at 0.45 and 0.5 seconds after the miss close in on the removal from both sides:
        // too early fails the first, too late fails the second.
        _court.Host.RunUntil(() => _court.World.Time.TimeAsDouble >= missedAt + 0.45, 1f);
        Assert.False(BallCourt.IsOut(ball));
        _court.Host.RunUntil(() => _court.World.Time.TimeAsDouble >= missedAt + 0.5, 1f);
        Assert.True(BallCourt.IsOut(ball));
        // Repeated after the removal, to show that taking the ball away does not raise a second
        // miss.
        Assert.Single(misses);
    }

    /// <summary>
    /// The half second between a miss and the removal lets the ball fall on through the second
    /// check, so the ball must remember that it has already been counted.
    /// </summary>
    [Fact]
    public void Ball_FallingThroughTwoMissChecks_CountsOneMiss()
    {
        _court.AddBasket(new Vector3(0f, 8f, 20f));
        _court.AddBasket(new Vector3(0f, 4.6f, 20f));
        int misses = 0;
        float lowestY = float.MaxValue;
        _court.ScoreChannel.OnBallNotScored += _ => misses++;

        var ball = _court.Shoot(new Vector3(1.8f, 9f, 20f), Vector3.Zero);
        _court.Host.RunUntil(() =>
        {
            lowestY = MathF.Min(lowestY, ball.Transform.Position.Y);
            return BallCourt.IsOut(ball);
        }, 3f);

        // The limit works out as 4.6 − 2.6 − 0.6 = 1.4. Passing it shows that the lower check had
        // its chance to report, so a count of one is meaningful.
        Assert.True(lowestY < 4.6f - 2.6f - 0.6f, "the ball should have left the lower basket's check too");
        Assert.Equal(1, misses);
    }

    /// <summary>
    /// A pooled ball is used twice. The first flight leaves speed on its body, and the second setup
    /// has to clear it.
    /// </summary>
    [Fact]
    public void Setup_WithZeroForce_DropsFromTheSpawnPointEvenAfterAFastFlight()
    {
        var ball = _court.Shoot(new Vector3(0f, 30f, 0f), new Vector3(5f, 10f, 20f));
        _court.Host.RunFor(0.2f);
        _court.World.Pool.Despawn(ball.SceneObject);

        var again = _court.Shoot(new Vector3(0f, 30f, 0f), Vector3.Zero);
        // The pool must hand back the very same ball. With a different one, the zero velocity
        // below would say nothing about leftovers from the first flight.
        Assert.Same(ball, again);
        Assert.Equal(Vector3.Zero, again.GetComponent<RigidBody>()!.Velocity);
        _court.Host.RunFor(0.5f);

        var p = again.Transform.Position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        // Free fall under −30: 0.5 × 30 × 0.5² = 3.75 units.
        Assert.InRange(30f - p.Y, 3.5f, 4.0f);
    }

    [Fact]
    public void Setup_SetsTheVelocityExactly()
    {
        // The three components differ, so a swapped axis would show. The velocity is read before
        // any step runs, while gravity has not yet changed it.
        var ball = _court.Shoot(new Vector3(0f, 30f, 0f), new Vector3(3f, 4f, 12f));
        Assert.Equal(new Vector3(3f, 4f, 12f), ball.GetComponent<RigidBody>()!.Velocity);
        Assert.Same(_court.Shooter, ball.BallOwner);
    }

    /// <summary>
    /// The wind adds 60 units per second squared. Unclamped, one second of it would take the
    /// sideways speed from 9 to about 69, so samples that stay at 10 can only come from the clamp.
    /// </summary>
    [Fact]
    public void WindClamp_HoldsSidewaysSpeedEveryStepAndStopsOneStepAfterLeaving()
    {
        var ball = _court.Shoot(new Vector3(0f, 40f, 0f), new Vector3(9f, 0f, 2f));
        var wind = ball.SceneObject.AddComponent<SideWind>();
        ball.ActivateBallIsInWindArea();
        _court.Host.RunFor(1f);
        // Assert.All passes on an empty list, so this count first proves that the wind really ran
        // through the second.
        Assert.True(wind.Samples.Count >= 45);
        Assert.All(wind.Samples, vx => Assert.InRange(vx, -10.0001f, 10.0001f));

        ball.BallOutOfwindArea();
        // The count taken here is also the index of the first sample recorded after the ball
        // leaves the wind.
        int before = wind.Samples.Count;
        _court.Host.Step(3);

        Assert.True(wind.Samples[before] <= 10.0001f, "the step under way when the ball left was clamped");
        // A sample is taken before that step's push, so a push shows up one entry later. That is
        // why the release is visible here and not in the entry before.
        Assert.True(wind.Samples[before + 1] > 10.5f, "the next step must no longer be clamped");
    }

    /// <summary>
    /// Runs the same meeting against a trigger and against a solid box, since the ball must call
    /// the interactable in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ball_MeetingAnInteractable_CallsItWithTheBallsNode(bool trigger)
    {
        var element = _court.World.Create("Gate");
        element.Transform.Position = new Vector3(0f, 20f, 0f);
        var box = element.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 0.5f, 3f);
        box.IsTrigger = trigger;
        var gate = element.AddComponent<InteractableProbe>();

        var ball = _court.Shoot(new Vector3(0f, 22f, 0f), Vector3.Zero);
        // Free fall covers 0.5 × 30 × 0.6² = 5.4 units in this time, well beyond the box's top at
        // 20.25, so the ball surely reaches it.
        _court.Host.RunFor(0.6f);

        Assert.Equal([ball.Transform], gate.Touched);
    }

    [Fact]
    public void Ball_EnteringARemover_IsRemovedOneAndAHalfSecondsLaterWithoutAMiss()
    {
        var remover = _court.World.Create("Remover");
        remover.Transform.Position = new Vector3(0f, 0f, 0f);
        var box = remover.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 1f, 10f);
        box.IsTrigger = true;
        remover.AddComponent<BallDisabler>();
        int misses = 0;
        _court.ScoreChannel.OnBallNotScored += _ => misses++;

        // The ball starts in the middle of the trigger and its centre drops out of the one unit
        // high box after about 0.18 seconds. The removal therefore must not depend on the ball
        // staying inside.
        var ball = _court.Shoot(new Vector3(0f, 0f, 0f), Vector3.Zero);
        _court.Host.RunFor(1.45f);
        Assert.False(BallCourt.IsOut(ball));
        // Total time is now 1.55 seconds. Together with the check at 1.45 this holds the removal
        // to within 0.05 seconds of one and a half.
        _court.Host.RunFor(0.1f);
        Assert.True(BallCourt.IsOut(ball));
        Assert.Equal(0, misses);
    }

    private sealed class InteractableProbe : Behaviour, IInteractable
    {
        /// <summary>
        /// A list instead of a flag, so a second call for the same ball would be noticed.
        /// </summary>
        public List<Transform> Touched { get; } = new();
        public void Interact(Transform ball) => Touched.Add(ball);
    }

    /// <summary>A strong push along +x every physics step; records the ball's sideways speed as the step begins.</summary>
    private sealed class SideWind : Behaviour
    {
        public List<float> Samples { get; } = new();

        protected override void OnFixedUpdate()
        {
            var body = GetComponent<RigidBody>()!;
            // The speed must be read before the force is added, since the samples are meant to
            // show what the previous step left behind.
            Samples.Add(body.Velocity.X);
            body.AddForce(new Vector3(60f, 0f, 0f), ForceMode.Acceleration);
        }
    }
}
