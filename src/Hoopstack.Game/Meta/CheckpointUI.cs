using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Player;

namespace Hoopstack.Game.Meta;

/// <summary>A screen marker held level with a point 5 units below the basket the player aims at, across the picture's middle (its anchors sit at its parent's middle).</summary>
/// <remarks>Without a target basket (before the first one is known, or between levels) it stays where it last stood.</remarks>
public sealed class CheckpointUI : Behaviour
{
    private const float BelowBasket = 5f;
    private Camera? _mainCamera;
    private PlayerController? _playerController;
    private RectTransform? _rect;

    protected override void OnCreate() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        // The HUD outlives levels: each level brings its own camera and player.
        _mainCamera = null;
        _playerController = null;
    }

    protected override void OnUpdate()
    {
        if (_playerController == null || _playerController.IsDestroyed || _playerController.SceneObject.World != World)
        {
            _playerController = PlayerController.Instance;
            _mainCamera = null;
        }
        if (_mainCamera == null || _mainCamera.IsDestroyed) _mainCamera = World.GetSystem<CameraRig>().MainCamera;
        var basket = _playerController?.CurrentTargetBasketTransform;
        if (basket == null || _mainCamera == null || _rect == null) return;
        var screen = _mainCamera.WorldToScreenPoint(basket.Position - new Vector3(0f, BelowBasket, 0f));
        if (screen.Z <= 0f) return;
        var parent = _rect.ParentRect;
        if (parent == null) return;
        var local = parent.ScreenToLocal(new Vector2(screen.X, screen.Y));
        var area = parent.Rect;
        // Anchored at the parent's middle, so x 0 is the middle of the 1080-wide picture; local y is from the parent's pivot.
        _rect.AnchoredPosition = new Vector2(0f, local.Y - (area.Y + area.Height * 0.5f));
    }
}
