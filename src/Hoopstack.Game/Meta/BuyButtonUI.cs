using System.Collections;
using System.Globalization;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>Buys a ball for the merge table at the price of the ball level on sale.</summary>
/// <remarks>
/// The price is checked 0.1 s after the button is shown; a purchase that leaves too little for the next one greys it
/// out for the rest of that showing. The menu lives for the whole run here, so each showing starts ungreyed, as a
/// freshly built screen would. A full table (or a level without one) refuses the purchase and keeps the coins.
/// </remarks>
public sealed class BuyButtonUI : Behaviour
{
    private const float CheckDelay = 0.1f;

    internal Text? _requiredCoinTextMesh;
    internal SceneObject? _buyButtonDisableEffectImageGO;
    internal IntVariableSO? _currentCoinAmountSO;
    internal IntVariableSO? _currentBuyBallLevelSO;
    internal VoidEventChannelSO? _ballBoughtEventSO;
    internal readonly List<BallDataSO> _ballUpgradesDataSOList = new();
    internal Button? _button;
    private Action? _clicked;
    private readonly WaitSeconds _checkWait = new(CheckDelay);

    /// <summary>Whether the not-affordable overlay shows.</summary>
    public bool IsShowingDisabled => _buyButtonDisableEffectImageGO is { ActiveSelf: true };

    /// <summary>The price of the ball level on sale (0 when the list has no such level).</summary>
    public int Price
    {
        get
        {
            int level = _currentBuyBallLevelSO?.Value ?? 1;
            return (uint)level < (uint)_ballUpgradesDataSOList.Count ? _ballUpgradesDataSOList[level].RequiredCoinToBuy : 0;
        }
    }

    protected override void OnCreate() => _clicked = OnBuyButtonClicked;

    protected override void OnEnable()
    {
        if (_button != null) _button.Clicked += _clicked;
        _buyButtonDisableEffectImageGO?.SetActive(false);
        StartRoutine(CheckSoon());
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.Clicked -= _clicked;
    }

    private IEnumerator CheckSoon()
    {
        yield return _checkWait;
        BuyButtonCheck();
    }

    public void BuyButtonCheck()
    {
        int price = Price;
        if (_requiredCoinTextMesh != null) _requiredCoinTextMesh.Value = price.ToString(CultureInfo.InvariantCulture);
        if (_currentCoinAmountSO != null && _currentCoinAmountSO.Value < price) BuyButtonDisableEffect();
    }

    public void OnBuyButtonClicked()
    {
        if (_currentCoinAmountSO == null) return;
        int price = Price;
        if (_currentCoinAmountSO.Value >= price)
        {
            // Charging for a ball that has nowhere to go (a full table, or none) would take the coins for nothing.
            if (MergeTableUI.Instance is not { IsDestroyed: false, HasFreeSlot: true }) return;
            _ballBoughtEventSO?.RaiseEvent();
            _currentCoinAmountSO.SetValue(_currentCoinAmountSO.Value - price);
            if (_currentCoinAmountSO.Value >= price) return;
        }
        BuyButtonDisableEffect();
    }

    public void BuyButtonDisableEffect() => _buyButtonDisableEffectImageGO?.SetActive(true);
}
