using Hoopstack.Game.Core;

namespace Hoopstack.Game.Level;

/// <summary>A clock that runs down while it is running and, at zero, stops and raises its channel once.</summary>
/// <remarks>Disabling it stops it; what it shows and what follows the end belong to each clock.</remarks>
public abstract class Countdown : GameStateListener
{
    internal VoidEventChannelSO? _timerEventSO;
#pragma warning disable CA1051, IDE1006 // the designers' names
    public float timeRemaining;
    public bool timerIsRunning;
#pragma warning restore CA1051, IDE1006

    protected override void OnDisable()
    {
        base.OnDisable();
        timerIsRunning = false;
    }

    protected override void OnUpdate()
    {
        if (!timerIsRunning) return;
        if (timeRemaining > 0f)
        {
            timeRemaining -= World.Time.DeltaTime;
            DisplayTime(timeRemaining);
            return;
        }
        timeRemaining = 0f;
        timerIsRunning = false;
        _timerEventSO?.RaiseEvent();
        OnRanOut();
    }

    /// <summary>Called once the clock has reached zero and raised its channel.</summary>
    protected virtual void OnRanOut() { }

    public abstract void DisplayTime(float timeToDisplay);
}
