/*
 * Plays opponents through a full course and checks their cycle: collect balls, walk to their own
 * tower, climb, shoot, climb down and start again. Tests press start, run the host until a state
 * or count is reached, and read the movement, aim and race loop parts, of which movement and aim
 * take turns being enabled. Knock-downs, the player's win and changes of tower ownership are
 * checked as interruptions of that cycle.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Opponents;

public sealed class EnemyControllerTests
{
    // Opponents that seldom score, so their towers hardly move while the loop is watched.
    private const string RarelyScores = """
        { "TournamentData": { "type": "TournamentDataSO",
            "firstMatch": [ { "displayName": "Ada", "basketballShootRate": 1 }, { "displayName": "Bo" }, { "displayName": "Cy" } ] } }
        """;

    [Fact]
    public void Loop_CollectsUntilItCarriesMoreThan7_WalksToItsOwnTower_ShootsItEmpty_ClimbsDown_AndDrawsANewCount()
    {
        using var c = new OpponentCourse(tournament: RarelyScores);
        var ada = c.Opponents[0];
        var loop = ada.RaceLoop!;
        var climb = ada.GetComponent<CharacterClimbSystem>()!;
        var up = new List<ClimbUpStates>();
        var down = new List<ClimbDownStates>();
        climb.OnClimbUpStateChanged += up.Add;
        climb.OnClimbDownStateChanged += down.Add;
        // Stays at -1 if ClimbingUp is never raised, which no real ball count can equal.
        int countAtClimb = -1;
        loop.ClimbingUp += () => countAtClimb = ada.BasketballCount;
        Transform? walkingToAtEighth = null;
        ada.GetComponent<BasketballController>()!.BasketballCountIncreased += () =>
        {
            // Eight is the first count above the starting threshold of 7. The target is read
            // inside the event, so the walk must already have turned towards the tower by the time
            // this handler runs.
            if (ada.BasketballCount == 8) walkingToAtEighth = ada.Movement!.TargetPointTransform;
        };
        c.PressStart();
        Assert.Equal(7, loop.BallCollectCount);

        // The limit of 60 seconds keeps a stuck opponent from hanging the test, and the message
        // then tells how many balls it had.
        Assert.True(c.Host.RunUntil(() => up.Contains(ClimbUpStates.LandedOnBricks), 60f), $"carries {ada.BasketballCount}");
        var ownTower = c.TowerOf(ada.Transform);
        Assert.Same(ownTower.Transform, walkingToAtEighth);
        Assert.NotSame(c.TowerOf(c.Player.Transform), ownTower);
        Assert.Equal(8, countAtClimb);
        // On the tower the aim is on and the movement off; on the ground again it is the other way
        // round.
        Assert.True(ada.AimController!.Enabled);
        Assert.False(ada.Movement!.Enabled);
        Assert.InRange(ada.Transform.Position.X - ownTower.Transform.Position.X, -0.1f, 0.1f);

        Assert.True(c.Host.RunUntil(() => down.Contains(ClimbDownStates.ReachedGround), 40f));
        Assert.Equal(0, ada.BasketballCount);
        Assert.False(ada.AimController.Enabled);
        Assert.True(ada.Movement.Enabled);
        // The next threshold is drawn afresh, with both 6 and 14 allowed.
        Assert.InRange(loop.BallCollectCount, 6, 14);
        c.Host.RunFor(1f);
        Assert.True(ada.Movement.IsWalking);
    }

    /// <summary>
    /// The aim stays off until the opponent is on its tower, long after the match data was applied.
    /// The rate of 1 has to survive until then, and one further frame runs before the default is
    /// read.
    /// </summary>
    [Fact]
    public void Setup_BeforeTheFirstFrame_TheMatchRateIsTheAimsDefault()
    {
        using var c = new OpponentCourse(tournament: RarelyScores);
        var ada = c.Opponents[0];
        c.PressStart();
        Assert.True(c.Host.RunUntil(() => ada.AimController!.Enabled, 60f));
        c.Host.Step();
        Assert.Equal(1f, ada.AimController!.DefaultShootRate);
    }

    [Fact]
    public void KnockDown_DropsEveryBallAtOnce_SecondBumpWhileDownDoesNothing_WalksOn1Point25sLater()
    {
        using var c = new OpponentCourse(tournament: RarelyScores);
        var ada = c.Opponents[0];
        c.PressStart();
        // At least three balls, so that losing them all in one hit can be seen.
        Assert.True(c.Host.RunUntil(() => ada.BasketballCount >= 3, 30f));
        var stack = ada.RaceLoop!.BasketballStack!;
        var body = ada.GetComponent<RigidBody>()!;

        ada.TakeDamage(c.Player.Transform);
        Assert.Equal(0, ada.BasketballCount);
        Assert.Empty(stack.GetStackedObjectList());
        Assert.True(ada.RaceLoop.IsLyingOnGround);
        c.Host.RunFor(0.5f);
        Assert.False(ada.Movement!.IsWalking);
        ada.TakeDamage(c.Player.Transform);
        Assert.True(ada.RaceLoop.IsLyingOnGround);

        // Now 1.3 seconds after the first hit, just past the 1.25 on the ground. Had the second
        // bump at 0.5 restarted the wait, the opponent would lie there until 1.75.
        c.Host.RunFor(0.8f);
        Assert.False(ada.RaceLoop.IsLyingOnGround);
        c.Host.RunFor(0.3f);
        // A ball already picked up counts as well as walking, since either shows that it set off.
        Assert.True(ada.Movement.IsWalking || ada.BasketballCount > 0, "it did not set off again");
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void PlayerWins_EveryOpponentLoses_AndStopsWalking()
    {
        using var c = new OpponentCourse(tournament: RarelyScores);
        c.PressStart();
        c.Host.RunFor(2f);
        GameManager.Instance.UpdateGameState(GameState.GameWin);
        c.Host.RunFor(1f);
        Assert.All(c.Opponents, o =>
        {
            Assert.True(o.Character!.IsDrowned);
            Assert.False(o.Movement!.IsWalking);
        });
    }

    /// <summary>
    /// The property must agree with a fresh search of the world after every kind of change, so a
    /// remembered tower that is no longer right shows up at once.
    /// </summary>
    [Fact]
    public void TowerFoot_FollowsOwnerChanges_SwitchedOffAndDestroyedTriggers_AsASceneSearchWould()
    {
        using var c = new OpponentCourse(tournament: RarelyScores);
        var ada = c.Opponents[0];
        c.PressStart();
        c.Host.Step(2);
        var own = c.TowerOf(ada.Transform);
        var other = c.TowerOf(c.Opponents[1].Transform);
        // The reference answer: among the triggers found that Ada owns, the nearest to her, or
        // null if there is none.
        Transform? Searched() => c.World.FindAll<ClimbUpTrigger>().Where(t => t.OwnerTransform == ada.Transform)
            .MinBy(t => Vector3.DistanceSquared(t.Transform.Position, ada.Transform.Position))?.Transform;
        void Check(Transform? expected)
        {
            Assert.Same(expected, Searched());
            Assert.Same(expected, ada.BricksStackPointTransform);
        }
        Check(own.Transform);

        other.SetOwner(ada.Transform);
        // Ada now owns two towers. Which is nearer is asked of the search and not assumed, as she
        // may have moved since the start.
        var nearer = Searched()!;
        var farther = nearer == own.Transform ? other : own;
        Assert.NotSame(farther.Transform, nearer);
        Check(nearer);
        nearer.SceneObject.SetActive(false);
        Check(farther.Transform);
        nearer.SceneObject.SetActive(true);
        Check(nearer);
        nearer.SceneObject.GetComponent<ClimbUpTrigger>()!.SetOwner(c.Player.Transform);
        Check(farther.Transform);
        nearer.SceneObject.GetComponent<ClimbUpTrigger>()!.SetOwner(ada.Transform);
        Check(nearer);
        c.World.Destroy(nearer.SceneObject);
        // Lets the destruction take effect before the towers are compared again.
        c.Host.Step();
        Check(farther.Transform);
        // This was her last tower, so the property has to fall back to null and not hold on to the
        // old one.
        farther.SetOwner(null);
        Check(null);
    }
}
