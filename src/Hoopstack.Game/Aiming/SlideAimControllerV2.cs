using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>A slide scheme that only reports the gesture once the race has started; the speed is the shared force's, the direction the spawn point's.</summary>
public sealed class SlideAimControllerV2 : Behaviour, IAimController
{
    internal ShootForceSO? _shootForceSO;

    private bool _isTouching;
    private bool _isGameStarted;
    private FingerHandlers? _fingers;

    public event Action? OnStartedAiming;
    public event Action? OnAimLocked;

    public bool IsTouching => _isTouching;

    public float GetShootForce() => _shootForceSO?.CurrentForce ?? 0f;

    public void DisableAimController() => Enabled = false;

    protected override void OnCreate() => GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;

    protected override void OnDestroy() => GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;

    protected override void OnEnable()
    {
        _fingers ??= new FingerHandlers(TouchInput_OnFingerDown, TouchInput_OnFingerUp);
        _fingers.Subscribe(World);
    }

    protected override void OnDisable()
    {
        _fingers?.Unsubscribe();
        _isTouching = false;
    }

    private void GameManager_OnGameStateChanged(GameState newState)
    {
        if (newState == GameState.StartRace) _isGameStarted = true;
        else if (newState is GameState.GameStart or GameState.LoadLevel) _isGameStarted = false;
    }

    private void TouchInput_OnFingerDown(Finger finger)
    {
        if (finger.StartedOverUi || !_isGameStarted) return;
        _isTouching = true;
        OnStartedAiming?.Invoke();
    }

    private void TouchInput_OnFingerUp(Finger finger)
    {
        if (finger.StartedOverUi || !_isGameStarted || !_isTouching) return;
        _isTouching = false;
        if (FingerHandlers.IsTap(finger)) return;
        OnAimLocked?.Invoke();
    }
}
