using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tutorials;

/// <summary>The first visit to the merge table, step by step: buy a ball, drag one ball onto another, press START,
/// then in the race pick a ball from the table and swipe towards the basket.</summary>
/// <remarks>The player gets at least <see cref="StartingCoins"/> to buy with: coins saved above that are kept. The buy
/// button is on the main menu, so the menu stays up through every step, START included: the guide shows the way and
/// never holds the race back. Once the race runs, the hand presses on a ball of the table's row until one is picked.
/// Offsets and the swipe's length are in reference pixels (screen points y down), so the hand lands on the same part
/// of a button in any window. As in the first races' swipe guide, the swipe is shown only while the player stands on
/// its tower, where a swipe shoots: on the platform a drag walks.</remarks>
public sealed class MergeMechanicTutorial : Behaviour
{
    public const int StartingCoins = 50;
    // The fingertip presses on the caption, a little left of and below the button's middle, so the price stays clear;
    // on START, past the end of the word, which the hand turned over by the bottom edge would otherwise cover.
    private static readonly Vector3 BuyOffset = new(-60f, 30f, 0f);
    private static readonly Vector3 BattleOffset = new(190f, 20f, 0f);
    private static readonly Vector3 Punch = new(-0.4f, -0.4f, -0.4f);

    [Required] internal RectTransform? _handPointerRectTransform;
    [Required] internal Image? _handPointerImage;
    [Required] internal RectTransform? _buyButtonRectTransform;
    internal SceneObject? _mainMenuViewGO;
    [Required] internal RectTransform? _battleButtonRectTransform;
    /// <summary>The swipe the first races' guide shows: about a quarter of the width, a flick towards the basket.</summary>
    internal float _swipeDistance = 260f;
    [Required] internal VoidEventChannelSO? _ballBoughtEventSO;
    [Required] internal BallPickupEventSO? _ballPickupEventSO;
    [Required] internal IntVariableSO? _currencySO;
    private bool _isBallBought, _isGameStarted, _isBallPicked, _isSwipeTutorialActive, _isSwiped, _isOnTheBricks;
    private CharacterClimbSystem? _climbSystem;
    private Action<ClimbUpStates>? _climbUp;
    private Action<ClimbDownStates>? _climbDown;
#pragma warning disable IDE1006 // the designers' names
    private int ballBoughtCount;
#pragma warning restore IDE1006
    private readonly List<Transform> _mergingBallsTransformList = new();
    private Transform? _playerTransform;
    private TargetSystem? _targetSystem;
    private Transform? _targetBasket;
    private IMergeTableTiles? _mergeTableUI;
    private Tween _buyBallTween, _pressBattleTween, _pickBallTween, _handPointerTween;
    private TouchInput? _touchInput;
    private Action? _ballBought, _repeatBuy, _repeatMerge, _repeatBattle, _repeatPick, _repeatSwipe;
    private Action<BallDataSO?>? _ballPicked;
    private Action<GameState>? _stateChanged;
    private Action<Transform>? _basketSelected;
    private Action<Finger>? _fingerUp;

    public enum Step { Buy, Merge, Battle, Pick, Swipe, Done }

    /// <summary>The step the hand is showing now.</summary>
    public Step CurrentStep { get; private set; }

    public int BallBoughtCount => ballBoughtCount;

    public bool IsHandShown => _handPointerImage is { Enabled: true } && _handPointerRectTransform is { SceneObject.ActiveInHierarchy: true };

    public Vector3 HandPosition => _handPointerRectTransform?.Transform.Position ?? Vector3.Zero;

    /// <summary>Whether the player stands on its tower, where the swipe step shows its hand.</summary>
    public bool IsOnTheBricks => _isOnTheBricks;

    protected override void OnCreate()
    {
        _ballBought = BallBoughtEventSO_OnEventRaised;
        _ballPicked = BallPickupEventSO_OnBallPickedUp;
        _stateChanged = GameManager_OnGameStateChanged;
        _basketSelected = TargetSystem_OnNewBasketSelected;
        _fingerUp = OnFingerUp;
        _repeatBuy = BuyBallTutorial;
        _repeatMerge = HandPointerMergeTutorial;
        _repeatBattle = PressBattleTutorial;
        _repeatPick = PickBallTutorial;
        _repeatSwipe = MoveHandPointerToTargetBasket;
        _climbUp = ClimbUpStateChanged;
        _climbDown = ClimbDownStateChanged;
    }

