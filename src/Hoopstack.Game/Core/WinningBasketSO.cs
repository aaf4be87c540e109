using Hoopstack.Engine;

namespace Hoopstack.Game;

/// <summary>The winning-basket channel: a character scored on the finish basket, or a reward-ladder shot missed.</summary>
// The payload of a score is the scoring character; typed as Component until the character type exists.
public sealed class WinningBasketSO : DataAsset
{
    public event Action<Component?>? OnWinningBasketScored;
    public event Action? OnWinningBasketNotScored;

    public void WinningBasketScored(Component? character) => OnWinningBasketScored?.Invoke(character);

    public void WinningBasketNotScored() => OnWinningBasketNotScored?.Invoke();
}
