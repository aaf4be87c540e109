using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>The on-screen crosshair: shown while a finger is down, it moves with the finger and tells its screen point to the aiming scheme.</summary>
/// <remarks>
/// The crosshair moves by the finger's movement × <see cref="_speedModifier"/> × the frame time, so at 60 a second a
/// speed of 60 follows the finger one to one. It stays inside the safe area and goes back to the middle of its
/// canvas when the finger comes up. The position written is a screen point in pixels (y down), as fingers and
/// cameras use.
/// </remarks>
public sealed class CrosshairControllerUI : Behaviour
{
    internal Vector3VariableSO? _crosshairPositionSO;
    internal float _speedModifier = 60f;
    internal RectTransform? _rectTransform;
    internal Image? _crosshairImage;

    private bool _isTouchingScreen;
    private Rect _currentResolution;
    private Finger? _crosshairFinger;
    private int _crosshairFingerSerial;
    private FingerHandlers? _fingers;

    public bool IsTouchingScreen => _isTouchingScreen;

    protected override void OnEnable()
    {
        _fingers ??= new FingerHandlers(TouchInput_OnFingerDown, TouchInput_OnFingerUp);
        _fingers.Subscribe(World);
    }

    protected override void OnDisable() => _fingers?.Unsubscribe();

    protected override void OnStart()
    {
        _currentResolution = World.GetSystem<Hoopstack.Engine.Rendering.Screen>().SafeArea;
        ShowImage(false);
    }

    private void TouchInput_OnFingerDown(Finger finger)
    {
        if (finger.StartedOverUi) return;
        ShowImage(true);
        _crosshairFinger = finger;
        _crosshairFingerSerial = finger.TouchSerial;
        _isTouchingScreen = true;
    }

    private void TouchInput_OnFingerUp(Finger finger)
    {
        if (finger.StartedOverUi) return;
        ShowImage(false);
        if (_rectTransform != null) _rectTransform.AnchoredPosition = Vector2.Zero;
        _isTouchingScreen = false;
        _crosshairPositionSO?.SetVector3Value(Vector3.Zero);
    }

    protected override void OnUpdate()
    {
        if (!_isTouchingScreen || _rectTransform == null) return;
        var finger = _crosshairFinger;
        if (finger == null || finger.TouchSerial != _crosshairFingerSerial || !finger.IsActive) return;
        _currentResolution = World.GetSystem<Hoopstack.Engine.Rendering.Screen>().SafeArea;
        Vector2 move = finger.ScreenDelta * (_speedModifier * World.Time.DeltaTime);
        Vector2 screen = ScreenPoint(_rectTransform) + move;
        screen.X = Math.Clamp(screen.X, _currentResolution.X, _currentResolution.X + _currentResolution.Width);
        screen.Y = Math.Clamp(screen.Y, _currentResolution.Y, _currentResolution.Y + _currentResolution.Height);
        // The rectangle's units are the canvas's reference pixels with y up; the screen's are pixels with y down.
        float scale = _rectTransform.Canvas?.ScaleFactor ?? 1f;
        Vector2 delta = screen - ScreenPoint(_rectTransform);
        _rectTransform.AnchoredPosition += new Vector2(delta.X, -delta.Y) / MathF.Max(scale, 1e-6f);
        var at = ScreenPoint(_rectTransform);
        _crosshairPositionSO?.SetVector3Value(new Vector3(at.X, at.Y, 0f));
    }

    // The picture is the image with what hangs below it (the reticle's ticks).
    private void ShowImage(bool shown) => _crosshairImage?.SceneObject.SetActive(shown);

    private static Vector2 ScreenPoint(RectTransform rect)
    {
        var p = rect.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
