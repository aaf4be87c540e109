/*
 * Checks how the finish line decides a race when a ball scores in the finish basket. The first
 * score settles it: the player's leads to GameWin and the reward ladder, an opponent's to
 * GameLose, and any other shooter's to no state at all. Later scores cannot change the result. The
 * tests call the basket's scoring directly through FinishCourse and read the states it recorded,
 * with small fakes in place of real opponents and their registry.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Level;

public class FinishLineTests
{
    /// <summary>
    /// Carries no behaviour; having the interface on the shooter's object is what makes it count as
    /// an opponent.
    /// </summary>
    private sealed class FakeOpponent : Behaviour, IOpponentController;

    /// <summary>
    /// Keeps every call in order, so a rival crowned twice would show up as two entries.
    /// </summary>
    private sealed class FakeRegistry : Behaviour, IRaceWinnerRegistry
    {
        public readonly List<IOpponentController> Winners = new();
        public void AIGameWin(IOpponentController winner) => Winners.Add(winner);
    }

    /// <summary>
    /// A score passes on only the shooter, so character and opponent have to be on the same object
    /// to be reached from it.
    /// </summary>
    private static (BasketballController Shooter, Character Character, FakeOpponent Opponent) AddOpponent(FinishCourse course)
    {
        var o = new SceneObject("Opponent");
        var character = o.AddComponent<Character>();
        var shooter = o.AddComponent<BasketballController>();
        var opponent = o.AddComponent<FakeOpponent>();
        course.World.Add(o);
        return (shooter, character, opponent);
    }

    [Fact]
    public void GameFinished_OpponentScoresFirst_MarksItCrownsItLosesTheRaceAndTheLadderStays()
    {
        using var course = new FinishCourse();
        var registry = course.World.Create("Opponents").AddComponent<FakeRegistry>();
        var (shooter, character, opponent) = AddOpponent(course);
        course.Host.Step();

        course.Score(shooter);
        Assert.True(character.IsWinningBasketScored);
        Assert.Equal([opponent], registry.Winners);
        Assert.Equal([GameState.GameLose], course.States);
        Assert.All(course.FinishLine.ConfettiList, c => Assert.True(c.IsPlaying));
        Assert.Equal(-1, course.Area.CurrentRewardIndex);

        // A player's ball still in flight neither reopens the race nor starts the ladder.
        course.PlayerScores();
        Assert.Equal([GameState.GameLose], course.States);
        Assert.Equal(-1, course.Area.CurrentRewardIndex);
        // Climbing the ladder hangs the basket under a rung, so a missing parent shows that it
        // never left its place.
        Assert.Null(course.Basket.Transform.Parent);
    }

    [Fact]
    public void GameFinished_ScoredAgainAfterTheWin_ChangesNoStateAndPlaysNoMoreConfetti()
    {
        using var course = new FinishCourse();
        var (shooter, character, _) = AddOpponent(course);
        course.Host.Step();
        course.PlayerScores();
        // Silenced by hand, so that confetti set off by a later score would be noticed.
        course.FinishLine.StopConfettiPlaying();

        course.Score(shooter);
        // This score only climbs from rung 0 to rung 1 of three, so it does not complete the level
        // either.
        course.PlayerScores();
        Assert.Equal([GameState.GameWin], course.States);
        Assert.False(character.IsWinningBasketScored);
        Assert.All(course.FinishLine.ConfettiList, c => Assert.False(c.IsPlaying));
    }

    [Fact]
    public void GameFinished_ScorerIsNeitherPlayerNorOpponent_DecidesTheRaceWithoutAState()
    {
        using var course = new FinishCourse();
        var o = course.World.Create("Demo shooter");
        o.AddComponent<Character>();
        var shooter = o.AddComponent<BasketballController>();
        course.Host.Step();

        course.Score(shooter);
        // The flag turns true for any first scorer, so it tells that the race is decided and not
        // that the player won.
        Assert.True(course.FinishLine.IsGameWin);
        Assert.Empty(course.States);
        course.PlayerScores();
        Assert.Empty(course.States);
    }

    [Fact]
    public void FinishLine_BeforeItsFirstFrame_StopsTheConfetti()
    {
        using var course = new FinishCourse();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(course.FinishLine.ConfettiList);
        Assert.All(course.FinishLine.ConfettiList, c => Assert.False(c.IsPlaying));
    }
}
