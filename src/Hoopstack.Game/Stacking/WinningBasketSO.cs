using Hoopstack.Game.Core;

namespace Hoopstack.Game.Stacking;

/// <summary>The winning-basket channel: a character scored on the finish basket, or a reward-ladder shot missed.</summary>
public sealed class WinningBasketSO : DataAsset
{
    public event Action<Character?>? OnWinningBasketScored;
    public event Action? OnWinningBasketNotScored;

    public void WinningBasketScored(Character? character) => OnWinningBasketScored?.Invoke(character);

    public void WinningBasketNotScored() => OnWinningBasketNotScored?.Invoke();
}
