/*
 * Checks when an opponent shoots, where it aims and how hard, on a bench with one opponent.
 * Passing fixedError pins the sideways miss, so the aim can be computed exactly; the launch
 * direction is read from the spawn point and the speed from GetShootForce. Timing tests run the
 * host and compare the moments at which OnAimLocked was raised. Misses and scores feed back into
 * the shoot rate, which has a default to return to.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Paths;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Opponents;

public class EnemyAimControllerTests
{
    private static Vector3 SpawnForward(OpponentBench b) => b.Aim._spawnPointTransform!.Forward;

    /// <summary>
    /// Has to be called before the run to be observed; the returned list keeps filling in world
    /// time as later shots lock.
    /// </summary>
    private static List<float> RecordLocks(OpponentBench b)
    {
        var times = new List<float>();
        b.Aim.OnAimLocked += () => times.Add(b.World.Time.Time);
        return times;
    }

    /// <summary>
    /// Flying 8 units in one second needs 8 forward. The aim is lifted by 0.3, so the rise is 3,
    /// and adding the 5 lost to gravity 10 in that second gives 8 upward. Equal parts make 45
    /// degrees, and the speed is the root of 64 + 64.
    /// </summary>
    [Fact]
    public void CalculateShootForce_TargetAt0_27_8_Gravity10_FlightOneSecond_Lobs45DegreesAtRoot128()
    {
        var b = new OpponentBench();
        b.Host.Step();
        b.Aim.CalculateShootForce(new Vector3(0f, 2.7f, 8f));
        Assert.Equal(MathF.Sqrt(128f), b.Aim.GetShootForce(), 3);
        var forward = SpawnForward(b);
        Assert.Equal(0f, forward.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), forward.Y, 3);
        Assert.Equal(MathF.Sqrt(0.5f), forward.Z, 3);
    }

    [Fact]
    public void Timer_ShootRate2_AttemptsCome2To3SecondsApart_AndOneDueWhileRisingIsSkipped()
    {
        var b = new OpponentBench(fixedError: 0f);
        b.AddBasket(0f, 8f);
        b.Aim._shootRate = 2f;
        var locks = RecordLocks(b);
        b.Host.RunFor(20f);
        // Even at the longest gap of 3 seconds, six attempts fit into 20 seconds.
        Assert.True(locks.Count >= 6, $"{locks.Count} attempts in 20 s");
        for (int i = 1; i < locks.Count; i++)
        {
            float gap = locks[i] - locks[i - 1];
            // The extra 0.05 leaves room for an attempt that falls between two frames.
            Assert.InRange(gap, 2f, 3.05f);
        }

        // The tower starts lifting the opponent: the next due attempt passes without a shot, the one after it shoots.
        b.Aim.Character_OnCharacterStartedMoving(StackDirection.Upward);
        int before = locks.Count;
        // Slightly more than the longest gap, so an attempt surely falls due while the opponent is
        // rising.
        b.Host.RunFor(3.1f);
        Assert.Equal(before, locks.Count);
        b.Aim.Character_OnCharacterStopppedMoving(StackDirection.Upward);
        b.Host.RunFor(3.1f);
        Assert.InRange(locks.Count, before + 1, before + 2);
    }

    [Fact]
    public void Aim_FixedBasketErrorPlus2_AimsTwoUnitsToTheSideOfItsTargetPoint()
    {
        var b = new OpponentBench(fixedError: 2f);
        var basket = b.AddBasket(0f, 8f, z: 8f);
        b.Host.Step();
        Assert.True(b.Aim.AimAndLockTheTarget());
        var forward = SpawnForward(b);
        Vector3 aimed = basket.BasketTargetPoint.Position + new Vector3(2f, 0f, 0f);
        // Only the heading is compared, since the pitch belongs to the lob and not to the sideways
        // error.
        Assert.Equal(MathF.Atan2(aimed.X, aimed.Z), MathF.Atan2(forward.X, forward.Z), 3);
    }

    [Fact]
    public void Aim_MovingBasketErrorPlus2_AimsTwoPathUnitsFurtherAlongWhereItWillBe()
    {
        var b = new OpponentBench(fixedError: 2f);
        var path = b.World.Create("Path").AddComponent<SplinePath>();
        path.SetControlPoints([new Vector3(-10f, 8f, 10f), new Vector3(10f, 8f, 10f)]);
        var basket = b.AddBasket(-10f, 8f, z: 10f);
        var follower = basket.SceneObject.AddComponent(new PathFollower { path = path, speed = 2f, endOfPathInstruction = EndOfPathRule.Stop });
        basket.SetPathFollower(follower);
        b.Host.Step();
        // Read just before aiming with no frame in between, so the prediction starts from the same
        // place on the path.
        float travelled = follower.distanceTravelled;

        Assert.True(b.Aim.AimAndLockTheTarget());
        // One second of flight at 2 units/s, plus the error of 2 path units.
        Vector3 expected = path.PointAt(travelled + 2f * 1f + 2f, EndOfPathRule.Stop) with { Z = basket.BasketTargetPoint.Position.Z };
        // The expected launch uses the same 0.3 lift, one second of flight and gravity of 10 as
        // the controller, which makes the speeds comparable.
        var launch = ProjectileSolver.SolveForFlightTime(b.Aim._spawnPointTransform!.Position, expected + new Vector3(0f, 0.3f, 0f), 1f, -10f);
        Assert.Equal(launch.Speed, b.Aim.GetShootForce(), 3);
        var forward = SpawnForward(b);
        Assert.Equal(MathF.Atan2(expected.X, expected.Z), MathF.Atan2(forward.X, forward.Z), 3);
    }

    [Fact]
    public void Aim_NoBasket_LocksNothing()
    {
        var b = new OpponentBench(fixedError: 0f);
        var locks = RecordLocks(b);
        b.Host.RunFor(8f);
        Assert.Empty(locks);
    }

    /// <summary>
    /// Both limits are exclusive and both must be passed: exactly 3 misses, or exactly 5 below the
    /// player, leaves the rate at 2.4.
    /// </summary>
    [Theory]
    [InlineData(4, 6f, true)]
    [InlineData(3, 6f, false)]
    [InlineData(4, 5f, false)]
    public void CatchUp_AfterMoreThan3MissesWhileMoreThan5BelowThePlayer_ShootsEvery1Point5UntilItScores(int misses, float belowPlayer, bool catchesUp)
    {
        var b = new OpponentBench();
        b.Aim._shootRate = 2.4f;
        b.Host.Step();
        b.PlayerAt(belowPlayer);
        b.Miss(misses);
        Assert.Equal(catchesUp ? EnemyAimController.CatchUpShootRate : 2.4f, b.Aim.ShootRate);
        // A single score by this shooter clears the run of misses and brings the default rate
        // back.
        b.Scores.BallScored(b.Shooter);
        Assert.Equal(2.4f, b.Aim.ShootRate);
        Assert.Equal(0, b.Aim.continuouslyNotScoredCount);
    }

    [Fact]
    public void Freeze_NoAttemptBeforeItEnds()
    {
        var b = new OpponentBench(fixedError: 0f);
        b.AddBasket(0f, 8f);
        var locks = RecordLocks(b);
        b.Host.RunFor(0.5f);
        b.Aim.Freeze(4.75f);
        float frozenAt = b.World.Time.Time;
        int before = locks.Count;
        b.Host.RunFor(6f);
        // Also guards the next line, which reads the first attempt made after the freeze began.
        Assert.True(locks.Count > before);
        Assert.True(locks[before] >= frozenAt + 4.75f, $"shot at {locks[before]}, frozen at {frozenAt}");
    }

    /// <summary>
    /// The basket is straight ahead and the pinned error is 2, so a heading of 0 shows that the
    /// error is left out of a manual shot.
    /// </summary>
    [Fact]
    public void ManualShoot_WaitsForTheSKey_AndNeverMisses()
    {
        var b = new OpponentBench(fixedError: 2f);
        b.Aim._isManualShoot = true;
        var basket = b.AddBasket(0f, 8f, z: 8f);
        var locks = RecordLocks(b);
        b.Host.RunFor(5f);
        Assert.Empty(locks);

        var keys = b.World.GetSystem<Keyboard>();
        keys.InjectDown(Key.S);
        b.Host.Step();
        keys.InjectUp(Key.S);
        Assert.Single(locks);
        var forward = SpawnForward(b);
        Assert.Equal(0f, MathF.Atan2(forward.X, forward.Z), 3);
    }

    /// <summary>
    /// The data is applied before the first frame, and the rate in force then is the one kept as
    /// the default.
    /// </summary>
    [Fact]
    public void Setup_FromOpponentData_SetsTheRateThatIsKeptAsTheDefault()
    {
        var b = new OpponentBench();
        b.Aim.SetupShootRate(new OpponentAIData { BasketballShootRate = 3.5f });
        b.Host.Step();
        Assert.Equal(3.5f, b.Aim.DefaultShootRate);
    }
}
