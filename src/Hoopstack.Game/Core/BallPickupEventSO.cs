namespace Hoopstack.Game;

/// <summary>The ball pick-up channel: the player picked a ball from the merge table; the payload is its ball data.</summary>
// The payload is the picked ball's data asset; typed as DataAsset until the ball data type exists.
public sealed class BallPickupEventSO : DataAsset
{
    public event Action<DataAsset?>? OnBallPickedUp;

    public void BallPickedUp(DataAsset? ballDataSO) => OnBallPickedUp?.Invoke(ballDataSO);
}
