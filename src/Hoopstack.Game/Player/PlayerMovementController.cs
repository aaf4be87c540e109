using System.Numerics;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Player;

/// <summary>The player's walking on a platform; it freezes once the race is won or lost.</summary>
/// <remarks>The race is decided by a shot from the tower, where this component is switched off; so the end is heard
/// from creation to destruction, and a walk switched on again after it (the way down from the tower) stays frozen.</remarks>
public sealed class PlayerMovementController : JoystickCharacterMovement
{
    private Action<GameState>? _onGameStateChanged;
    private bool _raceDecided;

    protected override void OnCreate()
    {
        base.OnCreate();
        _onGameStateChanged = GameManager_OnGameStateChanged;
        GameManager.OnGameStateChanged += _onGameStateChanged;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameStateChanged -= _onGameStateChanged;
        base.OnDestroy();
    }

    protected override void OnStart() => ApplyUpgradeSpeed();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_raceDecided) Freeze();
    }

    public void GameManager_OnGameStateChanged(GameState state)
    {
        if (state is not (GameState.GameWin or GameState.GameLose)) return;
        _raceDecided = true;
        Freeze();
    }

    private void Freeze()
    {
        inputHorizontal = 0f;
        inputVertical = 0f;
        SetMoveDirection(Vector3.Zero);
        _canMove = false;
        SetRun(0f);
    }
}
