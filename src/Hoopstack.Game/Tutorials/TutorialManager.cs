using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tutorials;

/// <summary>The swipe guide of the first races: once the player stands on its tower, a hand swipes from the character
/// towards the selected basket, over and over, until the player swipes.</summary>
/// <remarks>The hint panel stands in whenever the hand is not running, from the race's start: on the menu before it the
/// menu's own guide has the screen, and beside the moving hand it would only say the same thing twice.
/// <see cref="_swipeDistance"/> is in reference pixels, so the swipe covers the same share of any window.
/// The basket the player aims at sits under the top bar while it walks and sweeps down through the middle of the
/// picture as it climbs and rises on its tower, so the hint has two places, one high and one low
/// (<see cref="_hintSlotsY"/>), and stands in whichever the basket leaves clear.</remarks>
public sealed class TutorialManager : Behaviour
{
    internal float _swipeDistance = 100f;
    [Required] internal SceneObject? _tutorialScreenGO;
    [Required] internal RectTransform? _handPointerParentRectTransform;
    [Required] internal Image? _handPointerImage;
    internal SceneObject? _joystickTutorialGO;
    /// <summary>The hint's two heights (anchored y, reference pixels), the high one first; the first is where it starts.</summary>
    internal Vector2 _hintSlotsY;
    /// <summary>The basket's box on screen is taken this far (world units) around a point a little above and behind the hoop.</summary>
    private const float BasketHalfSize = 0.9f;
    private static readonly Vector3 BasketMiddle = new(0f, 0.3f, 0.3f);
    private const float Clearance = 8f;
    private Transform? _playerTransform;
    private TargetSystem? _targetSystem;
    private CharacterClimbSystem? _characterClimbSystem;
    private PlayerController? _playerController;
    private bool _isOnTheBricks;
    private Transform? _targetBasket;
    private bool _isSwiped;
    private bool _isRaceStarted;
    private Tween _handPointerTween;
    private TouchInput? _touchInput;
    private Action<ClimbUpStates>? _climbUp;
    private Action<ClimbDownStates>? _climbDown;
    private Action<Transform>? _basketSelected;
    private Action<GameState>? _stateChanged;
    private Action<Finger>? _fingerUp;
    private Action? _moveAgain;

    public bool IsOnTheBricks => _isOnTheBricks;
    public bool IsSwiped => _isSwiped;
    public bool IsHandShown => _handPointerImage is { Enabled: true };
    public bool IsHintShown => _tutorialScreenGO is { ActiveSelf: true };

    protected override void OnCreate()
    {
        _climbUp = ClimbUpStateChanged;
        _climbDown = OnClimbDownStateChanged;
        _basketSelected = TargetSystem_OnNewBasketSelected;
        _stateChanged = GameManager_OnGameStateChanged;
        _fingerUp = OnFingerUp;
        _moveAgain = MoveHandPointerToTargetBasket;
        if (_handPointerImage != null) _handPointerImage.Enabled = false;
    }

    protected override void OnStart()
    {
        _playerController = PlayerController.Instance;
        if (_playerController == null)
        {
            // A level without a player has nothing to guide; the race goes on without the hand.
            World.Log.Warning($"The swipe guide on '{Name}' found no player and stays off.");
            Enabled = false;
            return;
        }
        _playerTransform = _playerController.Transform;
        _targetSystem = _playerController.GetComponent<TargetSystem>();
        _characterClimbSystem = _playerController.GetComponent<CharacterClimbSystem>();
        if (_characterClimbSystem != null)
        {
            _characterClimbSystem.OnClimbUpStateChanged += _climbUp;
            _characterClimbSystem.OnClimbDownStateChanged += _climbDown;
        }
        if (_targetSystem != null) _targetSystem.OnNewBasketSelected += _basketSelected;
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStateChanged += _stateChanged;
        _touchInput = World.GetSystem<TouchInput>();
        _touchInput.FingerUp += _fingerUp;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= _stateChanged;
        if (_touchInput != null) _touchInput.FingerUp -= _fingerUp;
        if (_targetSystem != null) _targetSystem.OnNewBasketSelected -= _basketSelected;
        if (_characterClimbSystem != null)
        {
            _characterClimbSystem.OnClimbUpStateChanged -= _climbUp;
            _characterClimbSystem.OnClimbDownStateChanged -= _climbDown;
        }
    }

    private void ClimbUpStateChanged(ClimbUpStates state)
    {
        if (state != ClimbUpStates.LandedOnBricks) return;
        _isOnTheBricks = true;
        if (_handPointerImage != null) _handPointerImage.Enabled = true;
        MoveHandPointerToTargetBasket();
    }

