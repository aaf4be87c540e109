using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Templates;

/// <summary>The screen canvas with UIManager and its screens (menu, in-game, win, lose, pause, settings), plus the particle canvas drawn over them.</summary>
public sealed class ScreensTemplate : ObjectTemplate
{
    public const string Title = "HOOPSTACK";
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Above the merge table (5) and the particle canvas (20), below the content problems (30).</summary>
    public const int OverlaySortOrder = 25;

    /// <summary>The pause menu and the settings: over the guides too (they point at the menu's buttons from just above
    /// it), so no hint or hand lies over a card the player opened.</summary>
    public const int PauseSortOrder = OverlaySortOrder + 2;

    public ScreensTemplate() : base(nameof(UIManager)) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var root = new SceneObject(nameof(UIManager)) { Layer = Layers.UI };
        root.AddComponent<Canvas>();
        var manager = root.AddComponent<UIManager>();

        manager.InGameView = InGame(root, assets);

        // The menu, the end screens, the pause menu and the settings take presses before the merge table's row, which
        // the race moves to the bottom edge; the table still gets the presses the menu leaves through.
        var overlay = new SceneObject("MenuScreens") { Layer = Layers.UI };
        overlay.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        var pauseLayer = new SceneObject("PauseScreens") { Layer = Layers.UI };
        pauseLayer.AddComponent<Canvas>().SortOrder = PauseSortOrder;
        manager._overlayGOs.Add(overlay);
        manager._overlayGOs.Add(pauseLayer);
        // Sibling order is draw order: the end screens lie over the menu, the settings over the pause menu.
        manager.MainMenuView = MainMenu(overlay, assets);
        manager.GameWinView = LevelEnd<GameWinView>(overlay, assets, "LEVEL COMPLETE!", Ui.Gold, "NEXT LEVEL", restart: false);
        manager.GameLoseView = LevelEnd<GameLoseView>(overlay, assets, "LEVEL FAILED", Ui.Red, "RETRY", restart: true);
        manager.RegisterScreen(UIManager.PauseScreen, PauseScreens.Pause(pauseLayer));
        manager.RegisterScreen(UIManager.SettingsScreen, PauseScreens.Settings(pauseLayer));
        // Nothing shows until a level has loaded.
        manager.InGameView.SetActive(false);
        manager.MainMenuView.SetActive(false);
        manager.GameWinView.SetActive(false);
        manager.GameLoseView.SetActive(false);
        foreach (var screen in manager.Screens.Values) screen.SetActive(false);

