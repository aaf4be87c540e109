using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game;

/// <summary>The screen canvas with UIManager and its four screens, plus the particle canvas drawn over them.</summary>
public sealed class ScreensTemplate : ObjectTemplate
{
    public const string Title = "HOOPSTACK";
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public ScreensTemplate() : base(nameof(UIManager)) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var root = new SceneObject(nameof(UIManager)) { Layer = Layers.UI };
        root.AddComponent<Canvas>();
        var manager = root.AddComponent<UIManager>();

        // Sibling order is draw order: the menu lies over the in-game screen, the end screens over both.
        manager.InGameView = InGame(root, assets);
        manager.MainMenuView = MainMenu(root);
        manager.GameWinView = LevelEnd<GameWinView>(root, assets, "LEVEL COMPLETE!", Ui.Gold, "NEXT LEVEL", restart: false);
        manager.GameLoseView = LevelEnd<GameLoseView>(root, assets, "LEVEL FAILED", Ui.Red, "RETRY", restart: true);
        // Nothing shows until a level has loaded.
        manager.InGameView.SetActive(false);
        manager.MainMenuView.SetActive(false);
        manager.GameWinView.SetActive(false);
        manager.GameLoseView.SetActive(false);

        var particles = new SceneObject("CanvasParticleSystem") { Layer = Layers.UI };
        particles.AddComponent<Canvas>().SortOrder = 20;
        particles.Transform.SetParent(root.Transform, false);
        manager._canvasParticleSystemGO = particles;
        return root;
    }

    private static SceneObject MainMenu(SceneObject root)
    {
        var screen = Ui.Stretched(root, "MainMenuView").SceneObject;
        var view = screen.AddComponent<MainMenuView>();
        Ui.Label(screen, "Title", Title, Top, new Vector2(0f, -300f), new Vector2(1040f, 220f), 180f, Ui.Orange, outline: 12f);
        Ui.Label(screen, "Tagline", "Stack bricks. Sink shots. Reach the top!", Top, new Vector2(0f, -450f), new Vector2(1000f, 80f), 54f,
            Color.White, outline: 6f);
        view._levelText = Ui.Label(screen, "Level", "LEVEL 1", Bottom, new Vector2(0f, 650f), new Vector2(800f, 110f), 84f, Color.White, outline: 8f);
        view._startButton = Ui.BigButton(screen, "StartButton", "START", Bottom, new Vector2(0f, 440f), new Vector2(680f, 220f), Ui.Green);
        return screen;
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

        var timer = Ui.Panel(screen, "Timer", Top, new Vector2(0f, -230f), new Vector2(360f, 120f), Ui.Ink.WithAlpha(0.75f));
        Ui.Label(timer.SceneObject, "Text", "00:00", Middle, Vector2.Zero, new Vector2(360f, 120f), 84f, Color.White);
        timer.SceneObject.SetActive(false);
        view._timerGO = timer.SceneObject;

        view._joystickGO = Joystick(screen);

        var outOfBalls = Banner(screen, "OutOfBallsMessage", "OUT OF BALLS!", new Vector2(0.5f, 0.62f), 1300f, Ui.Red);
        view._outOfBallsMessageRectTransform = outOfBalls.RectTransform;
        var elimination = Banner(screen, "EliminationMessage", InGameView.OneVersusOne, new Vector2(0.5f, 0.72f), 1200f, Ui.Purple);
        view._eliminationMessageRectTransform = elimination.RectTransform;
        view._eliminationTextMesh = elimination.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        return screen;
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
        area.SceneObject.SetActive(false);
        return area.SceneObject;
    }

    private static SceneObject LevelEnd<TView>(SceneObject root, AssetRegistry assets, string banner, Color bannerColor, string buttonLabel,
        bool restart) where TView : LevelEndView, new()
    {
        var screen = Ui.Stretched(root, typeof(TView).Name).SceneObject;
        var dim = Ui.Stretched(screen, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = Ui.Ink.WithAlpha(0.55f);
        var view = screen.AddComponent<TView>();
        view._currencySO = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        view._rewardSO = assets.Get<LevelRewardSO>(AssetNames.LevelRewardTable);
        view._levelLoadEventSO = assets.Get<VoidEventChannelSO>(AssetNames.LevelLoadChannel);

        var bannerPanel = Ui.Panel(screen, "Banner", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000f, 250f), bannerColor);
        Ui.Label(bannerPanel.SceneObject, "Text", banner, Middle, Vector2.Zero, new Vector2(1000f, 250f), 118f, Color.White, outline: 9f);

        Ui.Label(screen, "RewardCaption", "REWARD", new Vector2(0.5f, 0.555f), Vector2.Zero, new Vector2(600f, 80f), 64f, Color.White, outline: 6f);
        var rewardPanel = Ui.Panel(screen, "RewardPanel", new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(700f, 240f), Ui.Ink.WithAlpha(0.9f));
        Ui.Panel(rewardPanel.SceneObject, "Coin", new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(150f), Ui.Gold, ImageShape.Ellipse);
        Ui.Panel(rewardPanel.SceneObject, "CoinRim", new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(96f), Ui.Orange, ImageShape.Ellipse);
        view._rewardTextMeshUI = Ui.Label(rewardPanel.SceneObject, "Reward", "0", new Vector2(0.62f, 0.5f), Vector2.Zero, new Vector2(440f, 220f),
            170f, Ui.Gold, outline: 8f);

        var button = Ui.BigButton(screen, "Button", buttonLabel, new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(680f, 210f),
            restart ? Ui.Orange : Ui.Green);
        button.SceneObject.AddComponent<LevelSelectorButton>()._restart = restart;
        return screen;
    }
}
