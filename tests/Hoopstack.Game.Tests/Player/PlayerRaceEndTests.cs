using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public sealed class PlayerRaceEndTests
{
    [Theory]
    [InlineData(0, false, 1)] // the winning ball was the last: the level ends once it has landed
    [InlineData(0, true, 1)]  // a ladder miss ended it first: it is not ended twice
    [InlineData(2, false, 0)] // balls left: the player goes on climbing the ladder
    public void RaceWon_BallsLeftAtTheWin_LevelCompletesOnceTwoSecondsAfter(int carried, bool missEndsItFirst, int completions)
    {
        using var course = new PlayerCourse();
        course.PressStart();
        course.Host.Step(2);
        if (carried > 0) course.Carry(carried);
        var states = new List<GameState>();
        GameManager.OnGameStateChanged += states.Add;
        try
        {
            GameManager.Instance.UpdateGameState(GameState.GameWin);
            course.Host.RunFor(1f);
            if (missEndsItFirst) GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
            course.Host.RunFor(0.9f);
            Assert.Equal(missEndsItFirst ? 1 : 0, states.Count(s => s == GameState.LevelCompleted));
            course.Host.RunFor(1f);
            Assert.Equal(completions, states.Count(s => s == GameState.LevelCompleted));
        }
        finally
        {
            GameManager.OnGameStateChanged -= states.Add;
        }
    }
}
