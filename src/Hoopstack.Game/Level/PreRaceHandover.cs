using Hoopstack.Engine;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Level;

/// <summary>Keeps the race character waiting at the start while the warm-up character collects, and gives it the warm-up's balls when the race starts.</summary>
/// <remarks>The joystick drives whichever character may move: the warm-up one from the start button, the race one from
/// the race's start. The balls fly from the warm-up character's back onto the race character's and count as carried.</remarks>
public sealed class PreRaceHandover : GameStateListener
{
    internal PlayerControllerPreGameplay? _warmUpCharacter;
    private bool _handedOver;

    /// <summary>Balls given to the race character when the race started.</summary>
    public int HandedOverBalls { get; private set; }

    protected override void OnGameStateChanged(GameState state)
    {
        var player = PlayerController.Instance;
        if (player == null || player.IsDestroyed) return;
        var movement = player.GetComponent<ICharacterMovement>();
        if (state == GameState.GameStart && !_handedOver)
        {
            movement?.StopMoving();
        }
        else if (state == GameState.StartRace && !_handedOver)
        {
            _handedOver = true;
            movement?.StartMoving();
            HandOver(player);
        }
    }

    private void HandOver(PlayerController player)
    {
        var stack = player.RaceLoop?.BasketballStack;
        if (_warmUpCharacter == null || _warmUpCharacter.IsDestroyed || stack == null) return;
        var balls = _warmUpCharacter.CollectedBalls;
        for (int i = 0; i < balls.Count; i++)
        {
            stack.StackObject(balls[i]);
            HandedOverBalls++;
        }
        _warmUpCharacter.ForgetCollectedBalls();
    }
}
