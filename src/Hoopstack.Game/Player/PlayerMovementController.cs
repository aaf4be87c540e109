using System.Numerics;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Player;

/// <summary>The player's walking on a platform; it freezes once the race is won or lost.</summary>
public sealed class PlayerMovementController : JoystickCharacterMovement
{
    private Action<GameState>? _onGameStateChanged;

    protected override void OnStart() => ApplyUpgradeSpeed();

    protected override void OnEnable()
    {
        base.OnEnable();
        _onGameStateChanged ??= GameManager_OnGameStateChanged;
        GameManager.OnGameStateChanged += _onGameStateChanged;
    }

    protected override void OnDisable()
    {
        if (_onGameStateChanged != null) GameManager.OnGameStateChanged -= _onGameStateChanged;
        base.OnDisable();
    }

    public void GameManager_OnGameStateChanged(GameState state)
    {
        if (state is not (GameState.GameWin or GameState.GameLose)) return;
        inputHorizontal = 0f;
        inputVertical = 0f;
        SetMoveDirection(Vector3.Zero);
        _canMove = false;
        SetRun(0f);
    }
}