        var particles = new SceneObject("CanvasParticleSystem") { Layer = Layers.UI };
        particles.AddComponent<Canvas>().SortOrder = 20;
        particles.Transform.SetParent(root.Transform, false);
        // It covers the whole picture like the screens, so its effects anchor to the picture's edges.
        var area = particles.GetComponent<RectTransform>() ?? particles.AddComponent<RectTransform>();
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        manager._canvasParticleSystemGO = particles;
        HudTemplate.Effects(particles, assets);
        return root;
    }

    private static SceneObject MainMenu(SceneObject root, AssetRegistry assets)
    {
        var screen = Ui.Stretched(root, "MainMenuView").SceneObject;
        var view = screen.AddComponent<MainMenuView>();
        var currency = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        var title = Ui.Label(screen, "Title", Title, Top, new Vector2(0f, -300f), new Vector2(1040f, 220f), 180f, Ui.Orange, outline: 12f);
        var tagline = Ui.Label(screen, "Tagline", "Stack bricks. Sink shots. Reach the top!", Top, new Vector2(0f, -450f), new Vector2(1000f, 80f), 54f,
            Color.White, outline: 6f);
        Coins(screen, currency, new Vector2(-40f, -40f));
        // Before a tournament match the bracket stands where the title does.
        BracketTemplate.Build(screen, assets, title.SceneObject, tagline.SceneObject);

        // The merge table's row hangs below the tagline (its own canvas), the shop buttons under it.
        var buy = ShopButton(screen, "BuyBallButton", "BUY BALL", new Vector2(0f, -885f), new Vector2(560f, 150f), Ui.Purple, out var buyPrice,
            out var buyOverlay);
        var buyUI = buy.SceneObject.AddComponent(new BuyButtonUI
        {
            _requiredCoinTextMesh = buyPrice,
            _buyButtonDisableEffectImageGO = buyOverlay,
            _currentCoinAmountSO = currency,
            _currentBuyBallLevelSO = assets.Get<IntVariableSO>(AssetNames.BuyBallLevelVariable),
            _ballBoughtEventSO = assets.Get<VoidEventChannelSO>(AssetNames.BallBoughtChannel),
            _button = buy,
        });
        buyUI._ballUpgradesDataSOList.AddRange(BallTileTemplate.BallLevels(assets));

        Upgrade(screen, assets, currency, "Speed", "SPEED", AssetNames.SpeedUpgrade, new Vector2(-245f, -1080f), Ui.Orange);
        Upgrade(screen, assets, currency, "Time", "TIME", AssetNames.TimeUpgrade, new Vector2(245f, -1080f), Ui.Gold.Scaled(0.85f));

        // The level sits in the top-left corner across from the coins, and START low at the bottom: the character stands
        // in the band between the shop and START on every window shape.
        var levelPill = Ui.Panel(screen, "LevelPill", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(330f, 110f), Ui.Ink.WithAlpha(0.8f),
            cornerRadius: 55f);
        levelPill.RectTransform.Pivot = new Vector2(0f, 1f);
        view._levelText = Ui.Label(levelPill.SceneObject, "Level", "LEVEL 1", Middle, Vector2.Zero, new Vector2(300f, 100f), 64f, Color.White, outline: 6f);
        view._startButton = Ui.BigButton(screen, "StartButton", "START", Bottom, StartPosition, StartSize, Ui.Green);
        view._settingsButton = MenuButton(screen, "SettingsButton", Bottom, new Vector2(430f, StartPosition.Y), 150f);
        return screen;
    }

    /// <summary>Where START stands on the main menu (reference pixels above the bottom edge) and its size.</summary>
    public static readonly Vector2 StartPosition = new(0f, 150f);
    public static readonly Vector2 StartSize = new(620f, 200f);

    /// <summary>A round button showing three bars, the sign for a menu of settings.</summary>
    internal static Button MenuButton(SceneObject screen, string name, Vector2 anchor, Vector2 position, float size)
    {
        Ui.Panel(screen, name + " Shadow", anchor, position + new Vector2(0f, -10f), new Vector2(size), Ui.Ink.Scaled(0.7f), ImageShape.Ellipse);
        var face = Ui.Panel(screen, name, anchor, position, new Vector2(size), Ui.Ink.WithAlpha(0.92f), ImageShape.Ellipse);
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        for (int i = -1; i <= 1; i++)
            Ui.Panel(face.SceneObject, "Bar", Middle, new Vector2(0f, i * size * 0.17f), new Vector2(size * 0.48f, size * 0.09f), Color.White,
                cornerRadius: size * 0.045f);
        return button;
    }

    /// <summary>The coin counter: a pill in the top-right corner with a coin and the total.</summary>
    private static void Coins(SceneObject screen, IntVariableSO currency, Vector2 position) => CoinsAt(screen, currency, Vector2.One, position);

    private static void CoinsAt(SceneObject screen, IntVariableSO currency, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(330f, 110f);
        var pill = Ui.Rect(screen, "Coins", anchor, position, size);
        pill.Pivot = Vector2.One;
        var back = pill.SceneObject.AddComponent<Image>();
        back.Color = Ui.HudInk;
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 55f;
        back.RaycastTarget = false;
        Ui.Panel(pill.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f), Ui.Gold, ImageShape.Ellipse);
        Ui.Panel(pill.SceneObject, "CoinRim", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(52f), Ui.Orange, ImageShape.Ellipse);
        var text = Ui.Label(pill.SceneObject, "Value", "0", new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(220f, 100f), 72f, Ui.Gold, outline: 6f);
        text.Alignment = TextAnchor.MiddleCenter;
        pill.SceneObject.AddComponent(new CurrencyUI { _currencySO = currency, _currencyText = text });
    }

    // A shop button: its caption on the left, a coin and the price on the right, and a grey cover shown while the
    // price is out of reach (the press still reaches the button, which refuses it).
    private static Button ShopButton(SceneObject screen, string name, string caption, Vector2 position, Vector2 size, Color color,
        out Text price, out SceneObject overlay)
    {
        // Hung from the top with the title and the merge row, so a tall window opens the band above START for the character.
        Ui.Panel(screen, name + " Shadow", Top, position + new Vector2(0f, -12f), size, color.Scaled(0.62f), cornerRadius: 44f);
        var face = Ui.Panel(screen, name, Top, position, size, color, cornerRadius: 44f);
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        Ui.Label(face.SceneObject, "Caption", caption, new Vector2(0.36f, 0.5f), Vector2.Zero, new Vector2(size.X * 0.66f, size.Y), size.Y * 0.36f,
            Color.White, outline: 6f);
        var panelSize = new Vector2(size.X * 0.36f, MathF.Min(size.Y * 0.62f, 100f));
        var pricePanel = Ui.Panel(face.SceneObject, "PricePanel", new Vector2(1f, 0.5f), new Vector2(-panelSize.X * 0.5f - 16f, 0f), panelSize,
            Ui.Ink.WithAlpha(0.55f), cornerRadius: 30f);
        float coin = panelSize.Y * 0.6f;
        Ui.Panel(pricePanel.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(coin * 0.5f + 12f, 0f), new Vector2(coin), Ui.Gold, ImageShape.Ellipse);
        price = Ui.Label(pricePanel.SceneObject, "Price", "0", new Vector2(1f, 0.5f), new Vector2(-(panelSize.X - coin - 20f) * 0.5f - 6f, 0f),
            new Vector2(panelSize.X - coin - 20f, panelSize.Y), panelSize.Y * 0.55f, Ui.Gold, outline: 5f);
        price.BestFit = true;
        var cover = Ui.Panel(face.SceneObject, "Disabled", new Vector2(0.5f), Vector2.Zero, size, Ui.Ink.WithAlpha(0.6f), cornerRadius: 44f);
        cover.SceneObject.SetActive(false);
        overlay = cover.SceneObject;
        return button;
    }

    private static void Upgrade(SceneObject screen, AssetRegistry assets, IntVariableSO currency, string name, string caption, string asset,
        Vector2 position, Color color)
    {
        var size = new Vector2(450f, 200f);
        var button = ShopButton(screen, name + "UpgradeButton", caption, position, size, color, out var price, out var overlay);
        var captionText = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        captionText.AnchoredPosition = new Vector2(0f, 30f);
        var level = Ui.Label(button.SceneObject, "Level", "LVL 1", new Vector2(0.36f, 0.5f), new Vector2(0f, -50f), new Vector2(260f, 70f), 52f,
            Color.White, outline: 5f);
        // The cover stays on top of the level label.
        overlay.Transform.SetAsLastSibling();
        button.SceneObject.AddComponent(new UpgradeButtonUI
        {
            _name = name,
            _currentLevelTextMeshUI = level,
            _coinTextMesh = price,
            _disableEffectUIGO = overlay,
            _currencySO = currency,
            _upgradeSO = assets.Get<UpgradeSO>(asset),
            _button = button,
        });
    }

    private static SceneObject InGame(SceneObject root, AssetRegistry assets)
    {
        var screen = Ui.Stretched(root, "InGameView").SceneObject;
        var view = screen.AddComponent<InGameView>();
        view._joystickBoolEventSO = assets.Get<BoolEventChannelSO>(AssetNames.JoystickChannel);
        view._gameModeSO = assets.Get<GameModeSO>(AssetNames.GameModeAsset);
        view._eliminationMessageEventSO = assets.Get<VoidEventChannelSO>(AssetNames.EliminationMessageChannel);
        view._outOfBallsMessageEventSO = assets.Get<VoidEventChannelSO>(AssetNames.OutOfBallsMessageChannel);

        // An empty slot the race progress bar is built into.
        view._raceProgressBarGO = Ui.Rect(screen, "RaceProgressBar", Top, new Vector2(0f, -110f), new Vector2(920f, 70f)).SceneObject;

        // Between the ball and coin pills that hang from the race bar, a little clear of both.
        var timer = Ui.Panel(screen, "Timer", Top, new Vector2(0f, -230f), new Vector2(320f, 120f), Ui.HudInk);
        Ui.Label(timer.SceneObject, "Text", "00:00", Middle, Vector2.Zero, new Vector2(320f, 120f), 84f, Color.White);
        timer.SceneObject.SetActive(false);
        view._timerGO = timer.SceneObject;

        view._joystickGO = Joystick(screen);
        // The race's coins and carried balls hang under the race bar's slot, which shows only once the race is on.
        CoinsAt(view._raceProgressBarGO, assets.Get<IntVariableSO>(AssetNames.CurrencyVariable), new Vector2(1f, 0f), new Vector2(40f, -40f));
        BallCount(view._raceProgressBarGO, assets.Get<IntVariableSO>(AssetNames.BallCountVariable));
        HudTemplate.RaceBar(view._raceProgressBarGO, assets);
        var keepOut = screen.AddComponent<HudLabelKeepOut>();
        foreach (var name in new[] { "Coins", "BallCount" })
            keepOut._areas.Add(view._raceProgressBarGO.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!);
        keepOut._areas.Add(view._raceProgressBarGO.GetComponent<RectTransform>()!);
        keepOut._areas.Add(timer.RectTransform);
        HudTemplate.CheckpointMarker(screen).SceneObject.Transform.SetAsFirstSibling();
        HudTemplate.StreakPopup(screen, assets);

        var miss = Ui.Label(screen, "MissMessage", MissMessage.Text, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(600f, 200f), 150f, Ui.Red,
            outline: 10f);
        miss.OutlineColor = Color.White;
        screen.AddComponent(new MissMessage
        {
            _ballScoreEventSO = assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel),
            _messageGO = miss.SceneObject,
        });

        var outOfBalls = Banner(screen, "OutOfBallsMessage", "OUT OF BALLS!", new Vector2(0.5f, 0.62f), 1300f, Ui.Red);
        view._outOfBallsMessageRectTransform = outOfBalls.RectTransform;
        var elimination = Banner(screen, "EliminationMessage", InGameView.OneVersusOne, new Vector2(0.5f, 0.72f), 1200f, Ui.Purple);
        view._eliminationMessageRectTransform = elimination.RectTransform;
        view._eliminationTextMesh = elimination.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        BuyBrick(screen, assets);
        return screen;
    }

    /// <summary>Coins one bought brick costs in a battle.</summary>
    public const int BrickPrice = 10;

    // A battle's lifeline: one brick on the player's tower for a few coins, on the right under the race bar and the coin
    // pill hanging from it (down to 295 from the top).
    private static void BuyBrick(SceneObject screen, AssetRegistry assets)
    {
        var currency = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        // The face and its shadow share a holder, so the two show and hide as one.
        var holder = Ui.Stretched(screen, "BuyBrick").SceneObject;
        var button = ShopButton(holder, "BuyBrickButton", "+1 BRICK", new Vector2(270f, -380f), new Vector2(500f, 140f), Ui.Orange, out var price,
            out var overlay);
        button.SceneObject.AddComponent(new BuyButton
        {
            _requiredAmountToBuy = BrickPrice,
            _buyAmountTextMesh = price,
            _disableEffectImageGO = overlay,
            _currencySO = currency,
            _boughtEventSO = assets.Get<VoidEventChannelSO>(AssetNames.CubeBoughtChannel),
            _button = button,
        });
        holder.SetActive(false);
        screen.AddComponent(new BuyCubeButton
        {
            _buyCubeButtonGO = holder,
            _gameModeSO = assets.Get<GameModeSO>(AssetNames.GameModeAsset),
        });
    }

    // The balls on the player's back: a ball and the count, top left under the race bar.
    private static void BallCount(SceneObject screen, IntVariableSO count)
    {
        var pill = Ui.Panel(screen, "BallCount", Vector2.Zero, new Vector2(-40f, -40f), new Vector2(260f, 110f), Ui.HudInk,
            cornerRadius: 55f);
        pill.RectTransform.Pivot = new Vector2(0f, 1f);
        Ui.Panel(pill.SceneObject, "Ball", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(84f), Ui.Orange, ImageShape.Ellipse);
        var text = Ui.Label(pill.SceneObject, "Value", "0", new Vector2(0f, 0.5f), new Vector2(175f, 0f), new Vector2(150f, 100f), 72f, Color.White,
            outline: 6f);
        pill.SceneObject.AddComponent(new CountUI { _basketballCountSO = count, _basketballCountText = text });
    }

    // A message banner waiting off the right edge; the in-game screen slides it through.
    private static Image Banner(SceneObject screen, string name, string text, Vector2 anchor, float offscreenX, Color color)
    {
        var size = new Vector2(900f, 170f);
        var banner = Ui.Panel(screen, name, anchor, new Vector2(offscreenX, 0f), size, color);
        Ui.Label(banner.SceneObject, "Text", text, Middle, Vector2.Zero, size, 88f, Color.White, outline: 7f);
        banner.SceneObject.SetActive(false);
        return banner;
    }

    private static SceneObject Joystick(SceneObject screen)
    {
        var area = Ui.Rect(screen, "Joystick", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        area.AnchorMax = new Vector2(1f, 0.42f);
        var hitArea = area.SceneObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        var stick = area.SceneObject.AddComponent<VirtualJoystick>();
        var ring = Ui.Panel(area.SceneObject, "Background", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(330f), Color.White.WithAlpha(0.3f),
            ImageShape.Ellipse);
        var knob = Ui.Panel(ring.SceneObject, "Handle", Middle, Vector2.Zero, new Vector2(150f), Color.White.WithAlpha(0.85f), ImageShape.Ellipse);
        stick.Background = ring.RectTransform;
        stick.Handle = knob.RectTransform;
        stick.Radius = 140f;
        area.SceneObject.AddComponent(new JoystickClearance { _joystick = stick, _figureHeight = CharacterTemplate.BodyHeight + 1f });
        area.SceneObject.SetActive(false);
        return area.SceneObject;
    }

    // The end screens keep to a narrow band, so the course (the ladder, the rung the basket reached, the character)
    // stays in view.
    private static SceneObject LevelEnd<TView>(SceneObject root, AssetRegistry assets, string banner, Color bannerColor, string buttonLabel,
        bool restart) where TView : LevelEndView, new()
    {
        var screen = Ui.Stretched(root, typeof(TView).Name).SceneObject;
        // Presses anywhere belong to the screen now, not to the joystick or the aim under it.
        var blocker = Ui.Stretched(screen, "Blocker").SceneObject.AddComponent<Image>();
        blocker.Color = Color.Clear;
        var view = screen.AddComponent<TView>();
        view._currencySO = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        view._rewardSO = assets.Get<LevelRewardSO>(AssetNames.LevelRewardTable);
        view._levelLoadEventSO = assets.Get<VoidEventChannelSO>(AssetNames.LevelLoadChannel);

        // The ladder fills the upper half of the picture and the character stands low in the middle: the screen keeps to
        // the band between them.
        var bannerPanel = Ui.Panel(screen, "Banner", new Vector2(0.5f, 0.545f), Vector2.Zero, new Vector2(820f, 112f), bannerColor);
        Ui.Label(bannerPanel.SceneObject, "Text", banner, Middle, Vector2.Zero, new Vector2(800f, 112f), 74f, Color.White, outline: 7f);

        var card = Ui.Panel(screen, "RewardPanel", new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(820f, 176f), Ui.Ink.WithAlpha(0.9f), cornerRadius: 44f);
        Ui.Label(card.SceneObject, "RewardCaption", "REWARD", new Vector2(0.3f, 1f), new Vector2(0f, -30f), new Vector2(420f, 50f), 40f, Color.White,
            outline: 5f);
        Ui.Panel(card.SceneObject, "Coin", new Vector2(0.12f, 0.4f), Vector2.Zero, new Vector2(84f), Ui.Gold, ImageShape.Ellipse);
        Ui.Panel(card.SceneObject, "CoinRim", new Vector2(0.12f, 0.4f), Vector2.Zero, new Vector2(54f), Ui.Orange, ImageShape.Ellipse);
        view._rewardTextMeshUI = Ui.Label(card.SceneObject, "Reward", "0", new Vector2(0.36f, 0.4f), Vector2.Zero, new Vector2(300f, 100f), 88f,
            Ui.Gold, outline: 8f);
        // Beside the level's reward, what the rung the basket reached paid (the win screen only).
        var rung = Ui.Rect(card.SceneObject, "Rung", new Vector2(0.77f, 0.5f), Vector2.Zero, new Vector2(360f, 176f)).SceneObject;
        Ui.Label(rung, "RungCaption", "LADDER", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(340f, 50f), 40f, Color.White, outline: 5f);
        view._rungTextMeshUI = Ui.Label(rung, "RungReward", "+0", new Vector2(0.5f, 0.4f), new Vector2(0f, 0f), new Vector2(340f, 100f), 84f,
            Ui.Green, outline: 8f);
        view._rungGO = rung;
        rung.SetActive(false);

        // Only a win moves the strip on: a loss replays the same level. It stands small under the race bar and the coin
        // and ball pills hanging from it (down to 295 from the top), above the ladder's lower rungs, which are the ones a
        // race reaches most.
        if (!restart) HudTemplate.LevelStrip(screen, assets, Top, new Vector2(0f, -380f)).Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);

        var button = Ui.BigButton(screen, "Button", buttonLabel, new Vector2(0.5f, 0.367f), Vector2.Zero, new Vector2(520f, 150f),
            restart ? Ui.Orange : Ui.Green);
        button.SceneObject.AddComponent<LevelSelectorButton>()._restart = restart;
        return screen;
    }
}
