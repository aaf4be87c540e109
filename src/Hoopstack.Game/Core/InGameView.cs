using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Core;

/// <summary>The heads-up screen during play: race bar and joystick slots, the level timer, and the sliding out-of-balls and elimination messages.</summary>
public sealed class InGameView : Behaviour
{
    public const string OneVersusOne = "1 vs 1";
    public const string PlayersLeft = " Players Left";

    internal SceneObject? _raceProgressBarGO;
    internal SceneObject? _joystickGO;
    internal RectTransform? _outOfBallsMessageRectTransform;
    internal RectTransform? _eliminationMessageRectTransform;
    internal Text? _eliminationTextMesh;
    internal SceneObject? _timerGO;
    [Required] internal BoolEventChannelSO? _joystickBoolEventSO;
    [Required] internal GameModeSO? _gameModeSO;
    [Required] internal VoidEventChannelSO? _eliminationMessageEventSO;
    [Required] internal VoidEventChannelSO? _outOfBallsMessageEventSO;
    internal SceneObject? _eliminationMessageTextGO;
    private TweenSystem? _tweens;

    // Messages slide on their anchored x; static accessors keep the tweens free of per-call closures.
    private static readonly Func<RectTransform, float> GetX = static r => r.AnchoredPosition.X;
    private static readonly Action<RectTransform, float> SetX = static (r, x) => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y);
    private static readonly Action<object> HideObject = static o => ((SceneObject)o).SetActive(false);

    private float _outOfBallsHomeX;
    private float _eliminationHomeX;
    private Vector2 _outOfBallsAnchor;

    /// <summary>Seconds after running out before the out-of-balls message slides in, and before it slides out again.</summary>
    public const float OutOfBallsShowDelay = 2f, OutOfBallsHideDelay = 5f;
    /// <summary>A bonus level's clock is short and its gifts fly across the upper half: there the message slides out sooner.</summary>
    public const float BonusOutOfBallsHideDelay = 3.8f;
    /// <summary>In a bonus level the message passes smaller, in the open sky between the gifts' flight and the deck.</summary>
    internal float _bonusOutOfBallsAnchorY = 0.47f;
    internal float _bonusOutOfBallsScale = 0.75f;

    /// <summary>The on-screen countdown's panel, hidden until a level's countdown shows it.</summary>
    public SceneObject? TimerGO => _timerGO;

    protected override void OnCreate()
    {
        _tweens = World.GetSystem<TweenSystem>();
        _outOfBallsHomeX = _outOfBallsMessageRectTransform?.AnchoredPosition.X ?? 0f;
        _eliminationHomeX = _eliminationMessageRectTransform?.AnchoredPosition.X ?? 0f;
        _outOfBallsAnchor = _outOfBallsMessageRectTransform?.AnchorMin ?? new Vector2(0.5f);
    }

    private bool IsBonus => _gameModeSO != null && _gameModeSO.GameMode == GameModeEnum.Bonus;

    protected override void OnStart() => _eliminationMessageTextGO = _eliminationMessageRectTransform?.SceneObject;

    protected override void OnEnable()
    {
        GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
        _joystickGO?.SetActive(false);
        // A bonus level's clock shows with the race bar, at the start: under the menu it would peek out behind the title.
        _timerGO?.SetActive(false);
        PlaceOutOfBallsMessage();
        if (_eliminationMessageEventSO != null) _eliminationMessageEventSO.OnEventRaised += EliminationMessageEventSO_OnEventRaised;
        if (_outOfBallsMessageEventSO != null) _outOfBallsMessageEventSO.OnEventRaised += OutOfBallsMessageEventSO_OnEventRaised;
        if (_joystickBoolEventSO != null) _joystickBoolEventSO.OnEventRaised += JoystickBoolEventSO_OnEventRaised;
        _raceProgressBarGO?.SetActive(false);
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= GameManager_OnGameStateChanged;
        if (_eliminationMessageEventSO != null) _eliminationMessageEventSO.OnEventRaised -= EliminationMessageEventSO_OnEventRaised;
        if (_outOfBallsMessageEventSO != null) _outOfBallsMessageEventSO.OnEventRaised -= OutOfBallsMessageEventSO_OnEventRaised;
        if (_joystickBoolEventSO != null) _joystickBoolEventSO.OnEventRaised -= JoystickBoolEventSO_OnEventRaised;
        _raceProgressBarGO?.SetActive(false);
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state == GameState.GameStart)
        {
            _raceProgressBarGO?.SetActive(true);
            _joystickGO?.SetActive(true);
            if (IsBonus) _timerGO?.SetActive(true);
        }
        else if (state is GameState.LevelCompleted or GameState.GameLose)
        {
            if (state == GameState.LevelCompleted) _timerGO?.SetActive(false);
            // The end screen speaks for itself: a message still sliding through would lie across its banner.
            PutAway(_outOfBallsMessageRectTransform, _outOfBallsHomeX);
            PutAway(_eliminationMessageRectTransform, _eliminationHomeX);
        }
    }

    // Back off-screen and hidden, so the next level's message slides in from the edge again.
    private void PutAway(RectTransform? rect, float homeX)
    {
        if (rect == null) return;
        _tweens!.Kill(rect);
        rect.AnchoredPosition = new Vector2(homeX, rect.AnchoredPosition.Y);
        rect.SceneObject.SetActive(false);
    }

    private void PlaceOutOfBallsMessage()
    {
        var rect = _outOfBallsMessageRectTransform;
        if (rect == null) return;
        bool bonus = IsBonus;
        var anchor = bonus ? new Vector2(_outOfBallsAnchor.X, _bonusOutOfBallsAnchorY) : _outOfBallsAnchor;
        if (rect.AnchorMin != anchor) rect.AnchorMin = rect.AnchorMax = anchor;
        float scale = bonus ? _bonusOutOfBallsScale : 1f;
        rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void JoystickBoolEventSO_OnEventRaised(bool boolValue) => _joystickGO?.SetActive(boolValue);

    public void EliminationMessageEventSO_OnEventRaised()
    {
        var rect = _eliminationMessageRectTransform;
        var go = _eliminationMessageTextGO ?? rect?.SceneObject;
        if (rect == null || go == null) return;
        go.SetActive(true);
        _tweens!.To(rect, GetX, SetX, 0f, 0.4f);
        _tweens.To(rect, GetX, SetX, -1200f, 0.6f).SetDelay(2.5f).OnComplete(HideObject, go);
        var registry = World.GetSystem<ComponentRegistry<IOpponentRegistry>>().FindFirst();
        if (_eliminationTextMesh != null) _eliminationTextMesh.Value = EliminationText(registry?.RegisteredOpponentCount ?? 0);
    }

    public void OutOfBallsMessageEventSO_OnEventRaised()
    {
        var rect = _outOfBallsMessageRectTransform;
        if (rect == null) return;
        rect.SceneObject.SetActive(true);
        _tweens!.To(rect, GetX, SetX, 0f, 0.4f).SetDelay(OutOfBallsShowDelay);
        _tweens.To(rect, GetX, SetX, -1300f, 0.5f).SetDelay(IsBonus ? BonusOutOfBallsHideDelay : OutOfBallsHideDelay).OnComplete(HideObject, rect.SceneObject);
    }

    /// <summary>The elimination text for <paramref name="remainingOpponents"/> opponents still in the race, the player counted too.</summary>
    public static string EliminationText(int remainingOpponents)
    {
        int players = remainingOpponents + 1;
        if (players < 3) return OneVersusOne;
        return players < PlayersLeftTexts.Length ? PlayersLeftTexts[players] : PlayersLeftText(players);
    }

    // The texts of the counts a race can show, made once: a character knocked out in play then builds no string.
    private static readonly string[] PlayersLeftTexts = [.. Enumerable.Range(0, 9).Select(PlayersLeftText)];

    private static string PlayersLeftText(int players) => players.ToString(System.Globalization.CultureInfo.InvariantCulture) + PlayersLeft;
}
