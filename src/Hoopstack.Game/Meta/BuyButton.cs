/*
 * Sells one item at a set price against a shared currency variable. Enabling hooks the click and
 * the currency's change event and refreshes the overlay; a click checks the balance, raises the
 * bought event and then takes the price. Without a currency variable, clicks do nothing.
 */
using System.Globalization;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>A fixed-price purchase: charges the price and announces it on its buy channel.</summary>
public sealed class BuyButton : Behaviour
{
    internal int _requiredAmountToBuy;
    internal Text? _buyAmountTextMesh;
    internal SceneObject? _disableEffectImageGO;
    internal IntVariableSO? _currencySO;
    internal VoidEventChannelSO? _boughtEventSO;
    internal Button? _button;
    private Action? _valueSet;

    /// <summary>What one purchase costs.</summary>
    public int Price => _requiredAmountToBuy;
    private Action? _clicked;

    protected override void OnCreate()
    {
        // Stored before OnEnable, which subscribes these same instances that OnDisable removes.
        _valueSet = CurrencySO_OnValueSet;
        _clicked = OnBuyButtonClicked;
    }

    protected override void OnStart()
    {
        // Written once at start, so a price changed later doesn't reach the label.
        if (_buyAmountTextMesh != null) _buyAmountTextMesh.Value = _requiredAmountToBuy.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        if (_button != null) _button.Clicked += _clicked;
        if (_currencySO == null) return;
        _currencySO.OnValueSet += _valueSet;
        if (_currencySO.Value > _requiredAmountToBuy) BuyButtonEnableEffect();
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.Clicked -= _clicked;
        if (_currencySO != null) _currencySO.OnValueSet -= _valueSet;
    }

    public void CurrencySO_OnValueSet()
    {
        if (_currencySO != null && _currencySO.Value < _requiredAmountToBuy) BuyButtonDisableEffect();
    }

    public void OnBuyButtonClicked()
    {
        // The balance is checked here, independently of the overlay, which is only a picture. An
        // exact amount is enough: 100 coins at a price of 100 leave 0.
        if (_currencySO == null || _currencySO.Value < _requiredAmountToBuy) return;
        _boughtEventSO?.RaiseEvent();
        // The balance is read again after the event, so a change made by a listener is kept.
        _currencySO.SetValue(_currencySO.Value - _requiredAmountToBuy);
    }

    public void BuyButtonDisableEffect() => _disableEffectImageGO?.SetActive(true);

    public void BuyButtonEnableEffect() => _disableEffectImageGO?.SetActive(false);
}
