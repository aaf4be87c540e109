using Hoopstack.Engine;
using Hoopstack.Engine.Input;

namespace Hoopstack.Game.Aiming;

/// <summary>The press and release an aiming scheme takes: never from the UI, only once the race is on, and a release only for a press the scheme saw go down.</summary>
/// <remarks>
/// A finger still down from the walk when the scheme comes on is not released into a shot, nor is one that went down
/// before the race unless the scheme takes presses then. A release where the finger went down is a tap, told apart
/// from a shot. The race is heard for the scheme's whole life (<see cref="Attach"/> at creation), the fingers only
/// while it is enabled.
/// </remarks>
internal sealed class AimPress
{
    private readonly RaceStartWatch _raceStart = new();
    private readonly FingerHandlers _fingers;
    private readonly Action _pressed;
    private readonly Action _shot;
    private readonly Action? _tapped;
    private readonly bool _pressBeforeRace;

    public AimPress(Action pressed, Action shot, Action? tapped = null, bool pressBeforeRace = false)
    {
        _pressed = pressed;
        _shot = shot;
        _tapped = tapped;
        _pressBeforeRace = pressBeforeRace;
        _fingers = new FingerHandlers(FingerDown, FingerUp);
    }

    public bool IsTouching { get; private set; }

    public void Attach(World world) => _raceStart.Attach(world);

    public void Detach() => _raceStart.Detach();

    public void Enable(World world) => _fingers.Subscribe(world);

    public void Disable()
    {
        _fingers.Unsubscribe();
        IsTouching = false;
    }

    private void FingerDown(Finger finger)
    {
        if (finger.StartedOverUi || !(_pressBeforeRace || _raceStart.IsStarted)) return;
        IsTouching = true;
        _pressed();
    }

    private void FingerUp(Finger finger)
    {
        if (finger.StartedOverUi || !_raceStart.IsStarted || !IsTouching) return;
        IsTouching = false;
        if (FingerHandlers.IsTap(finger)) _tapped?.Invoke();
        else _shot();
    }
}
