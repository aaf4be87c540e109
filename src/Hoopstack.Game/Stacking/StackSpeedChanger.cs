using Hoopstack.Game.Core;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Stacking;

/// <summary>Once the race is won, lays the winner's bricks and moves it onto each one faster, so the climb to the finish basket is quick.</summary>
public sealed class StackSpeedChanger : GameStateListener
{
    internal StackUpward? _stackUpward;
    internal Character? _character;
    internal float _delay = 0.15f;

    protected override void OnGameStateChanged(GameState state)
    {
        if (state != GameState.GameWin) return;
        _stackUpward?.changeSpawnDelayBetweenObjects(_delay);
        if (_character != null) _character.moveDuration = _delay;
    }
}
