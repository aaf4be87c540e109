using Hoopstack.Engine;

namespace Hoopstack.Game;

/// <summary>The score channel: a shot ball scored or missed; the payload is the shooter's controller.</summary>
// The payload is the shooting controller of the character that shot; typed as Component until that controller exists.
public sealed class BallScoreEventSO : DataAsset
{
    public event Action<Component?>? OnBallScored;
    public event Action<Component?>? OnBallNotScored;

    public void BallScored(Component? basketballController) => OnBallScored?.Invoke(basketballController);

    public void BallNotScored(Component? basketballController) => OnBallNotScored?.Invoke(basketballController);
}
