/*
 * Follows the player's tower in depth and the player's height in scale, driven by events from
 * PlayerController and its platform transition controller. OnStart finds the player, subscribes
 * and starts a delayed placement; until a placement has happened, OnUpdate leaves the gauge where
 * it is. Stacked bricks start tweens for the rails' length and texture, while a change of basket
 * moves the confetti and plays it. Without a player at start, nothing is subscribed and the gauge
 * stays idle.
 */
using System.Collections;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Game.Player;

/// <summary>The gauge: two rails in the baskets' plane that grow with the player's height and fire confetti at the basket just passed.</summary>
public sealed class CheckpointVertical : Behaviour
{
    /// <summary>
    /// Offset added to the tower holder's z, not a height: a tower at z = 10 puts the gauge at z =
    /// 22.25.
    /// </summary>
    public const float AboveStackDepth = 12.25f;
    public const float AbovePlayer = 1.5f;
    private const float GrowDuration = 0.3f;
    private const float PlaceDelay = 1.5f;

    internal Transform? _checkpointVisualTransform;
    internal MeshRenderer? _leftMeshRenderer;
    internal MeshRenderer? _RightMeshRenderer;
    internal Transform? _leftConfettiTransform;
    internal Transform? _rightConfettiTransform;
    internal ParticleEffect? _leftConfettiExplosion;
    internal ParticleEffect? _rightConfettiExplosion;
    private CharacterPlatformTransitionController? _characterPlatformTransitionController;
    private PlayerController? _playerController;
    private Transform? _playerTransform;
    private Transform? _bricksStackHolderTransform;
    private TweenSystem? _tweens;
    /// <summary>
    /// Set by the first placement, whether from the start delay or from a landing, and opens
    /// OnUpdate's depth tracking.
    /// </summary>
    private bool _placed;
    private Tween _grow;
    private Tween _leftTiling;
    private Tween _rightTiling;
    private readonly WaitSeconds _placeWait = new(PlaceDelay);

    /// <summary>
    /// The tween system is fetched before the brick event is subscribed, which is what lets that
    /// handler use _tweens without a null test.
    /// </summary>
    protected override void OnStart()
    {
        _tweens = World.GetSystem<TweenSystem>();
        _playerController = PlayerController.Instance;
        if (_playerController == null) return;
        _playerTransform = _playerController.Transform;
        _playerController.OnSingleBrickStacked += PlayerController_OnSingleBrickStacked;
        _playerController.OnMovedToNewBasket += PlayerController_OnMovedToNewBasket;
        _characterPlatformTransitionController = _playerController.GetComponent<CharacterPlatformTransitionController>();
        if (_characterPlatformTransitionController != null)
            _characterPlatformTransitionController.LandedOnNewPlatformEvent += CharacterPlatformTransitionController_LandedOnNewPlatformEvent;
        // Keeps the confetti quiet until a basket is passed.
        _leftConfettiExplosion?.Stop();
        _rightConfettiExplosion?.Stop();
        _bricksStackHolderTransform = _playerController.BricksStackHolderTransform;
        StartRoutine(PlaceAfterStart());
    }

    protected override void OnDisable()
    {
        if (_playerController != null)
        {
            _playerController.OnSingleBrickStacked -= PlayerController_OnSingleBrickStacked;
            _playerController.OnMovedToNewBasket -= PlayerController_OnMovedToNewBasket;
        }
        if (_characterPlatformTransitionController != null)
            _characterPlatformTransitionController.LandedOnNewPlatformEvent -= CharacterPlatformTransitionController_LandedOnNewPlatformEvent;
    }

    private IEnumerator PlaceAfterStart()
    {
        yield return _placeWait;
        PlaceInBasketPlane();
    }

    /// <summary>
    /// Resets x and y to 0 as well as setting the depth. With no tower holder the depth counts as
    /// 0, giving z = 12.25.
    /// </summary>
    private void PlaceInBasketPlane()
    {
        _placed = true;
        float depth = _bricksStackHolderTransform?.Position.Z ?? 0f;
        Transform.Position = new Vector3(0f, 0f, depth + AboveStackDepth);
    }

    // The player's tower is carried to the next platform when the player enters it, which may come a moment after the
    // landing: the gauge keeps in front of the tower until then.
    protected override void OnUpdate()
    {
        if (!_placed || _bricksStackHolderTransform == null) return;
        float depth = _bricksStackHolderTransform.Position.Z + AboveStackDepth;
        // Writes only when the tower's depth has changed, and leaves x and y alone.
        if (Transform.Position.Z != depth) Transform.Position = Transform.Position with { Z = depth };
    }

    /// <summary>
    /// Targets are absolute, computed from the player's current height, so an interrupted grow
    /// loses nothing. Example: at height 3, e is 4.5, the rails scale to 4.5 and the tiling becomes
    /// (1, 9).
    /// </summary>
    private void PlayerController_OnSingleBrickStacked()
    {
        if (_playerTransform == null || _checkpointVisualTransform == null) return;
        float e = _playerTransform.Position.Y + AbovePlayer;
        // Bricks come faster than the grow takes: each new height takes over from the last.
        _grow.Kill();
        _grow = _checkpointVisualTransform.DoScaleY(e, GrowDuration);
        // Two repeats per unit of scale, so the pattern keeps its density instead of stretching as
        // the rails grow. Both tweens share one duration to stay in step.
        var tiling = new Vector2(1f, 2f * e);
        _leftTiling.Kill();
        _rightTiling.Kill();
        if (_leftMeshRenderer != null) _leftTiling = _tweens!.DoTiling(_leftMeshRenderer.Material, tiling, GrowDuration);
        if (_RightMeshRenderer != null) _rightTiling = _tweens!.DoTiling(_RightMeshRenderer.Material, tiling, GrowDuration);
    }

    private void PlayerController_OnMovedToNewBasket(Transform previous, Transform current)
    {
        // Height comes from the basket left behind, not the new target, since that is the one
        // being celebrated.
        float height = previous.Position.Y;
        Burst(_leftConfettiTransform, _leftConfettiExplosion, height);
        Burst(_rightConfettiTransform, _rightConfettiExplosion, height);
    }

    /// <summary>
    /// Moves before playing so the burst starts at the basket's height; x and z stay with the rail.
    /// Either part may be missing without stopping the other.
    /// </summary>
    private static void Burst(Transform? at, ParticleEffect? confetti, float height)
    {
        if (at != null) at.Position = at.Position with { Y = height };
        confetti?.Play();
    }

    /// <summary>
    /// Places at once from the tower's present depth; if the tower is carried on later, OnUpdate
    /// catches up.
    /// </summary>
    private void CharacterPlatformTransitionController_LandedOnNewPlatformEvent() => PlaceInBasketPlane();
}
