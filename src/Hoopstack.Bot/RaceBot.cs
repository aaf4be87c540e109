using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Player;
using Hoopstack.Game.PowerUps;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Bot;

/// <summary>Plays the player's side of a race through a person's inputs only: taps on buttons, the on-screen joystick and swipes.</summary>
/// <remarks>
/// Where to walk is the game's own <see cref="RacePlanner"/> on the player's character (its nearest own ball, then the
/// foot of its own tower, a step aside when stuck), the same planning an opponent can use; the bot turns its intentions
/// into fingers injected into <see cref="TouchInput"/>. It looks at the rest of the screen the way a player does (which
/// basket the arrow marks, whether the joystick is shown): on top of its tower it swipes at the marked basket, its aim
/// off by a seeded error of up to <see cref="AimErrorDegrees"/>; with every ball gone it walks again.
/// With the hold-to-aim scheme it holds a finger down, watches the aim swing and lets go at the hitting point of the swing.
/// Hook it to a host with <c>host.BeforeFrame += bot.Poll</c>. It allocates nothing per frame once running.
/// </remarks>
public sealed class RaceBot : IInputSource
{
    private const float SlowDownDistance = 1.2f;
    private const int SwipeFrames = 5;
    // Hold-to-aim: the aim swings evenly either side of the shot that scores; a player learns to let go once it has
    // come back that far from the end of the swing. Never longer than this:
    private const float MaxHoldSeconds = 5f;
    private const float SwingLimitDegrees = 89f;
    // The timing error of a release, as a share of the swipe's direction error: within a frame of the swing.
    private const float HoldErrorShare = 0.04f;
    // Across and up the joystick's area from its bottom-left corner: above the merge table's row along the bottom edge.
    private static readonly Vector2 ThumbSpot = new(0.5f, 0.5f);

    private readonly GameRandom _random;
    private readonly BotFinger _stick = new(101);
    private readonly BotFinger _swipe = new(102);
    private readonly BotFinger _tap = new(103);
    private readonly BotFinger _drag = new(104);
    private readonly Vector2[] _corners = new Vector2[4];

    // What stays put while a scene runs, looked up once per scene (and again while missing): walking the whole
    // scene every frame would cost more than the bot's thinking.
    private Scene? _scene;
    private float _nextLookup;
    private UIManager? _ui;
    private VirtualJoystick? _joystick;

    private Button? _seenButton;
    private float _buttonPressTime;
    private RacePlanner? _planner;
    private float _nextShotTime;
    private int _swipeFrame = -1;
    private bool _holding;
    private float _holdStart;
    private float _lastElevation;
    private float _swingBottom;
    private float _swingTop;
    private bool _swingFalling;
    private bool _swingRising;
    private float _releaseError;
    private Vector2 _swipeStep;
    private BotPhase _phase;
    private World? _traceWorld;

    // Shopping on the main menu, once per level scene: an upgrade, merges of equal balls, a ball.
    private const int DragFrames = 24;
    private Scene? _shopScene;
    private bool _upgradeDone;
    private bool _ballDone;
    private bool _shopDone;
    private float _nextShopTime;
    private int _dragFrame = -1;
    private Vector2 _dragFrom;
    private Vector2 _dragTo;
    private int _ballsBeforeDrag = -1;
    private float _nextPickTime;

    private readonly List<BallCollectable> _warmUpBalls = new();
    private BallCollectable? _warmUpTarget;
    private float _nextWarmUpLookup;

    private readonly SchemeAimer _aimer;
    private Vector3 _aimBasket;

    public RaceBot(int seed)
    {
        _random = new GameRandom(seed);
        _aimer = new SchemeAimer(_swipe, _random);
    }

    /// <summary>Largest error of a swipe's direction, in degrees either side of the basket; the aim assist takes part of it away.</summary>
    public float AimErrorDegrees { get; init; } = 4f;

    /// <summary>Also press the button of the win and lose screens (next level, retry), as a person would to go on.</summary>
    public bool PressEndScreenButtons { get; init; }

    public BotPhase Phase
    {
        get => _phase;
        private set
        {
            if (value == _phase) return;
            _phase = value;
            Trace?.Invoke(_traceWorld, value.ToString());
        }
    }

    /// <summary>Told of each change of phase and of every swipe, with the world; for watching a run, not per-frame use.</summary>
    public Action<World?, string>? Trace { get; set; }

