using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>The race countdown on the screen: it runs from the race's start and, at zero, ends the level through the level-timer channel.</summary>
/// <remarks>It runs 30 s whatever it was given. A level that has already ended (won and completed, or lost) stops it, so a
/// finished race is not completed a second time when the clock runs out.</remarks>
public sealed class Timer : Countdown
{
    private const float RaceSeconds = 30f;

#pragma warning disable CA1051, IDE1006 // the designers' names
    public Text? timeText;
#pragma warning restore CA1051, IDE1006
    internal SceneObject? _timerGO;

    public Timer() => timeRemaining = RaceSeconds;

    protected override void OnEnable()
    {
        FindScreenPanel();
        base.OnEnable();
        timeRemaining = RaceSeconds;
        DisplayTime(timeRemaining);
    }

    protected override void OnStart()
    {
        FindScreenPanel();
        DisplayTime(timeRemaining);
    }

    // The countdown borrows the in-game screen's timer panel; the screens may be built after the level's objects.
    private void FindScreenPanel()
    {
        if (_timerGO is { IsDestroyed: false } && timeText is { IsDestroyed: false }) return;
        if (World.FindFirst<InGameView>(includeInactive: true)?.TimerGO is not { } panel) return;
        _timerGO = panel;
        timeText = panel.GetComponentInChildren<Text>(includeInactive: true);
    }

    public override void DisplayTime(float timeToDisplay)
    {
        if (timeText != null) timeText.Value = CountdownText.Format(timeToDisplay);
    }

    protected override void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.StartRace:
                FindScreenPanel();
                DisplayTime(timeRemaining);
                timerIsRunning = true;
                _timerGO?.SetActive(true);
                break;
            case GameState.LevelCompleted:
            case GameState.GameLose:
                timerIsRunning = false;
                break;
        }
    }
}
