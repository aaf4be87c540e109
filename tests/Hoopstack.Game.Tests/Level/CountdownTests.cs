/*
 * Runs the real game through PlayerCourse to check two clocks: the warm-up countdown before a race
 * and the countdown that ends one. Each test adds the objects it needs as a JSON fragment, presses
 * start and advances game time. Record gathers the broadcast game states with their times, so
 * order, repeats and delays can all be checked. The warm-up tests also follow the gathered balls
 * from the warm-up character to the race character.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Tests;

/// <summary>The pre-race countdown with its warm-up, and the race countdown that ends a level, in the running game.</summary>
public sealed class CountdownTests
{
    // The warm-up character stands on the field's middle point: it gathers balls without walking.
    private const string PreRace = """
        { "kind": "warmUpField", "position": [0, 0, -3], "points": [[0, 0, 0], [0, 0, 0.4], [0, 0, -0.4]], "maxBalls": 3 },
        { "kind": "preRace", "characterPosition": [0, 0, -3], "countdownPosition": [0, 3, 2], "countdownSeconds": [10, 4, 6, 9] },
        """;

    /// <summary>
    /// The list fills while the game runs. The caller must invoke stop, since the event is static
    /// and would otherwise keep the handler after the test.
    /// </summary>
    private static List<(GameState State, float Time)> Record(World world, out Action stop)
    {
        var states = new List<(GameState, float)>();
        Action<GameState> add = s => states.Add((s, world.Time.Time));
        GameManager.OnGameStateChanged += add;
        // Uses the same delegate variable as the subscription; a second lambda would not be
        // recognised and nothing would be removed.
        stop = () => GameManager.OnGameStateChanged -= add;
        return states;
    }

    [Fact]
    public void Timer3D_TakesItsLengthFromTheCountdownUpgradeAndShowsWhatABoughtLevelAdds()
    {
        using var course = new PlayerCourse(extraObjects: PreRace);
        var timer = course.World.FindFirst<Timer3D>()!;
        var upgrade = course.Assets.Get<UpgradeSO>(AssetNames.TimeUpgrade);
        Assert.Equal(1, upgrade.GetCurrentLevel());
        // Upgrade level 1 picks entry 1 of countdownSeconds, which is 4. The label runs one second
        // ahead, so 4 reads as 00:05.
        Assert.Equal(4f, timer.timeRemaining);
        Assert.Equal("00:05", timer.timeText!.Text);

        upgrade.UpgradeLevel(3);
        course.Host.Step();

        // Level 3 picks the last entry, 9, shown as 00:10.
        Assert.Equal(9f, timer.timeRemaining);
        Assert.Equal("00:10", timer.timeText.Text);
        var popups = course.World.FindAll<FloatingTextPopup>();
        // The popup shows what the bought level adds over the one before it, 9 - 6 = 3, not the 5
        // seconds gained since level 1.
        Assert.Contains(popups, p => p.Label.Text == "+3" && Vector3.Distance(p.Transform.Position, timer.Transform.Position) < 2f);
    }

    [Fact]
    public void PreRace_FromTheStartButton_TheWarmUpRunsTheRaceStartsOnce2sAfterTheCountdownWithTheBallsGathered()
    {
        using var course = new PlayerCourse(extraObjects: PreRace);
        var warmUp = PlayerControllerPreGameplay.Instance!;
        var states = Record(course.World, out var stop);
        var ended = new List<float>();
        course.Assets.Get<VoidEventChannelSO>(AssetNames.PreGameplayTimerChannel).OnEventRaised += () => ended.Add(course.World.Time.Time);
        var player = course.Player;
        var at = player.Transform.Position;
        float pressed = course.World.Time.Time;

        course.PressStart();
        // The joystick would walk both characters: the race character waits at the start while the warm-up one walks off.
        course.Keys.InjectDown(Key.A);
        // Three seconds keep the walk inside the 4-second countdown, so the race character must
        // still be held in place.
        course.Host.RunFor(3f);
        course.Keys.InjectUp(Key.A);
        Assert.True(Vector3.Distance(at, player.Transform.Position) < 0.05f, $"the race character walked during the warm-up from {at} to {player.Transform.Position}");
        Assert.True(warmUp.Transform.Position.X < -5f, "the warm-up character did not walk");
        int gathered = warmUp.CollectedBalls.Count;
        Assert.True(gathered >= 3, $"gathered {gathered}");
        // Gathered balls belong to the warm-up character until the race starts.
        Assert.Equal(0, player.BasketballCount);
        // Makes 8 seconds in all, past the 4-second countdown and the 2-second delay before the
        // race.
        course.Host.RunFor(5f);
        stop();

        Assert.Equal([GameState.GameStart, GameState.StartRace], states.Select(s => s.State));
        Assert.Single(ended);
        Assert.InRange(ended[0] - pressed, 4f, 4.1f);
        // The race starts about 2 seconds after the countdown ends, not at the same moment.
        Assert.InRange(states[1].Time - ended[0], 1.98f, 2.05f);
        Assert.Equal(gathered, player.BasketballCount);
        // The handover is checked at both ends: the race character's count and its visible stack
        // match, and the warm-up character has nothing left.
        Assert.Equal(gathered, player.RaceLoop!.BasketballStack!.GetStackedObjectList().Count);
        Assert.Empty(warmUp.CollectedBalls);
        Assert.False(warmUp.IsCollecting);
        // The race is on: the race character walks again.
        course.Keys.InjectDown(Key.W);
        course.Host.RunFor(0.5f);
        Assert.True(player.Transform.Position.Z > at.Z + 0.5f, "the race character did not walk once the race started");
    }

    [Fact]
    public void RaceCountdown_RunsFromTheRaceStartShowingTheTimeOnScreenAndCompletesTheLevelOnce()
    {
        using var course = new PlayerCourse(extraObjects: """{ "kind": "raceCountdown" },""");
        // The search includes inactive objects so the panel is found even while it is hidden
        // before the race.
        var panel = course.World.FindFirst<InGameView>(includeInactive: true)!.TimerGO!;
        var label = panel.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal("00:31", label.Value);
        var states = Record(course.World, out var stop);

        course.PressStart();
        course.Host.RunFor(10.5f);
        Assert.True(panel.ActiveInHierarchy);
        // After 10.5 of 30 seconds, 19.5 remain; the label shows the whole seconds plus one, so
        // 20.
        Assert.Equal("00:20", label.Value);
        // Runs to 35.5 seconds, well past the end of the clock, so a repeated completion would
        // show up in the list.
        course.Host.RunFor(25f);
        stop();

        Assert.Equal([GameState.GameStart, GameState.StartRace, GameState.LevelCompleted], states.Select(s => s.State));
        Assert.InRange(states[2].Time - states[1].Time, 30f, 30.1f);
    }

    [Fact]
    public void RaceCountdown_ALevelAlreadyWonAndCompleted_IsNotCompletedAgainWhenTheClockRunsOut()
    {
        using var course = new PlayerCourse(extraObjects: """{ "kind": "raceCountdown" },""");
        var states = Record(course.World, out var stop);
        course.PressStart();
        course.Host.RunFor(5f);
        // Plays through a win by hand while the clock still has about 25 seconds left.
        GameManager.Instance.UpdateGameState(GameState.GameWin);
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
        // Brings the total to 35 seconds, so the 30-second clock would have run out; the list must
        // still hold a single LevelCompleted.
        course.Host.RunFor(30f);
        stop();

        Assert.Equal([GameState.GameStart, GameState.StartRace, GameState.GameWin, GameState.LevelCompleted], states.Select(s => s.State));
    }
}