    /// <summary>Shots aimed so far: swipes, or holds with the hold-to-aim scheme.</summary>
    public int Swipes { get; private set; }

    /// <summary>Buttons tapped so far.</summary>
    public int ButtonTaps { get; private set; }

    /// <summary>Shop on the main menu before each race (the cheapest upgrade it can pay, merges of equal balls, a ball
    /// when there is room and money) and, during the race, tap the best ready ball of the merge table now and then.</summary>
    public bool Shops { get; init; }

    /// <summary>Drags that merged two balls.</summary>
    public int Merges { get; private set; }

    /// <summary>Balls picked from the table during races.</summary>
    public int BallPicks { get; private set; }

    /// <summary>Power-ups bought from the race's offer.</summary>
    public int PowerUpsBought { get; private set; }

    /// <summary>Names of the power-ups bought, in order (for the summary).</summary>
    /// <remarks>Room for a long campaign's purchases up front: the list growing at a purchase in a race would be the
    /// bot's own bytes in the summary's count.</remarks>
    public List<string> PowerUpNames { get; } = new(256);

    /// <summary>Gives up the level as a person does when a race goes nowhere: Esc for the pause menu, then RESTART LEVEL.</summary>
    /// <remarks>Whatever the bot was doing is dropped (fingers lifted); <see cref="IsRestarting"/> stays true until
    /// the restart button has been pressed.</remarks>
    public void RestartLevel() => _restartWanted = true;

    /// <summary>A restart asked for with <see cref="RestartLevel"/> is still on its way to the button.</summary>
    public bool IsRestarting => _restartWanted;

    private bool _restartWanted;

    public void Poll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _traceWorld = world;
        var touch = world.GetSystem<TouchInput>();
        float now = world.Time.Time;
        if (_tap.IsDown)
        {
            _tap.Up(touch);
            return;
        }
        if (_restartWanted)
        {
            Restart(world, touch);
            return;
        }
        if (_dragFrame >= 0)
        {
            ContinueDrag(touch);
            return;
        }
        if (_swipeFrame >= 0)
        {
            ContinueSwipe(touch);
            return;
        }
        if (_holding)
        {
            ContinueHold(world, touch, now);
            return;
        }
        if (_aimer.IsAiming)
        {
            var aimer = PlayerController.Instance;
            if (aimer != null && !aimer.IsDestroyed && aimer.World == world) FollowMarkedBasket(world, aimer, now);
            if (aimer == null || aimer.IsDestroyed || aimer.World != world || _aimer.Continue(world, touch, aimer.GetComponent<IAimController>(),
                    aimer.GetComponent<BasketballController>()?.BallSpawnPointTransform, _aimBasket, now))
                _nextShotTime = now + _random.Range(0.3f, 0.6f);
            return;
        }
        LookAround(world, now);
        if (Shops && Shop(world, touch, now)) return;
        if (PressVisibleButton(world, touch, now)) return;

        var warmUp = PlayerControllerPreGameplay.Instance;
        if (warmUp is { IsDestroyed: false, IsCollecting: true } && warmUp.World == world && _joystick is { IsActiveAndEnabled: true } stick)
        {
            WarmUp(world, touch, stick, warmUp, now);
            return;
        }

