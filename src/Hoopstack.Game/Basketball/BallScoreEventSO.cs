using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>The score channel: a shot ball scored or missed; the payload is the shooter's controller.</summary>
public sealed class BallScoreEventSO : DataAsset
{
    public event Action<BasketballController?>? OnBallScored;
    public event Action<BasketballController?>? OnBallNotScored;

    public void BallScored(BasketballController? basketballController) => OnBallScored?.Invoke(basketballController);

    public void BallNotScored(BasketballController? basketballController) => OnBallNotScored?.Invoke(basketballController);
}
