/*
 * Offers one power at a time and turns a click into a purchase. PowerUpsManager calls Setup on
 * each opening to load a catalogue entry, whose price is copied here and checked on the click. The
 * purchase event carries only this button's scene object; PowerUpActivator finds this component on
 * it and reads PowerUpTypeSO to choose the effect.
 */
using System.Globalization;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.PowerUps;

/// <summary>One button of the power-up menu: shows a power's picture, name and price and buys it.</summary>
/// <remarks>The power is handed out before the price is taken, so it is already working when the coins go down.</remarks>
public sealed class PowerUpBuyButtonUI : Behaviour
{
    private PowerUpSO? _powerUpTypeSO;
    private int _requiredCoinToBuyPower;
    internal Image? _icon;
    internal Text? _powerUpNameTextMesh;
    internal Text? _requiredCoinTextMesh;
    [Required] internal IntVariableSO? _currencySO;
    [Required] internal GameObjectEventSO? _powerUpBoughtEventSO;
    internal Button? _button;
    private PowerUpsManager? _powerUpsManager;
    private Action? _clicked;

    public PowerUpSO? PowerUpTypeSO => _powerUpTypeSO;
    public int Price => _requiredCoinToBuyPower;
    public Button? Button => _button;

    /// <summary>
    /// Kept in a field so OnEnable and OnDisable add and remove the same delegate without
    /// allocating one each time.
    /// </summary>
    protected override void OnCreate() => _clicked = OnBuyButtonClicked;

    protected override void OnStart() => _powerUpsManager = PowerUpsManager.Instance;

    protected override void OnEnable()
    {
        if (_button != null) _button.Clicked += _clicked;
        // Before the first Setup the price is still 0, so the label reads "0".
        ShowPrice();
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.Clicked -= _clicked;
    }

    public void Setup(PowerUpSO powerUpSO)
    {
        ArgumentNullException.ThrowIfNull(powerUpSO);
        _powerUpTypeSO = powerUpSO;
        if (_icon != null) _icon.Color = powerUpSO.PowerUpIcon;
        if (_powerUpNameTextMesh != null) _powerUpNameTextMesh.Value = powerUpSO.PowerUpName;
        _requiredCoinToBuyPower = powerUpSO.RequiredCoin;
        ShowPrice();
    }

    private void ShowPrice()
    {
        if (_requiredCoinTextMesh != null) _requiredCoinTextMesh.Value = _requiredCoinToBuyPower.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBuyButtonClicked()
    {
        // A balance equal to the price is enough: 50 coins buy a power costing 50 and leave 0.
        if (_currencySO == null || _powerUpTypeSO == null || _currencySO.Value < _requiredCoinToBuyPower) return;
        _powerUpBoughtEventSO?.RaiseEvent(SceneObject);
        // The balance is read afresh after the event, not reused from the check above.
        _currencySO.SetValue(_currencySO.Value - _requiredCoinToBuyPower);
        (_powerUpsManager ?? PowerUpsManager.Instance)?.ClosePowerUpMenu();
    }
}
