/*
 * Checks the reward ladder that follows a won race. The player's first score wins and hangs the
 * basket on rung 0, each further score moves it one rung up, and a miss, a score on the last rung
 * or a completion from elsewhere ends the level and pays the rung last reached. Most tests run on
 * FinishCourse, whose default rungs pay 10, 25 and 40, and trigger scores directly. They read the
 * balance just before the level ends, so the difference is the final payout alone.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Level;

public class RewardLadderTests
{
    /// <summary>
    /// The basket stands at (0, 8, 23.5), so the ladder's height is 8 + 6 = 14 and its depth is the
    /// basket's. An index of -1 means that no rung has been reached, and until then the rungs'
    /// colliders stay off.
    /// </summary>
    [Fact]
    public void Ladder_FinishBasketChosen_StandsSixAboveItAtXZero()
    {
        using var course = new FinishCourse();
        Assert.Equal(new Vector3(0f, 14f, 23.5f), course.Area.Transform.Position);
        Assert.Equal(-1, course.Area.CurrentRewardIndex);
        Assert.All(course.Area.RewardList, r => Assert.False(r.Collider!.Enabled));
    }

    /// <summary>
    /// Uses a bare world without a finish line, so that the test itself decides when the basket is
    /// announced.
    /// </summary>
    [Fact]
    public void Ladder_BeforeTheFinishBasketIsChosen_ShowsNothingWhereTheLevelPutIt()
    {
        var (world, host) = TestGame.NewWorld();
        world.Instantiate(new RewardLadderTemplate([10, 20]), Vector3.Zero, Quaternion.Identity);
        host.Step();
        Assert.Empty(world.FindAll<MeshRenderer>());
        Assert.Empty(world.FindAll<TextLabel3D>());

        var basket = world.Create("Finish basket");
        basket.Transform.Position = new Vector3(1f, 8f, 23.5f);
        AssetRegistry.Of(world).Get<GameObjectEventSO>(AssetNames.WinningBasketInitialisedChannel).RaiseEvent(basket);
        host.Step();
        Assert.NotEmpty(world.FindAll<MeshRenderer>());
        // Each rung carries two labels with the same amount, hence the pairs.
        Assert.Equal(["10", "10", "20", "20"], world.FindAll<TextLabel3D>().ConvertAll(l => l.Text));
    }

    [Fact]
    public void Ladder_WinThenRungZeroThenRungOneThenMiss_PaysExactlyRungOne()
    {
        using var course = new FinishCourse();
        course.PlayerScores();
        Assert.Equal([GameState.GameWin], course.States);
        Assert.All(course.FinishLine.ConfettiList, c => Assert.True(c.IsPlaying));
        Assert.Equal(0, course.Area.CurrentRewardIndex);
        Assert.Same(course.Area.RewardList[0].Transform, course.Basket.Transform.Parent);
        Assert.True(course.VolumeEnabled(0));

        course.PlayerScores();
        Assert.Equal(1, course.Area.CurrentRewardIndex);
        Assert.Same(course.Area.RewardList[1].Transform, course.Basket.Transform.Parent);
        Assert.False(course.VolumeEnabled(0));
        Assert.True(course.VolumeEnabled(1));

        // Read after the climb, so the difference shows what completion pays: 25 for rung 1, not
        // 10 + 25.
        int before = course.Currency.Value;
        course.WinningChannel.WinningBasketNotScored();
        Assert.Equal([GameState.GameWin, GameState.LevelCompleted], course.States);
        Assert.Equal(before + 25, course.Currency.Value);
        // The rung last reached keeps its volume.
        Assert.True(course.VolumeEnabled(1));
    }

    [Fact]
    public void Ladder_ScoreOnTheLastRung_CompletesTheLevelAndPaysTheTopRungOnce()
    {
        using var course = new FinishCourse();
        // The first score wins and reaches rung 0, the next two reach rungs 1 and 2. The fourth
        // finds no rung above and completes the level.
        for (int i = 0; i < 3; i++) course.PlayerScores();
        int before = course.Currency.Value;
        course.PlayerScores();
        Assert.Equal([GameState.GameWin, GameState.LevelCompleted], course.States);
        Assert.Equal(2, course.Area.CurrentRewardIndex);
        Assert.Equal(before + 40, course.Currency.Value);

        // A second miss, the level timer or another shot in flight completes again: nothing more is paid or broadcast by the ladder.
        course.WinningChannel.WinningBasketNotScored();
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
        course.PlayerScores();
        Assert.Equal(before + 40, course.Currency.Value);
        Assert.Equal(2, course.Area.CurrentRewardIndex);
    }

    /// <summary>
    /// Without rungs there is nowhere to move the basket, so the winning score also completes the
    /// level.
    /// </summary>
    [Fact]
    public void Ladder_Empty_FirstScoreWinsThenCompletesAndPaysNothing()
    {
        using var course = new FinishCourse(rewards: "[]");
        int before = course.Currency.Value;
        course.PlayerScores();
        Assert.Equal([GameState.GameWin, GameState.LevelCompleted], course.States);
        Assert.Equal(before, course.Currency.Value);
    }

    [Fact]
    public void Ladder_LevelCompletedFromElsewhereBeforeAnyRung_PaysNothing_AfterARung_PaysIt()
    {
        // Each course is disposed before the next is built, because the game manager and its state
        // event are static and shared between them.
        using (var course = new FinishCourse())
        {
            int before = course.Currency.Value;
            GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
            Assert.Equal(before, course.Currency.Value);
        }
        using (var course = new FinishCourse())
        {
            course.PlayerScores();
            int before = course.Currency.Value;
            // The level timer or the shooter's out-of-balls call.
            GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
            // One score reached rung 0, which pays 10.
            Assert.Equal(before + 10, course.Currency.Value);
        }
    }

    [Fact]
    public void Ladder_ThreePlainRungs_PutTheBasketWithin3Point5SidewaysAtEachRungsHeightAndDepth()
    {
        using var course = new FinishCourse();
        for (int i = 0; i < 3; i++)
        {
            course.PlayerScores();
            var rung = course.Area.RewardList[i].Transform.Position;
            var basket = course.Basket.Transform.Position;
            // Sideways the basket may sit anywhere within 3.5 of the rung, so only a range can be
            // checked, while height and depth must match.
            Assert.InRange(basket.X - rung.X, -3.5f, 3.5f);
            Assert.Equal(rung.Y, basket.Y, 0.001f);
            Assert.Equal(rung.Z, basket.Z, 0.001f);
        }
    }

    [Fact]
    public void RewardVisual_BeforeTheFirstFrame_WritesEachRungsAmount()
    {
        using var course = new FinishCourse(rewards: "[10, 2500]");
        var labels = new List<string>();
        foreach (var v in course.World.FindAll<RewardVisual>())
            labels.Add(v.SceneObject.RequireComponent<TextLabel3D>().Text);
        Assert.Equal(["10", "10", "2500", "2500"], labels);
    }

    /// <summary>
    /// No score or miss is reported by hand here: the falling balls have to cause both through the
    /// physics.
    /// </summary>
    [Fact]
    public void Ladder_RealBalls_OneThroughTheHoopClimbsAndOneBesideItEndsTheLevelPayingTheRung()
    {
        using var course = new FinishCourse();
        course.PlayerScores();
        var balls = course.World.Templates.Get(BallTemplate.TemplateName);
        var shooter = course.Player.SceneObject.RequireComponent<BasketballController>();

        // The offset is taken from the basket's position at the time of the call, so the second
        // ball follows it up to its new rung. A force of 0 lets the ball simply fall.
        Ball Drop(Vector3 offset)
        {
            var ball = course.World.Pool.Spawn<Ball>(balls, course.Basket.Transform.Position + offset, Quaternion.Identity);
            ball.Setup(shooter, Vector3.UnitZ, 0f, null, null);
            return ball;
        }

        Drop(new Vector3(0f, 1.5f, 0f));
        course.Host.RunFor(1.5f);
        Assert.Equal(1, course.Area.CurrentRewardIndex);
        Assert.Equal([GameState.GameWin], course.States);

        int before = course.Currency.Value;
        // At 1.6 to the side the ball falls past the hoop, and that miss ends the level on rung 1,
        // which pays 25.
        Drop(new Vector3(1.6f, 1.5f, 0f));
        course.Host.RunFor(1.5f);
        Assert.Equal([GameState.GameWin, GameState.LevelCompleted], course.States);
        Assert.Equal(before + 25, course.Currency.Value);
    }

    /// <summary>
    /// Only rung 1 has a path. The follower must be off before the basket arrives and after it
    /// leaves, and on in between, when the basket hangs under the follower instead of the rung
    /// itself.
    /// </summary>
    [Fact]
    public void Ladder_RungWithAPath_CarriesTheBasketAlongItAndHandsItOnToThePlainRungAbove()
    {
        using var course = new FinishCourse(rungPaths: """[ { "rung": 1, "points": [[-3, 0, 0], [3, 0, 0]], "speed": 4 } ]""");
        var follower = course.Area.RewardList[1].SceneObject.GetComponentInChildren<PathFollower>(includeInactive: true)!;
        Assert.False(follower.Enabled);
        course.PlayerScores();
        // The first score lands on plain rung 0, so it takes this second one to reach the path.
        course.PlayerScores();
        Assert.True(follower.Enabled);
        Assert.Same(follower, course.Basket.PathFollower);
        Assert.Same(follower.Transform, course.Basket.Transform.Parent);
        Assert.Equal(new Vector3(0f, -0.5f, -1.5f), course.Basket.Transform.LocalPosition);
        float x = course.Basket.Transform.Position.X;
        // At speed 4, half a second covers about 2 units of the 6-unit path, far more than the
        // tolerance of 0.1.
        course.Host.RunFor(0.5f);
        Assert.NotEqual(x, course.Basket.Transform.Position.X, 0.1f);
        // The path climbed with the ladder: it runs along its rung.
        Assert.Equal(course.Area.RewardList[1].Transform.Position.Y - 0.5f, course.Basket.Transform.Position.Y, 0.01f);

        // Moving on must also clear the basket's reference to the follower, or it would still
        // point at the path of the rung below.
        course.PlayerScores();
        Assert.False(follower.Enabled);
        Assert.Null(course.Basket.PathFollower);
        Assert.Same(course.Area.RewardList[2].Transform, course.Basket.Transform.Parent);
    }
}
