using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Player;

/// <summary>The pass line: a bar across the towers at the height the player must reach to pass the basket it aims at.</summary>
/// <remarks>After each change of target the line hides and comes back 1.5 s later under the new basket, so it never
/// jumps while the score that moved it is still flying. On the finish basket it stays hidden for good.</remarks>
public sealed class CheckpointHorizontal : Behaviour
{
    public const float MoveDelay = 1.5f;
    private static readonly Vector3 OutOfSight = new(0f, -50f, 0f);

    internal FloatVariableSO? _basketTransitionThresoldSO;
    internal SceneObject? _checkpointHorizontalVisualGO;
    private CharacterPlatformTransitionController? _characterPlatformTransitionController;
    private PlayerController? _playerController;
    private Transform? _bricksStackHolderTransform;
    private bool _finishReached;
    private Transform? _pendingBasket;
    private double _moveAt;

    /// <summary>The pass line created last in the running world.</summary>
    public static CheckpointHorizontal? Instance => GameWorld.Instance<CheckpointHorizontal>();

    public SceneObject? Visual => _checkpointHorizontalVisualGO;

    protected override void OnCreate()
    {
        GameWorld.Register(this);
        Transform.Position = OutOfSight;
    }

    protected override void OnDestroy() => GameWorld.Unregister(this);

    protected override void OnStart()
    {
        _playerController = PlayerController.Instance;
        if (_playerController == null) return;
        _playerController.OnInitialBasketSet += CheckpointHorizontalInitialSetup;
        _playerController.OnMovedToNewBasket += PlayerController_OnMovedToNewBasket;
        _characterPlatformTransitionController = _playerController.GetComponent<CharacterPlatformTransitionController>();
        if (_characterPlatformTransitionController != null)
            _characterPlatformTransitionController.LandedOnNewPlatformEvent += CharacterPlatformTransitionController_LandedOnNewPlatformEvent;
        _bricksStackHolderTransform = _playerController.BricksStackHolderTransform;
    }

    protected override void OnDisable()
    {
        if (_playerController != null)
        {
            _playerController.OnInitialBasketSet -= CheckpointHorizontalInitialSetup;
            _playerController.OnMovedToNewBasket -= PlayerController_OnMovedToNewBasket;
        }
        if (_characterPlatformTransitionController != null)
            _characterPlatformTransitionController.LandedOnNewPlatformEvent -= CharacterPlatformTransitionController_LandedOnNewPlatformEvent;
    }

    /// <summary>Places the line under the first target basket.</summary>
    public void CheckpointHorizontalInitialSetup(Transform firstBasketTransform)
    {
        ArgumentNullException.ThrowIfNull(firstBasketTransform);
        Transform.Position = new Vector3(0f, firstBasketTransform.Position.Y - Threshold, Depth);
    }

    private float Threshold => _basketTransitionThresoldSO?.Value ?? 0f;

    private float Depth => _bricksStackHolderTransform?.Position.Z ?? Transform.Position.Z;

    private void PlayerController_OnMovedToNewBasket(Transform previous, Transform current)
    {
        if (current.SceneObject.GetComponent<Basket>() is { IsWinningBasket: true })
        {
            // A move still waiting for an earlier basket must not bring the line back over the finish.
            _finishReached = true;
            _pendingBasket = null;
            _checkpointHorizontalVisualGO?.SetActive(false);
            return;
        }
        // One wait at a time, timed in the frame loop rather than a routine per change: a change during the wait
        // restarts it, so the line comes back once, under the newest basket.
        _checkpointHorizontalVisualGO?.SetActive(false);
        _pendingBasket = current;
        _moveAt = World.Time.TimeAsDouble + MoveDelay;
    }

    private void MoveUnder(Transform basket)
    {
        if (_finishReached || _checkpointHorizontalVisualGO == null || basket.SceneObject.IsDestroyed) return;
        _checkpointHorizontalVisualGO.SetActive(true);
        _checkpointHorizontalVisualGO.Transform.Position = new Vector3(0f, basket.Position.Y - Threshold, Depth);
    }

    private void CharacterPlatformTransitionController_LandedOnNewPlatformEvent() =>
        Transform.Position = new Vector3(0f, Transform.Position.Y, Depth);

    // The player's tower is carried to the next platform when the player enters it, which may come a moment after the
    // landing: the line keeps to the tower's depth until then.
    protected override void OnUpdate()
    {
        if (_pendingBasket != null && World.Time.TimeAsDouble >= _moveAt)
        {
            var basket = _pendingBasket;
            _pendingBasket = null;
            MoveUnder(basket);
        }
        if (_bricksStackHolderTransform == null || Transform.Position.Y == OutOfSight.Y) return;
        float depth = _bricksStackHolderTransform.Position.Z;
        if (Transform.Position.Z != depth) Transform.Position = Transform.Position with { Z = depth };
    }
}
