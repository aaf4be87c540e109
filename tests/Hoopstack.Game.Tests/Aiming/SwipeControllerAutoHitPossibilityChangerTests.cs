/*
 * Checks how a player's auto-hit factor follows the level, misses, scores and a win. A test builds
 * a player through NewPlayer or NewPlayerInLevel, raises events on the shared score channel or
 * changes the game state, and reads the factor back from the SwipeController, which the changer
 * writes to. The shooter passed with an event decides whether it counts.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests.Aiming;

public class SwipeControllerAutoHitPossibilityChangerTests
{
    /// <summary>
    /// An index of -1 means that no scene is loaded; the first list entry then applies.
    /// </summary>
    private static (SwipeController Swipe, BasketballController Own, BallScoreEventSO Scores, GameManager Game, SwipeControllerAutoHitPossibilityChanger Changer)
        NewPlayer(params float[] levelFactors) => NewPlayerInLevel(-1, levelFactors);

    private static (SwipeController Swipe, BasketballController Own, BallScoreEventSO Scores, GameManager Game, SwipeControllerAutoHitPossibilityChanger Changer)
        NewPlayerInLevel(int buildIndex, params float[] levelFactors)
    {
        var (world, host) = TestGame.NewWorld();
        if (buildIndex >= 0)
        {
            // Empty scenes are added up to and including the wanted index, since it must exist to
            // be loaded. This comes before the player is made, so the changer starts inside that
            // level.
            for (int i = 0; i <= buildIndex; i++) world.Scenes.Add("Level" + i, TestGame.NoScene);
            world.Scenes.LoadImmediately(buildIndex);
        }
        var scores = new BallScoreEventSO();
        var player = world.Create("Player");
        var own = player.AddComponent<BasketballController>();
        var swipe = player.AddComponent<SwipeController>();
        var changer = player.AddComponent(new SwipeControllerAutoHitPossibilityChanger
        {
            _autoHitPossibilityListLevelBased = [.. levelFactors],
            _ballScoreEventSO = scores,
        });
        var game = world.Create("Game").AddComponent<GameManager>();
        // One frame lets the components start, so the factor already holds the level's value when
        // the tuple is returned.
        host.Step();
        return (swipe, own, scores, game, changer);
    }

    [Fact]
    public void Factor_MissScoreWin_FollowsTheLevelValueAndTheMissBand()
    {
        // The last entry is never picked, so 0.9 is there to make 0.7 selectable.
        var (swipe, own, scores, game, _) = NewPlayer(0.7f, 0.9f);
        Assert.Equal(0.7f, swipe.AutoHitPossibility);
        scores.BallNotScored(own);
        // The results in these tests fit adding 0.01 for a miss and then clamping to 0.5 to 0.6:
        // 0.7 becomes 0.71 and is cut to 0.6, so a miss can also lower a high level value.
        Assert.Equal(0.6f, swipe.AutoHitPossibility, 0.0001f);
        scores.BallScored(own);
        Assert.Equal(0.7f, swipe.AutoHitPossibility);
        game.UpdateGameState(GameState.GameWin);
        // A win sets 0.5 whatever the level's value is.
        Assert.Equal(0.5f, swipe.AutoHitPossibility);
    }

    // The list is read at the level's build index, but never at its last entry.
    [Theory]
    [InlineData(0, 0.7f)]
    [InlineData(1, 0.8f)]
    [InlineData(2, 0.8f)]
    [InlineData(5, 0.8f)]
    public void Factor_LevelIndex_PicksItsEntryCappedBeforeTheLast(int buildIndex, float expected)
    {
        // With three entries the highest index used is 3 - 2 = 1, so levels 2 and 5 both read 0.8.
        var (swipe, _, _, _, _) = NewPlayerInLevel(buildIndex, 0.7f, 0.8f, 0.9f);
        Assert.Equal(expected, swipe.AutoHitPossibility);
    }

    [Fact]
    public void Factor_LowLevelValue_RisesIntoTheBandAtTheFirstMissAndStepsUp()
    {
        var (swipe, own, scores, _, _) = NewPlayer(0.3f, 0.9f);
        scores.BallNotScored(own);
        // 0.3 + 0.01 is still under the band and is lifted to 0.5; from there the next miss adds
        // its plain 0.01.
        Assert.Equal(0.5f, swipe.AutoHitPossibility, 0.0001f);
        scores.BallNotScored(own);
        Assert.Equal(0.51f, swipe.AutoHitPossibility, 0.0001f);
    }

    [Fact]
    public void Factor_OtherShootersEvents_AreIgnored()
    {
        var (swipe, _, scores, _, _) = NewPlayer(0.7f, 0.9f);
        // Never added to the world: the changer has to tell shooters apart by reference, and a
        // null shooter matches nobody.
        var other = new SceneObject("Opponent").AddComponent<BasketballController>();
        scores.BallNotScored(other);
        scores.BallNotScored(null);
        Assert.Equal(0.7f, swipe.AutoHitPossibility);
    }

    [Fact]
    public void Factor_EmptyList_TakesTheSchemesOwnFactorAsTheLevelValue()
    {
        // Without a list the SwipeController's own 0.55 serves as the level value, and it is what
        // a score must bring back after the miss raised it to 0.56.
        var (swipe, own, scores, _, _) = NewPlayer();
        Assert.Equal(0.55f, swipe.AutoHitPossibility);
        scores.BallNotScored(own);
        Assert.Equal(0.56f, swipe.AutoHitPossibility, 0.0001f);
        scores.BallScored(own);
        Assert.Equal(0.55f, swipe.AutoHitPossibility, 0.0001f);
    }
}
