using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.PowerUps;

/// <summary>The race's power-up shop: after every fourth basket the player scores, with enough coins and rivals in the
/// level, a menu of buy buttons opens, each offering one power of the catalogue.</summary>
/// <remarks>
/// The count only restarts when the menu opens, so while the coins are short it keeps growing and the menu opens at
/// the first score after they reach the threshold. The menu does not pause the race; it closes on a purchase, on its
/// close button and when the race is won or lost. An empty catalogue opens nothing.
/// </remarks>
public sealed class PowerUpsManager : Behaviour
{
    public const int ScoresPerOffer = 4;
    public const int CoinsForOffer = 50;

    internal SceneObject? _powerUpMenuGO;
    internal readonly List<PowerUpBuyButtonUI> _powerUpBuyButtonList = new();
    [Required] internal BallScoreEventSO? _ballScoreEventSO;
    [Required] internal IntVariableSO? _currencySO;
    internal readonly List<PowerUpSO> _powerUpsSOList = new();
    internal Engine.UI.Button? _closeButton;
    private bool _canShowPowerUpMenu;
    private int _ballScoredCount;
    private Transform? _playerTransform;
    // The offer draws from its own generator, seeded from the run's seed: opening it leaves the race's own draws
    // (rivals' aim, walks, ball points) as they would have been, so a seed plays the same race with or without it.
    private GameRandom? _offerRandom;
    private Action<BasketballController?>? _scored;
    private Action<GameState>? _stateChanged;

    public static PowerUpsManager? Instance => GameWorld.Instance<PowerUpsManager>();

    /// <summary>The shop of <paramref name="world"/>'s level, or none.</summary>
    public static PowerUpsManager? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return GameWorld.StateOf(world).Get<PowerUpsManager>();
    }

    public bool IsMenuOpen => _powerUpMenuGO != null && _powerUpMenuGO.ActiveSelf;
    public int BallScoredCount => _ballScoredCount;
    public IReadOnlyList<PowerUpBuyButtonUI> BuyButtons => _powerUpBuyButtonList;
    public Engine.UI.Button? CloseButton => _closeButton;

    /// <summary>Raised each time the menu opens (sound, the bot).</summary>
    public event Action? OnMenuOpened;

    protected override void OnCreate()
    {
        GameWorld.Register(this);
        _scored = BallScoreEventSO_OnBallScored;
        _stateChanged = GameManager_OnGameStateChanged;
        // Made with the menu rather than at the first offer, mid-race; the world's seed is fixed, so the offers are the same.
        _offerRandom = new GameRandom(World.Random.Seed ^ 0x0FFE4);
    }

    protected override void OnDestroy() => GameWorld.Unregister(this);

    protected override void OnEnable()
    {
        _ballScoredCount = 0;
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallScored += _scored;
        GameManager.OnGameStateChanged += _stateChanged;
        var player = CharacterIdentity.FindPlayer(World);
        if (player != null)
        {
            _playerTransform = player.Transform;
            _canShowPowerUpMenu = false;
            ClosePowerUpMenu();
        }
    }

    protected override void OnDisable()
    {
        if (_ballScoreEventSO != null) _ballScoreEventSO.OnBallScored -= _scored;
        GameManager.OnGameStateChanged -= _stateChanged;
    }

    protected override void OnStart()
    {
        _playerTransform ??= CharacterIdentity.FindPlayer(World)?.Transform;
        ClosePowerUpMenu();
    }

    public void GameManager_OnGameStateChanged(GameState state)
    {
        if (state == GameState.StartRace)
        {
            _canShowPowerUpMenu = true;
            _playerTransform ??= CharacterIdentity.FindPlayer(World)?.Transform;
        }
        else if (state is GameState.GameWin or GameState.GameLose)
        {
            _canShowPowerUpMenu = false;
            ClosePowerUpMenu();
        }
    }

    public void BallScoreEventSO_OnBallScored(BasketballController? shooter)
    {
        if (!_canShowPowerUpMenu || shooter == null || _playerTransform == null || shooter.Transform != _playerTransform) return;
        _ballScoredCount++;
        if (_ballScoredCount >= ScoresPerOffer && _currencySO != null && _currencySO.Value >= CoinsForOffer)
        {
            ShowPowerUpBuyButton();
            _ballScoredCount = 0;
        }
    }

    /// <summary>Opens the menu with the catalogue from a random entry on, going round to the first after the last.</summary>
    public void ShowPowerUpBuyButton()
    {
        if (World.GetSystem<ComponentRegistry<IRivalTargets>>().FindFirst() == null || _powerUpsSOList.Count == 0 || _powerUpMenuGO == null) return;
        _powerUpMenuGO.SetActive(true);
        _offerRandom ??= new GameRandom(World.Random.Seed ^ 0x0FFE4);
        int start = _offerRandom.Range(0, _powerUpsSOList.Count);
        for (int i = 0; i < _powerUpBuyButtonList.Count; i++)
            _powerUpBuyButtonList[i].Setup(_powerUpsSOList[(start + i) % _powerUpsSOList.Count]);
        OnMenuOpened?.Invoke();
    }

    public void ClosePowerUpMenu() => _powerUpMenuGO?.SetActive(false);

    /// <summary>Bound to the menu's close button.</summary>
    public void OnCloseButtonClicked() => ClosePowerUpMenu();
}
