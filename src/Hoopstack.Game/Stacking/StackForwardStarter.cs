using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Stacking;

/// <summary>Lays a level's forward stack when the race starts.</summary>
public sealed class StackForwardStarter : GameStateListener
{
    internal StackForward? _stackForward;
    internal int _amount;
    private bool _laid;

    protected override void OnGameStateChanged(GameState state)
    {
        // The pre-race countdown and the start button may both start the race; the row is laid once.
        if (state != GameState.StartRace || _laid) return;
        _laid = true;
        _stackForward?.StackObjects(_amount);
    }
}