    protected override void OnStart()
    {
        _mergeTableUI = World.FindFirst<IMergeTableTiles>();
        if (_mergeTableUI == null)
        {
            // No table to teach: the level plays on without the guide.
            World.Log.Warning($"The merge guide on '{Name}' found no merge table in the level and is skipped.");
            CurrentStep = Step.Done;
            SceneObject.SetActive(false);
            return;
        }
        BuyBallTutorial();
        var player = PlayerController.Instance;
        if (player != null)
        {
            _playerTransform = player.Transform;
            _targetSystem = player.GetComponent<TargetSystem>();
            if (_targetSystem != null) _targetSystem.OnNewBasketSelected += _basketSelected;
            _climbSystem = player.GetComponent<CharacterClimbSystem>();
            if (_climbSystem != null)
            {
                _climbSystem.OnClimbUpStateChanged += _climbUp;
                _climbSystem.OnClimbDownStateChanged += _climbDown;
            }
        }
        // Enough to buy and merge with; never fewer coins than the player had saved.
        if (_currencySO != null && _currencySO.Value < StartingCoins) _currencySO.SetValue(StartingCoins);
    }

    protected override void OnEnable()
    {
        if (_ballBoughtEventSO != null) _ballBoughtEventSO.OnEventRaised += _ballBought;
        if (_ballPickupEventSO != null) _ballPickupEventSO.OnBallPickedUp += _ballPicked;
        GameManager.OnGameStateChanged += _stateChanged;
        _touchInput = World.GetSystem<TouchInput>();
        _touchInput.FingerUp += _fingerUp;
    }

    protected override void OnDisable()
    {
        if (_ballBoughtEventSO != null) _ballBoughtEventSO.OnEventRaised -= _ballBought;
        if (_ballPickupEventSO != null) _ballPickupEventSO.OnBallPickedUp -= _ballPicked;
        GameManager.OnGameStateChanged -= _stateChanged;
        if (_touchInput != null) _touchInput.FingerUp -= _fingerUp;
        if (_targetSystem != null) _targetSystem.OnNewBasketSelected -= _basketSelected;
        if (_climbSystem != null)
        {
            _climbSystem.OnClimbUpStateChanged -= _climbUp;
            _climbSystem.OnClimbDownStateChanged -= _climbDown;
        }
    }

    private void ClimbUpStateChanged(ClimbUpStates state)
    {
        if (state != ClimbUpStates.LandedOnBricks) return;
        _isOnTheBricks = true;
        if (!_isSwipeTutorialActive || CurrentStep == Step.Done) return;
        if (_handPointerImage != null && !_isSwiped) _handPointerImage.Enabled = true;
        MoveHandPointerToTargetBasket();
    }

    private void ClimbDownStateChanged(ClimbDownStates state)
    {
        if (state != ClimbDownStates.JumpDown) return;
        _isOnTheBricks = false;
        if (!_isSwipeTutorialActive || CurrentStep == Step.Done) return;
        _handPointerTween.Kill();
        if (_handPointerImage != null) _handPointerImage.Enabled = false;
    }

    public void BuyBallTutorial()
    {
        if (_isBallBought || _handPointerRectTransform == null || _buyButtonRectTransform == null) return;
        CurrentStep = Step.Buy;
        var hand = _handPointerRectTransform.Transform;
        hand.Position = _buyButtonRectTransform.Transform.Position + BuyOffset * Scale;
        GuideHand.Face(hand, _handPointerImage?.RectTransform);
        _buyBallTween = hand.DoPunchScale(Punch, 2f, vibrato: 1, elasticity: 0f).OnComplete(_repeatBuy);
    }

    private void BallBoughtEventSO_OnEventRaised()
    {
        ballBoughtCount++;
        if (_isBallBought) return;
        _isBallBought = true;
        _buyBallTween.Kill();
        Invoke(nameof(ActivateMergeTutorial), 0.1f);
    }

    public void ActivateMergeTutorial()
    {
        CurrentStep = Step.Merge;
        _mergingBallsTransformList.Clear();
        _mergeTableUI?.GetBallTiles(_mergingBallsTransformList);
        if (_mergingBallsTransformList.Count > 2) _mergingBallsTransformList.RemoveRange(2, _mergingBallsTransformList.Count - 2);
        Invoke(nameof(HandPointerMergeTutorial), 0.1f);
    }

    public void HandPointerMergeTutorial()
    {
        if (_handPointerRectTransform == null) return;
        if (_mergingBallsTransformList.Count < 2 || Gone(_mergingBallsTransformList[0]) || Gone(_mergingBallsTransformList[1]))
        {
            PressBattleTutorial();
            return;
        }
        var hand = _handPointerRectTransform.Transform;
        hand.LocalScale = Vector3.One;
        hand.Position = WithZ(_mergingBallsTransformList[0].Position, hand.Position.Z);
        GuideHand.Upright(hand);
        _handPointerTween = hand.DoMove(WithZ(_mergingBallsTransformList[1].Position, hand.Position.Z), 1.5f).OnComplete(_repeatMerge);
    }

    // A merged tile goes back to its pool or is destroyed; either way it is not the tile the hand started on.
    private static bool Gone(Transform tile) => tile.SceneObject.IsDestroyed || !tile.SceneObject.ActiveInHierarchy;

