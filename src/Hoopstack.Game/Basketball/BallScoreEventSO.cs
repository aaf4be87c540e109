using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>The score channel: a shot ball scored or missed; the payload is the shooter's controller.</summary>
/// <remarks>Its listeners are kept in lists: a listener switched off in play (a guide that has taught its lesson, a
/// character out of a battle) leaves without the channel building a new invocation list.</remarks>
public sealed class BallScoreEventSO : DataAsset
{
    private readonly HandlerList<BasketballController?> _scored = new(32);
    private readonly HandlerList<BasketballController?> _notScored = new(32);

    public event Action<BasketballController?>? OnBallScored
    {
        add => _scored.Add(value);
        remove => _scored.Remove(value);
    }

    public event Action<BasketballController?>? OnBallNotScored
    {
        add => _notScored.Add(value);
        remove => _notScored.Remove(value);
    }

    public void BallScored(BasketballController? basketballController) => _scored.Invoke(basketballController);

    public void BallNotScored(BasketballController? basketballController) => _notScored.Invoke(basketballController);
}
