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
    private Canvas? _canvas;
    private Screen? _screen;
    // The canvas's fit, taken again only when the window changes: asking for it lays the canvas out anew.
    private Rect _fitFor;
    private float _scale = 1f;
    private Rect _area;
    private float _lastScreenY = float.NaN;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = SceneObject.GetComponentInParent<Canvas>();
        _screen = World.GetSystem<Screen>();
    }

    protected override void OnEnable()
    {
        // The HUD outlives levels: each level brings its own camera and player.
        _mainCamera = null;
        _playerController = null;
        _lastScreenY = float.NaN;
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
        if (basket == null || _mainCamera == null || _rect == null || _canvas == null || _screen == null) return;
        var screen = _mainCamera.WorldToScreenPoint(basket.Position - new Vector3(0f, BelowBasket, 0f));
        if (screen.Z <= 0f || MathF.Abs(screen.Y - _lastScreenY) < 0.25f) return;
        _lastScreenY = screen.Y;
        var viewport = _screen.Viewport;
        if (viewport != _fitFor)
        {
            _fitFor = viewport;
            _scale = MathF.Max(_canvas.ScaleFactor, 1e-4f);
            _area = _canvas.ScreenArea;
        }
        // Screen pixels run down from the top; the marker, anchored at the middle of a screen that covers the canvas,
        // measures up from the middle in reference units.
        float fromMiddle = (_area.Y + _area.Height * 0.5f - screen.Y) / _scale;
        _rect.AnchoredPosition = new Vector2(0f, fromMiddle);
    }
}
