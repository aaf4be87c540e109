/*
 * Sweeps an arrow back and forth across the aim point the crosshair controller has selected.
 * Selection parents the arrow to that point and starts it at the left edge; each finished sweep
 * then starts the opposite one through its completion callback. Losing the target or locking the
 * aim ends the chain and hides the visual. The controller's events drive all of this, and are
 * heard only while the component is enabled.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Game.Aiming;

/// <summary>The crosshair scheme's arrow: sweeps left and right across the aim point under the crosshair; its place at the release is the aim.</summary>
public sealed class ArrowTargetPointer : Behaviour, IArrowPointer
{
    internal CrosshairAimController? _crosshairAimController;
    internal SceneObject? _arrowPointerVisualGO;
    internal float _maxXAxis = 0.6f;
    internal float _arrowPointerMoveSpeed = 1.2f;

    private Tween _rightMoveTween;
    private Tween _leftMoveTween;
    private Action? _sweepRight;
    private Action? _sweepLeft;
    /// <summary>
    /// The controller actually hooked, kept so that disabling unhooks that same one even if the
    /// field above has been reassigned.
    /// </summary>
    private CrosshairAimController? _subscribed;

    public float MaxXAxis => _maxXAxis;

    public Transform GetTransform() => Transform;

    /// <summary>Does nothing: this arrow follows the crosshair, not the target system.</summary>
    public void MoveArrowPointerToCurrentBasket(Transform basketTransform) { }

    protected override void OnCreate()
    {
        _sweepRight = SweepRight;
        _sweepLeft = SweepLeft;
    }

    protected override void OnStart() => _arrowPointerVisualGO?.SetActive(false);

    protected override void OnEnable()
    {
        _subscribed = _crosshairAimController;
        if (_subscribed == null) return;
        _subscribed.OnTargetBasketSelected += CrosshairAimController_OnTargetBasketSelected;
        _subscribed.OnTargetEmpty += CrosshairAimController_OnTargetEmpty;
        _subscribed.OnAimLocked += CrosshairAimController_OnTargetEmpty;
    }

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        _subscribed.OnTargetBasketSelected -= CrosshairAimController_OnTargetBasketSelected;
        _subscribed.OnTargetEmpty -= CrosshairAimController_OnTargetEmpty;
        _subscribed.OnAimLocked -= CrosshairAimController_OnTargetEmpty;
        _subscribed = null;
    }

    private void CrosshairAimController_OnTargetBasketSelected()
    {
        // The crosshair can pass from one aim point straight to another with no empty event
        // between, so a sweep may still be running here.
        StopSweeps();
        var target = _crosshairAimController?.TargetBasketTransform;
        if (target == null) return;
        _arrowPointerVisualGO?.SetActive(true);
        Transform.SetParent(target, worldPositionStays: false);
        Transform.LocalPosition = new Vector3(-_maxXAxis, 0f, 0f);
        SweepRight();
    }

    // The arrow stays where it stood on release: the shot has already read its place.
    private void CrosshairAimController_OnTargetEmpty()
    {
        StopSweeps();
        _arrowPointerVisualGO?.SetActive(false);
    }

    private void SweepRight() => _rightMoveTween = Sweep(_maxXAxis).OnComplete(_sweepLeft);

    private void SweepLeft() => _leftMoveTween = Sweep(-_maxXAxis).OnComplete(_sweepRight);

    private Tween Sweep(float x)
    {
        float distance = MathF.Abs(x - Transform.LocalPosition.X);
        // With the defaults, a full crossing from -0.6 to 0.6 is 1.2 units at 1.2 per second, so 1
        // s; a speed of zero or less gives zero duration instead of dividing by it.
        float duration = _arrowPointerMoveSpeed > 0f ? distance / _arrowPointerMoveSpeed : 0f;
        return Transform.DoLocalMove(new Vector3(x, 0f, 0f), duration).SetEase(Ease.Linear);
    }

    private void StopSweeps()
    {
        // Nothing records which direction is under way, so both handles are killed.
        _rightMoveTween.Kill();
        _leftMoveTween.Kill();
    }
}