    public void PressBattleTutorial()
    {
        if (_isGameStarted || _handPointerRectTransform == null || _battleButtonRectTransform == null) return;
        CurrentStep = Step.Battle;
        var hand = _handPointerRectTransform.Transform;
        hand.Position = _battleButtonRectTransform.Transform.Position + BattleOffset * Scale;
        GuideHand.Face(hand, _handPointerImage?.RectTransform);
        _pressBattleTween = hand.DoPunchScale(Punch, 2f, vibrato: 1, elasticity: 0f).OnComplete(_repeatBattle);
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state == GameState.StartRace)
        {
            _isGameStarted = true;
            _pressBattleTween.Kill();
            _handPointerTween.Kill();
            _buyBallTween.Kill();
            if (_handPointerRectTransform != null) _handPointerRectTransform.Transform.LocalScale = Vector3.One;
            CurrentStep = Step.Pick;
            // The row takes its place along the bottom of the race screen as the race starts.
            if (!_isBallPicked) Invoke(nameof(PickBallTutorial), 0.1f);
        }
        else if (state is GameState.GameWin or GameState.GameLose or GameState.LevelCompleted)
        {
            _pickBallTween.Kill();
            _handPointerTween.Kill();
            _handPointerRectTransform?.SceneObject.SetActive(false);
            CurrentStep = Step.Done;
        }
    }

    /// <summary>In the race, until a ball is picked: the hand presses on the first ball of the table's row.</summary>
    public void PickBallTutorial()
    {
        if (_isBallPicked || CurrentStep != Step.Pick || _handPointerRectTransform == null || _mergeTableUI == null) return;
        _mergingBallsTransformList.Clear();
        _mergeTableUI.GetBallTiles(_mergingBallsTransformList);
        if (_mergingBallsTransformList.Count == 0)
        {
            // Nothing on the table to pick: nothing to point at.
            if (_handPointerImage != null) _handPointerImage.Enabled = false;
            return;
        }
        var hand = _handPointerRectTransform.Transform;
        hand.LocalScale = Vector3.One;
        hand.Position = WithZ(_mergingBallsTransformList[0].Position, hand.Position.Z);
        GuideHand.Face(hand, _handPointerImage?.RectTransform);
        _mergingBallsTransformList.Clear();
        _pickBallTween = hand.DoPunchScale(Punch, 2f, vibrato: 1, elasticity: 0f).OnComplete(_repeatPick);
    }

    private void BallPickupEventSO_OnBallPickedUp(BallDataSO? ball)
    {
        _isBallPicked = true;
        _pickBallTween.Kill();
        if (_handPointerRectTransform != null) _handPointerRectTransform.Transform.LocalScale = Vector3.One;
        Invoke(nameof(SwipeTutorial), 0.1f);
    }

    public void SwipeTutorial()
    {
        _isSwipeTutorialActive = true;
        CurrentStep = Step.Swipe;
        MoveHandPointerToTargetBasket();
    }

    public void MoveHandPointerToTargetBasket()
    {
        if (_isSwiped || _targetBasket == null || _targetBasket.SceneObject.IsDestroyed)
        {
            if (_handPointerImage != null) _handPointerImage.Enabled = false;
            if (_isSwiped) CurrentStep = Step.Done;
            return;
        }
        if (!_isGameStarted || !_isBallPicked || _handPointerRectTransform == null || _playerTransform == null) return;
        if (!_isOnTheBricks)
        {
            // Walking to the tower: the hand waits for the climb.
            _handPointerTween.Kill();
            if (_handPointerImage != null) _handPointerImage.Enabled = false;
            return;
        }
        if (_handPointerImage != null) _handPointerImage.Enabled = true;
        var camera = World.GetSystem<CameraRig>().MainCamera;
        if (camera == null) return;
        _handPointerTween.Kill();
        _handPointerTween = GuideHand.Swipe(_handPointerRectTransform.Transform, camera, _playerTransform.Position, _targetBasket.Position,
            _swipeDistance * Scale, _repeatSwipe);
    }

    private void TargetSystem_OnNewBasketSelected(Transform basket)
    {
        _targetBasket = basket;
        _isSwiped = false;
        if (_handPointerImage != null) _handPointerImage.Enabled = true;
        if (_isSwipeTutorialActive) MoveHandPointerToTargetBasket();
    }

    // A lift while the player walks or climbs is the joystick's, not the swipe the hand shows: that one is made on the
    // tower.
    private void OnFingerUp(Finger finger)
    {
        if (_isSwipeTutorialActive && _isOnTheBricks) _isSwiped = true;
    }

    // Screen pixels per reference pixel of the guide's canvas.
    private float Scale => _handPointerRectTransform?.Canvas?.ScaleFactor ?? 1f;

    private static Vector3 WithZ(Vector3 v, float z) => new(v.X, v.Y, z);
}
