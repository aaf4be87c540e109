using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>The ball pick-up channel: the player picked a ball from the merge table; the payload is its ball data.</summary>
public sealed class BallPickupEventSO : DataAsset
{
    public event Action<BallDataSO?>? OnBallPickedUp;

    public void BallPickedUp(BallDataSO? ballDataSO) => OnBallPickedUp?.Invoke(ballDataSO);
}
