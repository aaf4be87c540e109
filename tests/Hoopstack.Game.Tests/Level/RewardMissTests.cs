/*
 * Checks when a ball that leaves a reward rung's trigger volume is counted as a miss. Each row of
 * Flights gives an owner, a launch and the expected verdict; the test builds a court with one rung
 * and a player, counts the events of two channels, launches the ball and lets physics run. Both
 * counters must agree: one miss on each channel, or none on either.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Templates;
using Hoopstack.Game.Tests.Basketball;

namespace Hoopstack.Game.Tests.Level;

public class RewardMissTests
{
    private static readonly Vector3 RungCentre = new(0f, 10f, 20f);

    /// <summary>
    /// Rows two to four each change one thing against the first, which is the only miss: the way
    /// out, a score already made, or the owner.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Flights => new()
    {
        // owner, start, velocity, counts as a ladder miss
        { "player", RungCentre + new Vector3(0f, 3f, 0f), Vector3.Zero, true },
        { "player", RungCentre + new Vector3(2f, -2f, 0f), new Vector3(0f, 16f, 0f), false }, // up through and out of the top
        { "player scored", RungCentre + new Vector3(0f, 3f, 0f), Vector3.Zero, false },
        { "opponent", RungCentre + new Vector3(0f, 3f, 0f), Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void Ball_LeavingARewardVolume_IsALadderMissOnlyForAnUnscoredPlayersBallLeavingLow(string owner, Vector3 start, Vector3 velocity, bool miss)
    {
        var court = new BallCourt();
        var rung = court.World.Create("Rung");
        rung.Transform.Position = RungCentre;
        rung.AddComponent(new BoxCollider { IsTrigger = true, Size = RewardLadderTemplate.RungVolumeSize });
        rung.AddComponent<Reward>();
        var player = court.World.Create("Player");
        var playerShooter = player.AddComponent<BasketballController>();
        player.AddComponent(new CharacterIdentity { _side = CharacterSide.Player });
        int ladderMisses = 0, misses = 0;
        court.WinningChannel.OnWinningBasketNotScored += () => ladderMisses++;
        court.ScoreChannel.OnBallNotScored += _ => misses++;
        court.Host.Step();

        var ball = court.World.Pool.Spawn<Ball>(court.BallTemplate, start, Quaternion.Identity);
        // Setup takes direction and speed apart. A velocity of (0, 16, 0) becomes (0, 1, 0) at 16;
        // a zero velocity cannot be normalised, so UnitZ stands in at speed 0.
        float speed = velocity.Length();
        ball.Setup(owner == "opponent" ? court.Shooter : playerShooter, speed > 0f ? velocity / speed : Vector3.UnitZ, speed, null, null);
        if (owner == "player scored") ball.SetBallScored();
        // Long enough to leave the volume once, not to fall back into it.
        court.Host.RunFor(0.6f);

        Assert.Equal(miss ? 1 : 0, ladderMisses);
        Assert.Equal(miss ? 1 : 0, misses);
        // The ball is not removed by the ladder.
        Assert.False(BallCourt.IsOut(ball));
    }
}
