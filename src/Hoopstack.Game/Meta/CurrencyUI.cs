using System.Globalization;
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Meta;

/// <summary>Shows the coins and keeps them in the settings store: loaded when shown, written on every change, on a loss and on the next level load.</summary>
public sealed class CurrencyUI : Behaviour
{
    public const string CurrencyKey = "currencyValue";
    public const int DefaultCurrency = 50;

    [Required] internal IntVariableSO? _currencySO;
    internal Text? _currencyText;
    internal bool _isLevelScoreUpdated;
    private Action? _valueSet;
    private Action<GameState>? _stateChanged;
    // Coins only grow in a race, a score at a time, and every total is new: the texts of the totals a race can reach
    // from the coins it starts with are made with the level instead of one at each score.
    private const int RaceTexts = 2048;
    private readonly string?[] _texts = new string?[RaceTexts];
    private int _textsFrom = -1;

    protected override void OnCreate()
    {
        _valueSet = CurrencySO_OnValueSet;
        _stateChanged = GameManager_OnGameStateChanged;
        _currencySO?.SetValue(World.Settings.GetInt(CurrencyKey, DefaultCurrency));
    }

    protected override void OnEnable()
    {
        if (_currencySO != null) _currencySO.OnValueSet += _valueSet;
        GameManager.OnGameStateChanged += _stateChanged;
        _currencySO?.SetValue(World.Settings.GetInt(CurrencyKey, DefaultCurrency));
    }

    protected override void OnStart() => Show();

    protected override void OnDisable()
    {
        if (_currencySO != null) _currencySO.OnValueSet -= _valueSet;
        GameManager.OnGameStateChanged -= _stateChanged;
        _isLevelScoreUpdated = false;
    }

    public void CurrencySO_OnValueSet()
    {
        Show();
        Save();
    }

    public void GameManager_OnGameStateChanged(GameState state)
    {
        if (_currencySO == null) return;
        if (state == GameState.GameLose) Save();
        else if (state == GameState.LoadLevel && !_isLevelScoreUpdated)
        {
            _currencySO.SetValue(_currencySO.Value);
            Save();
            _isLevelScoreUpdated = true;
        }
    }

    private void Save()
    {
        if (_currencySO != null) World.Settings.SetInt(CurrencyKey, _currencySO.Value);
    }

    private void Show()
    {
        if (_currencyText == null || _currencySO == null) return;
        int value = _currencySO.Value;
        if (_textsFrom < 0) PrepareTexts(value);
        int i = value - _textsFrom;
        _currencyText.Value = (uint)i < RaceTexts ? _texts[i]! : value.ToString(CultureInfo.InvariantCulture);
    }

    private void PrepareTexts(int from)
    {
        _textsFrom = Math.Max(0, from);
        for (int i = 0; i < RaceTexts; i++) _texts[i] = (_textsFrom + i).ToString(CultureInfo.InvariantCulture);
    }
}