        var player = PlayerController.Instance;
        if (player == null || player.IsDestroyed || player.World != world)
        {
            _stick.Up(touch);
            Phase = BotPhase.Waiting;
            return;
        }
        if (AnswerPowerUpOffer(world, touch, now)) return;
        if (Shops && PickBall(world, touch, now)) return;
        if (BuyBrickAgainstTheWater(world, touch, player, now)) return;
        var planner = PlannerOf(player);
        WatchWater(world, now);
        planner.HeadForTower = IsWaterComing(player);
        var joystick = _joystick;
        if (joystick != null && joystick.IsActiveAndEnabled)
        {
            Walk(touch, joystick, planner, now);
            return;
        }
        _stick.Up(touch);
        planner.Forget();
        if (player.GetComponent<IAimController>() is Behaviour { IsActiveAndEnabled: true }) Shoot(world, touch, player, now);
        else Phase = BotPhase.Waiting;
    }

    private void LookAround(World world, float now)
    {
        bool newScene = !ReferenceEquals(_scene, world.ActiveScene);
        bool missing = _ui is null or { IsDestroyed: true } || _joystick is null or { IsDestroyed: true };
        if (!newScene && !(missing && now >= _nextLookup)) return;
        _scene = world.ActiveScene;
        _nextLookup = now + 0.5f;
        _ui = world.FindFirst<UIManager>(includeInactive: true);
        _joystick = world.GetSystem<ComponentRegistry<VirtualJoystick>>().FindFirst(includeInactive: true);
        if (_planner is { IsDestroyed: false } planner && planner.World == world) planner.LookAround();
    }

    // The planning is the game's; the bot gives the player's character one the first time it sees it.
    private RacePlanner PlannerOf(PlayerController player)
    {
        if (_planner is { IsDestroyed: false } planner && planner.SceneObject == player.SceneObject) return planner;
        return _planner = player.GetComponent<RacePlanner>() ?? player.SceneObject.AddComponent<RacePlanner>();
    }

    // --- Buttons ---------------------------------------------------------------------------------

    // Esc down for a frame and up the next opens the pause menu; its restart button is then pressed at once (the
    // game's clock stands still under the menu, so there is nothing to wait for).
    private void Restart(World world, TouchInput touch)
    {
        _stick.Up(touch);
        _swipe.Up(touch);
        _drag.Up(touch);
        if (_aimer.IsAiming) _aimer.Cancel(touch);
        _holding = false;
        _swipeFrame = -1;
        _dragFrame = -1;
        var keys = world.GetSystem<Keyboard>();
        if (keys.IsHeld(Key.Escape))
        {
            keys.InjectUp(Key.Escape);
            return;
        }
        var ui = world.FindFirst<UIManager>(includeInactive: true);
        if (ui?.PauseView?.GetComponent<PauseView>() is { IsActiveAndEnabled: true } pause && pause.RestartButton is { IsActiveAndEnabled: true } restart)
        {
            Phase = BotPhase.PressingButton;
            TapCentre(touch, restart);
            _restartWanted = false;
            return;
        }
        keys.InjectDown(Key.Escape);
    }

    private bool PressVisibleButton(World world, TouchInput touch, float now)
    {
        var button = VisibleButton(world);
        if (button == null)
        {
            _seenButton = null;
            return false;
        }
        _stick.Up(touch);
        _swipe.Up(touch);
        Phase = BotPhase.PressingButton;
        if (!ReferenceEquals(button, _seenButton))
        {
            // A person reads the screen before pressing.
            _seenButton = button;
            _buttonPressTime = now + _random.Range(0.3f, 0.8f);
            return true;
        }
        if (now < _buttonPressTime || button.GetComponent<RectTransform>() is not { } rect) return true;
        rect.GetScreenCorners(_corners);
        var centre = (_corners[0] + _corners[2]) * 0.5f;
        _tap.Down(touch, centre);
        ButtonTaps++;
        // Pressed once; if the screen stays, press again after another look.
        _buttonPressTime = now + 1f;
        return true;
    }

    private Button? VisibleButton(World world)
    {
        var ui = _ui;
        if (ui == null) return null;
        if (ui.MainMenuView is { ActiveInHierarchy: true } menu && menu.GetComponent<MainMenuView>()?.StartButton is { IsActiveAndEnabled: true, Interactable: true } start)
            return start;
        if (!PressEndScreenButtons) return null;
        return ButtonOn(ui.GameWinView) ?? ButtonOn(ui.GameLoseView);
    }

    private static Button? ButtonOn(SceneObject? screen) =>
        screen is { ActiveInHierarchy: true } && screen.GetComponentInChildren<Button>() is { IsActiveAndEnabled: true, Interactable: true } b ? b : null;

    // --- Battles ---------------------------------------------------------------------------------

    /// <summary>How close rising water may come to the foot of the tower before the bot keeps its last ball, and hurries
    /// back to its tower from the deck with the balls it has: from the moment the water starts to rise, getting back up
    /// takes a few seconds, a trip down for more balls and back about 12, in which a step of the water rises about a unit.</summary>
    public const float DeckWaterMargin = 1.2f;
    /// <summary>Water this close to the deck keeps the bot on its tower even while it stands still.</summary>
    public const float AwashMargin = 0.3f;
    /// <summary>How close the water may come to the character's feet before the bot buys a brick.</summary>
    public const float FeetWaterMargin = 0.9f;
    // How often the bot looks at the water to tell whether it is rising, and the least rise in that time it notices
    // (a step rises 0.1 a second).
    private const float WaterLookInterval = 0.25f;
    private const float NoticedRise = 0.005f;

    /// <summary>Bricks bought against the water.</summary>
    public int BricksBought { get; private set; }

    private static bool IsBattle(World world) => AssetRegistry.Of(world).Get<GameModeSO>(AssetNames.GameModeAsset).GameMode == GameModeEnum.BossFight;

    private static IWaterSurface? WaterOf(World world) => world.GetSystem<ComponentRegistry<IWaterSurface>>().FindFirst();

    private Scene? _waterScene;
    private IWaterSurface? _water;
    private float _waterSeenHeight;
    private float _nextWaterLook;
    private bool _waterRising;

    // Watches the water as a player does: is it rising now? (The battle's opening lift counts too, but is over before
    // it comes near the deck.)
    private void WatchWater(World world, float now)
    {
        if (!ReferenceEquals(_waterScene, world.ActiveScene))
        {
            _waterScene = world.ActiveScene;
            _water = IsBattle(world) ? WaterOf(world) : null;
            _waterRising = false;
            _nextWaterLook = now;
            _waterSeenHeight = _water?.SurfaceHeight ?? 0f;
        }
        if (_water == null || now < _nextWaterLook) return;
        _nextWaterLook = now + WaterLookInterval;
        float height = _water.SurfaceHeight;
        _waterRising = height - _waterSeenHeight > NoticedRise;
        _waterSeenHeight = height;
    }

    // How far the deck, where the character's tower stands, is above the water; none outside a battle.
    private float? DeckAboveWater(PlayerController player)
    {
        if (_water == null) return null;
        var tower = player.GetComponent<Character>()?.StackUpwardGO;
        float deck = tower?.Transform.Position.Y ?? player.Transform.Position.Y;
        return deck - _water.SurfaceHeight;
    }

    // Down on the deck the water may catch the character: with it coming, better back up the tower.
    private bool IsWaterComing(PlayerController player) =>
        DeckAboveWater(player) is float gap && (gap < AwashMargin || (_waterRising && gap < DeckWaterMargin));

    // Out of balls, the character climbs down for more: not into the water, and not when none lie below to collect
    // (a tower no longer tall enough to climb out of the deck's reach brings no new ones).
    private bool KeepsLastBall(PlayerController player) =>
        _water != null && (IsWaterComing(player) || PlannerOf(player).LooseBalls() == 0);

    // About to drown and able to pay: one brick through the buy-brick button, then a moment for it to stack.
    private bool BuyBrickAgainstTheWater(World world, TouchInput touch, PlayerController player, float now)
    {
        if (now < _nextBuyTime || !IsBattle(world) || WaterOf(world) is not { } water) return false;
        if (water.SurfaceHeight < player.Transform.Position.Y - FeetWaterMargin) return false;
        // A brick bought off the tower would lift the character onto it from wherever it stands; a person buys from the top.
        var tower = player.GetComponent<Character>()?.StackUpwardGO;
        if (tower == null) return false;
        var gap = player.Transform.Position - tower.Transform.Position;
        if (gap.X * gap.X + gap.Z * gap.Z > 0.5f) return false;
        var buy = world.FindFirst<BuyCubeButton>();
        var holder = buy?.BuyCubeButtonGO;
        if (holder is not { ActiveInHierarchy: true } || holder.GetComponentInChildren<BuyButton>() is not { } button) return false;
        int coins = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable).Value;
        if (coins < button.Price) return false;
        _stick.Up(touch);
        _swipe.Up(touch);
        TapCentre(touch, button);
        BricksBought++;
        _nextBuyTime = now + 0.4f;
        Trace?.Invoke(world, $"brick for {button.Price} of {coins}, water {water.SurfaceHeight:F2} at feet {player.Transform.Position.Y:F2}");
        return true;
    }

    private float _nextBuyTime;

    // --- Shopping --------------------------------------------------------------------------------

    // One step at a time, with a moment to look between them; false once there is nothing more to do on this menu.
    private bool Shop(World world, TouchInput touch, float now)
    {
        var menu = _ui?.MainMenuView;
        if (menu is not { ActiveInHierarchy: true }) return false;
        var table = MergeTableUI.Instance;
        if (table == null || table.IsDestroyed || table.World != world) return false;
        if (!ReferenceEquals(_shopScene, world.ActiveScene))
        {
            _shopScene = world.ActiveScene;
            _upgradeDone = false;
            _ballDone = false;
            _shopDone = false;
            _ballsBeforeDrag = -1;
            _nextShopTime = now + _random.Range(0.4f, 0.9f);
        }
        if (_ballsBeforeDrag >= 0)
        {
            // The drag just ended: one ball fewer on the table is a merge.
            if (BallsOn(table) < _ballsBeforeDrag) Merges++;
            _ballsBeforeDrag = -1;
        }
        if (_shopDone) return false;
        // A battle's coins are kept for bricks against the water.
        if (IsBattle(world)) return false;
        if (now < _nextShopTime) return true;
        _stick.Up(touch);
        _swipe.Up(touch);
        Phase = BotPhase.Shopping;
        _nextShopTime = now + _random.Range(0.3f, 0.7f);
        int coins = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable).Value;

        if (!_upgradeDone)
        {
            _upgradeDone = true;
            if (CheapestUpgrade(menu, coins) is { } upgrade)
            {
                TapCentre(touch, upgrade);
                Trace?.Invoke(world, $"upgrade {upgrade.LevelKey} for {upgrade.NextLevelCost} of {coins}");
                return true;
            }
        }
        if (StartMerge(world, touch, table)) return true;
        if (!_ballDone)
        {
            _ballDone = true;
            if (menu.GetComponentInChildren<BuyButtonUI>() is { IsActiveAndEnabled: true } buy && buy.Price <= coins && table.HasFreeSlot)
            {
                TapCentre(touch, buy);
                Trace?.Invoke(world, $"ball for {buy.Price} of {coins}");
                return true;
            }
        }
        _shopDone = true;
        return false;
    }

    private static UpgradeButtonUI? CheapestUpgrade(SceneObject menu, int coins)
    {
        UpgradeButtonUI? best = null;
        foreach (var button in menu.GetComponentsInChildren<UpgradeButtonUI>())
        {
            // The grey cover says the price is out of reach.
            if (!button.IsActiveAndEnabled || button.IsShowingDisabled || button.NextLevelCost > coins) continue;
            if (best == null || button.NextLevelCost < best.NextLevelCost) best = button;
        }
        return best;
    }

    // Two equal balls below the highest level: drag the later one onto the earlier.
    private bool StartMerge(World world, TouchInput touch, MergeTableUI table)
    {
        var slots = table.SlotUIList;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].BallUI is not { } a || a.BallLevel >= slots[i].HighestLevel) continue;
            for (int j = i + 1; j < slots.Count; j++)
            {
                if (slots[j].BallUI is not { } b || b.BallLevel != a.BallLevel) continue;
                _dragFrom = CentreOf(b);
                _dragTo = CentreOf(slots[i]);
                _ballsBeforeDrag = BallsOn(table);
                _drag.Down(touch, _dragFrom);
                _dragFrame = 0;
                Trace?.Invoke(world, $"merge {b.BallLevel} from slot {j} onto slot {i}");
                return true;
            }
        }
        return false;
    }

    private void ContinueDrag(TouchInput touch)
    {
        _dragFrame++;
        if (_dragFrame <= DragFrames)
        {
            // Eased like a hand: quick in the middle, careful at both ends.
            float t = _dragFrame / (float)DragFrames;
            t = t * t * (3f - 2f * t);
            _drag.Move(touch, Vector2.Lerp(_dragFrom, _dragTo, t));
            return;
        }
        _drag.Up(touch);
        _dragFrame = -1;
    }

    private static int BallsOn(MergeTableUI table)
    {
        int count = 0;
        var slots = table.SlotUIList;
        for (int i = 0; i < slots.Count; i++)
            if (!slots[i].IsEmpty) count++;
        return count;
    }

    // During the race: now and then, the highest ball that is ready, for the next shots.
    private bool PickBall(World world, TouchInput touch, float now)
    {
        if (now < _nextPickTime) return false;
        var table = MergeTableUI.Instance;
        if (table == null || table.IsDestroyed || table.World != world) return false;
        BallUI? best = null;
        var slots = table.SlotUIList;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].BallUI is not { IsBallPickable: true, IsBallAvailable: true } ball || ball.ReloadFill > 0f) continue;
            if (best == null || ball.BallLevel > best.BallLevel) best = ball;
        }
        if (best == null)
        {
            _nextPickTime = now + 1f;
            return false;
        }
        _tap.Down(touch, CentreOf(best));
        BallPicks++;
        _nextPickTime = now + _random.Range(3f, 6f);
        return true;
    }

    // The offer covers the middle of the screen: a player reads it, then (when shopping) buys the first power on it
    // they can pay for, or closes it.
    private bool AnswerPowerUpOffer(World world, TouchInput touch, float now)
    {
        var shop = PowerUpsManager.Instance;
        if (shop == null || shop.IsDestroyed || shop.World != world || !shop.IsMenuOpen)
        {
            _offerSeenAt = -1f;
            return false;
        }
        if (_offerSeenAt < 0f)
        {
            _offerSeenAt = now;
            // Not shopping, it closes the offer straight away and plays on.
            _offerReadFor = Shops ? _random.Range(0.4f, 0.9f) : 0f;
        }
        _stick.Up(touch);
        Phase = BotPhase.Shopping;
        if (now < _offerSeenAt + _offerReadFor) return true;
        int coins = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable).Value;
        var buttons = shop.BuyButtons;
        for (int i = 0; Shops && i < buttons.Count; i++)
        {
            if (buttons[i].PowerUpTypeSO is not { } power || buttons[i].Price > coins) continue;
            TapCentre(touch, buttons[i]);
            PowerUpsBought++;
            PowerUpNames.Add(power.PowerUpName);
            Trace?.Invoke(world, $"power-up {power.PowerUpName} for {buttons[i].Price} of {coins}");
            _offerSeenAt = -1f;
            return true;
        }
        if (shop.CloseButton is { } close) TapCentre(touch, close);
        else shop.ClosePowerUpMenu();
        _offerSeenAt = -1f;
        return true;
    }

    private float _offerSeenAt = -1f;
    private float _offerReadFor;

    private void TapCentre(TouchInput touch, Component element)
    {
        _tap.Down(touch, CentreOf(element));
        ButtonTaps++;
    }

    private Vector2 CentreOf(Component element)
    {
        if (element.GetComponent<RectTransform>() is not { } rect) return Vector2.Zero;
        rect.GetScreenCorners(_corners);
        return (_corners[0] + _corners[2]) * 0.5f;
    }

    // --- Walking ---------------------------------------------------------------------------------

    private void Walk(TouchInput touch, VirtualJoystick joystick, RacePlanner planner, float now)
    {
        if (!planner.Steer(now, _random, out var direction, out float distance))
        {
            Phase = BotPhase.Waiting;
            _stick.Up(touch);
            return;
        }
        Phase = planner.Intent == RaceIntent.GoToTower ? BotPhase.WalkingToTower : BotPhase.Collecting;
        PushStick(touch, joystick, direction, distance);
    }

    // The warm-up before the race: run to the nearest ball of the field, as a player would, until the countdown ends.
    private void WarmUp(World world, TouchInput touch, VirtualJoystick joystick, PlayerControllerPreGameplay warmUp, float now)
    {
        Phase = BotPhase.Collecting;
        if (now >= _nextWarmUpLookup || _warmUpTarget is null or { IsActiveAndEnabled: false })
        {
            _nextWarmUpLookup = now + 0.25f;
            world.FindAll(_warmUpBalls);
            _warmUpTarget = null;
            float best = float.MaxValue;
            var from = warmUp.Transform.Position;
            for (int i = 0; i < _warmUpBalls.Count; i++)
            {
                var ball = _warmUpBalls[i];
                // A gathered ball's collider is off.
                var collider = ball.GetComponent<Hoopstack.Engine.Physics.Collider>();
                if (collider is { Enabled: false }) continue;
                float d = Vector3.DistanceSquared(from, ball.Transform.Position);
                if (d < best) { best = d; _warmUpTarget = ball; }
            }
        }
        if (_warmUpTarget == null)
        {
            _stick.Up(touch);
            return;
        }
        var flat = _warmUpTarget.Transform.Position - warmUp.Transform.Position;
        flat.Y = 0f;
        float distance = flat.Length();
        if (distance < 1e-3f) return;
        PushStick(touch, joystick, flat / distance, distance);
    }

    private void PushStick(TouchInput touch, VirtualJoystick joystick, Vector3 direction, float distance)
    {
        var rect = joystick.GetComponent<RectTransform>();
        if (rect == null) return;
        if (_stick.IsDown && !joystick.IsHeld) _stick.Up(touch); // the stick was hidden and shown again under the finger
        if (!_stick.IsDown)
        {
            // A thumb rests low on the stick's area, under the character rather than on it.
            rect.GetScreenCorners(_corners);
            _stick.Down(touch, Vector2.Lerp(_corners[0], _corners[2], ThumbSpot));
            return;
        }
        float deflection = Math.Clamp(distance / SlowDownDistance, 0.35f, 1f);
        // Screen up is the course's forward (+z), screen right the world's +x; screen y grows downwards.
        var offset = new Vector2(direction.X, -direction.Z) * deflection * JoystickRadiusPixels(joystick, rect, _stick.Start);
        _stick.Move(touch, _stick.Start + offset);
    }

    // The stick's radius is in the UI's reference units; the finger moves in screen pixels.
    private static float JoystickRadiusPixels(VirtualJoystick joystick, RectTransform rect, Vector2 at)
    {
        float unitsPerPixel = Vector2.Distance(rect.ScreenToLocal(at + Vector2.UnitX), rect.ScreenToLocal(at));
        return unitsPerPixel > 1e-6f ? joystick.Radius / unitsPerPixel : joystick.Radius;
    }

    // --- Shooting --------------------------------------------------------------------------------

    private void Shoot(World world, TouchInput touch, PlayerController player, float now)
    {
        Phase = BotPhase.Shooting;
        if (now < _nextShotTime || player.BasketballCount <= 0) return;
        // In a battle the last ball may stay on the back: out of balls, the character would climb down.
        if (player.BasketballCount == 1 && KeepsLastBall(player)) return;
        // Bricks still rising under the character: the shot would be dropped.
        if (player.GetComponent<Character>() is { IsStacking: true }) return;

        var screen = world.GetSystem<Screen>();
        if (player.GetComponent<IAimController>() is HoldToAimController)
        {
            StartHold(world, touch, player, screen, now);
            return;
        }
        if (player.GetComponent<IAimController>() is { } scheme && SchemeAimer.Handles(scheme))
        {
            if (MarkedBasketAimPoint(world, player) is not Vector3 marked) return;
            _aimBasket = marked;
            _leadScheme = scheme is TrajectoryControllerV2;
            _seenBasket = marked;
            _seenBasketTime = now;
            _aimer.Begin(touch, screen, scheme, now);
            Swipes++;
            Trace?.Invoke(world, $"aim {Swipes} with {scheme.GetType().Name} balls {player.BasketballCount} at {marked}");
            return;
        }
        Vector2 aim = Vector2.UnitY;
        if (MarkedBasket(world, player) is Vector3 basket)
        {
            var d = basket - player.Transform.Position;
            var flat = new Vector2(d.X, d.Z);
            if (flat.LengthSquared() > 1e-6f) aim = Vector2.Normalize(flat);
        }
        float error = _random.Range(-AimErrorDegrees, AimErrorDegrees) * (MathF.PI / 180f);
        float c = MathF.Cos(error), s = MathF.Sin(error);
        aim = new Vector2(aim.X * c - aim.Y * s, aim.X * s + aim.Y * c);
        // Aim (x right, y ahead) on the screen: y grows downwards.
        var length = screen.Height * _random.Range(0.18f, 0.26f);
        var start = new Vector2(screen.Width * _random.Range(0.4f, 0.6f), screen.Height * 0.8f);
        _swipeStep = new Vector2(aim.X, -aim.Y) * (length / SwipeFrames);
        _swipe.Down(touch, start);
        _swipeFrame = 0;
        Swipes++;
        Trace?.Invoke(world, $"swipe {Swipes} error {error * 180f / MathF.PI:F1} balls {player.BasketballCount} at {MarkedBasket(world, player)}");
        _nextShotTime = now + _random.Range(1.35f, 1.7f);
    }

    // The basket the arrow points at (where it is gliding to); before the arrow has found one, the player's target.
    private static Vector3? MarkedBasket(World world, PlayerController player)
    {
        if (ArrowPointer.FindFirst(world) is { } arrow && arrow.Transform.Parent is { } over &&
            over.SceneObject.GetComponentInParent<PlayerController>() == null)
            return over.Position;
        return player.CurrentTargetBasketTransform?.Position;
    }

    // The aim point of the basket the arrow marks: where a player puts a crosshair or a marker.
    // A basket sliding along its path is where it will be when the ball gets there: with the trajectory scheme, whose
    // arc always takes the same time, the bot watches the basket move while it drags and leads it by that time.
    private void FollowMarkedBasket(World world, PlayerController player, float now)
    {
        if (!_leadScheme || MarkedBasketAimPoint(world, player) is not Vector3 seen) return;
        float dt = now - _seenBasketTime;
        if (dt <= 0f) return;
        var velocity = (seen - _seenBasket) / dt;
        _seenBasket = seen;
        _seenBasketTime = now;
        // A jump is another basket marked, not motion.
        if (velocity.LengthSquared() > MaxBasketSpeed * MaxBasketSpeed) return;
        _aimBasket = seen + velocity * ArcFlightSeconds;
    }

    /// <summary>How long the trajectory scheme's ball takes along its arc to the marker.</summary>
    public const float ArcFlightSeconds = 1.25f;
    private const float MaxBasketSpeed = 20f;
    private bool _leadScheme;
    private Vector3 _seenBasket;
    private float _seenBasketTime;

    private static Vector3? MarkedBasketAimPoint(World world, PlayerController player)
    {
        if (ArrowPointer.FindFirst(world) is { } arrow && arrow.Transform.Parent is { } over &&
            over.SceneObject.GetComponentInParent<Basket>() is { } basket && basket.SceneObject.GetComponentInParent<PlayerController>() == null)
            return basket.BasketTargetPoint.Position;
        return player.CurrentTargetBasketTransform?.SceneObject.GetComponent<Basket>()?.BasketTargetPoint.Position
            ?? player.CurrentTargetBasketTransform?.Position;
    }

    private void StartHold(World world, TouchInput touch, PlayerController player, Screen screen, float now)
    {
        _swipe.Down(touch, new Vector2(screen.Width * _random.Range(0.4f, 0.6f), screen.Height * 0.75f));
        _holding = true;
        _holdStart = now;
        _lastElevation = float.NaN;
        _swingBottom = float.NaN;
        _swingTop = float.NaN;
        _swingFalling = false;
        _swingRising = false;
        _releaseError = _random.Range(-AimErrorDegrees, AimErrorDegrees) * HoldErrorShare;
        Swipes++;
        Trace?.Invoke(world, $"hold {Swipes} error {_releaseError:F1} balls {player.BasketballCount} at {MarkedBasket(world, player)}");
    }

    // Watches the aim swing (where the ball would leave the hand) and lets go on the way up from its bottom.
    private void ContinueHold(World world, TouchInput touch, float now)
    {
        var player = PlayerController.Instance;
        var spawn = player?.GetComponent<BasketballController>()?.BallSpawnPointTransform;
        bool aiming = player != null && !player.IsDestroyed && player.World == world &&
            player.GetComponent<IAimController>() is HoldToAimController { IsActiveAndEnabled: true };
        if (!aiming || spawn == null)
        {
            EndHold(touch, now);
            return;
        }
        float elevation = MathF.Asin(Math.Clamp(spawn.Forward.Y, -1f, 1f)) * (180f / MathF.PI);
        if (!float.IsNaN(_lastElevation))
        {
            float change = elevation - _lastElevation;
            if (change < -0.01f)
            {
                if (_swingRising) _swingTop = _lastElevation;
                _swingFalling = true;
                _swingRising = false;
            }
            else if (change > 0.01f)
            {
                if (_swingFalling) _swingBottom = _lastElevation;
                _swingFalling = false;
                _swingRising = true;
            }
        }
        float step = float.IsNaN(_lastElevation) ? 0f : elevation - _lastElevation;
        _lastElevation = elevation;
        // Let go on the frame nearest the mark: half the swing's range down from its top on the way down, unless
        // the top was held back at the limit; then half its range up from the bottom on the way up.
        float halfRange = player!.GetComponent<HoldToAimController>()!.SwingHalfRange;
        bool topFree = !float.IsNaN(_swingTop) && _swingTop < SwingLimitDegrees - 0.5f;
        float mark = topFree ? _swingTop - halfRange + _releaseError : _swingBottom + halfRange + _releaseError;
        bool onTheWay = topFree ? _swingFalling : !float.IsNaN(_swingBottom) && _swingRising;
        bool ready = onTheWay && MathF.Abs(elevation - mark) <= MathF.Abs(elevation + step - mark);
        if (ready || now - _holdStart > MaxHoldSeconds) EndHold(touch, now);
    }

    private void EndHold(TouchInput touch, float now)
    {
        _swipe.Up(touch);
        _holding = false;
        _nextShotTime = now + _random.Range(0.3f, 0.6f);
    }

    private void ContinueSwipe(TouchInput touch)
    {
        _swipeFrame++;
        if (_swipeFrame <= SwipeFrames)
        {
            _swipe.Move(touch, _swipe.Position + _swipeStep);
            return;
        }
        _swipe.Up(touch);
        _swipeFrame = -1;
    }
}