    private void OnClimbDownStateChanged(ClimbDownStates state)
    {
        if (state != ClimbDownStates.JumpDown) return;
        _isOnTheBricks = false;
        _handPointerTween.Kill();
        if (_handPointerImage != null) _handPointerImage.Enabled = false;
        if (_isRaceStarted) ShowHint();
    }

    private void TargetSystem_OnNewBasketSelected(Transform basket)
    {
        _targetBasket = basket;
        _isSwiped = false;
        if (_handPointerImage != null) _handPointerImage.Enabled = true;
        MoveHandPointerToTargetBasket();
    }

    // Only a swipe made on the tower is the one the hand shows: the joystick's drags on the way there are swipes too,
    // and counting them would hide the hand before it ever appeared.
    private void OnFingerUp(Finger finger)
    {
        if (finger.IsSwipe && _isOnTheBricks) _isSwiped = true;
    }

    private void GameManager_OnGameStateChanged(GameState state)
    {
        if (state is GameState.LevelCompleted or GameState.GameLose)
        {
            // The race is over: the hint would lie across the end screen's level strip.
            _handPointerTween.Kill();
            if (_handPointerImage != null) _handPointerImage.Enabled = false;
            _tutorialScreenGO?.SetActive(false);
            Enabled = false;
        }
        else if (state == GameState.StartRace)
        {
            _joystickTutorialGO?.SetActive(false);
            _isRaceStarted = true;
            if (!IsHandShown) ShowHint();
        }
    }

    /// <summary>Where the hint stands now: 0 high, 1 low.</summary>
    public int HintSlot { get; private set; }

    private void ShowHint()
    {
        _tutorialScreenGO?.SetActive(true);
        PlaceHint();
    }

    protected override void OnLateUpdate() => PlaceHint();

    private void PlaceHint()
    {
        // The basket the player aims at now: after a score the next one is marked before the guide hears of it.
        var basket = _playerController?.CurrentTargetBasketTransform ?? _targetBasket;
        if (_hintSlotsY == Vector2.Zero || _tutorialScreenGO is not { ActiveSelf: true } || basket == null || basket.SceneObject.IsDestroyed) return;
        var rect = _tutorialScreenGO.GetComponent<RectTransform>();
        var camera = World.GetSystem<CameraRig>().MainCamera;
        if (rect == null || camera == null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        float top = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        float bottom = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        // The basket's reach up and down the picture; one behind the camera is nowhere.
        var centre = basket.Position + BasketMiddle;
        // The centre first, then the box's eight corners, projected in one go.
        Span<Vector3> points = stackalloc Vector3[9];
        points[0] = centre;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -BasketHalfSize : BasketHalfSize, (i & 2) == 0 ? -BasketHalfSize : BasketHalfSize,
                (i & 4) == 0 ? -BasketHalfSize : BasketHalfSize);
            points[i + 1] = centre + corner;
        }
        camera.WorldToScreenPoints(points, points);
        if (points[0].Z <= 0f) return;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 1; i < 9; i++)
        {
            float y = points[i].Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        // A little room around the hint, as the basket moves on before the next frame looks again.
        if (low >= bottom + Clearance || high <= top - Clearance) return;
        // Covered where it stands: the other place, if the basket leaves that one clear.
        int other = 1 - HintSlot;
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        float shift = ((HintSlot == 0 ? _hintSlotsY.X : _hintSlotsY.Y) - (other == 0 ? _hintSlotsY.X : _hintSlotsY.Y)) * scale;
        if (low < bottom + shift && high > top + shift) return;
        HintSlot = other;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, other == 0 ? _hintSlotsY.X : _hintSlotsY.Y);
    }

    /// <summary>One pass of the hand: from the character one swipe's length towards the basket, then again.</summary>
    public void MoveHandPointerToTargetBasket()
    {
        if (_isSwiped || !_isOnTheBricks || _targetBasket == null || _targetBasket.SceneObject.IsDestroyed)
        {
            if (_isRaceStarted) ShowHint();
            if (_handPointerImage != null) _handPointerImage.Enabled = false;
            return;
        }
        var camera = World.GetSystem<CameraRig>().MainCamera;
        if (camera == null || _playerTransform == null || _handPointerParentRectTransform == null) return;
        _tutorialScreenGO?.SetActive(false);
        _handPointerTween.Kill();
        float scale = _handPointerParentRectTransform.Canvas?.ScaleFactor ?? 1f;
        _handPointerTween = GuideHand.Swipe(_handPointerParentRectTransform.Transform, camera, _playerTransform.Position, _targetBasket.Position,
            _swipeDistance * scale, _moveAgain);
    }
}
