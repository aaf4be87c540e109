using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Aiming;

/// <summary>The timing meter of the trajectory scheme: a needle sweeps to and fro, and where it stops sets the shot's sideways error.</summary>
/// <remarks>
/// The needle turns about its local z axis between 0 and <see cref="MaxAngle"/>. A needle at <see cref="NoErrorAngle"/>
/// gives no error; the value is (54 − angle) / (<see cref="MaxAngle"/> − 54), so with the default sweep of 108 the
/// ends give +1 and −1 and the middle 0. A sweep that ends at 54 would divide by zero: it reads as no error, and
/// the meter says so in the log once.
/// </remarks>
public sealed class MeterBar : Behaviour
{
    public const float NoErrorAngle = 54f;
    public const float DefaultMaxAngle = 108f;
    private const float HideDelay = 0.75f;

    internal SceneObject? _meterBarVisualGO;
    internal VoidEventChannelSO? _meterBarActivateEventSO;
    internal VoidEventChannelSO? _meterBarDeactivateEventSO;
    internal Transform? _arrowTransform;
#pragma warning disable IDE1006 // the designers' name
    internal float maxAngle = DefaultMaxAngle;
#pragma warning restore IDE1006
    internal float _arrowRotateDuration = 0.9f;

    private float _value;
    private Tween _arrowRotationTween;
    private Action? _sweepUp;
    private Action? _sweepDown;
    private bool _warnedFlatSweep;

    public float MaxAngle => maxAngle;

    /// <summary>The last value read.</summary>
    public float Value => _value;

    protected override void OnCreate()
    {
        _sweepUp = SweepUp;
        _sweepDown = SweepDown;
    }

    protected override void OnEnable()
    {
        if (_meterBarActivateEventSO != null) _meterBarActivateEventSO.OnEventRaised += ActivateMeterBar;
        if (_meterBarDeactivateEventSO != null) _meterBarDeactivateEventSO.OnEventRaised += HideMeterBar;
    }

    protected override void OnDisable()
    {
        if (_meterBarActivateEventSO != null) _meterBarActivateEventSO.OnEventRaised -= ActivateMeterBar;
        if (_meterBarDeactivateEventSO != null) _meterBarDeactivateEventSO.OnEventRaised -= HideMeterBar;
        _arrowRotationTween.Kill();
    }

    public bool IsMeterBarActive() => _meterBarVisualGO is { ActiveSelf: true };

    public void ShowMeterBar() => _meterBarVisualGO?.SetActive(true);

    public void HideMeterBar()
    {
        _arrowRotationTween.Kill();
        _meterBarVisualGO?.SetActive(false);
    }

    /// <summary>Shows the meter and starts the sweep, unless it is already showing.</summary>
    public void ActivateMeterBar()
    {
        if (IsMeterBarActive()) return;
        CancelInvoke(nameof(HideMeterBar));
        ShowMeterBar();
        StartArrowRotation();
    }

    public void StartArrowRotation() => SweepUp();

    /// <summary>Stops the needle where it stands; the meter hides a moment later.</summary>
    public void StopArrowRotation()
    {
        _arrowRotationTween.Kill();
        Invoke(nameof(HideMeterBar), HideDelay);
    }

    /// <summary>The error the needle stands for now: 0 at 54 degrees, its sign the side.</summary>
    public float GetAccuracyErrorMeterValue()
    {
        float z = _arrowTransform == null ? NoErrorAngle : Rotations.ToEuler(_arrowTransform.LocalRotation).Z;
        float span = maxAngle - NoErrorAngle;
        if (MathF.Abs(span) < 1e-3f)
        {
            if (!_warnedFlatSweep)
            {
                _warnedFlatSweep = true;
                World.Log.Warning($"{Name}: the meter sweeps to {maxAngle}, its no-error angle; it gives no error.");
            }
            return _value = 0f;
        }
        return _value = (NoErrorAngle - z) / span;
    }

    private void SweepUp()
    {
        if (_arrowTransform == null) return;
        _arrowRotationTween.Kill();
        _arrowTransform.LocalRotation = Quaternion.Identity;
        _arrowRotationTween = Turn(maxAngle).OnComplete(_sweepDown);
    }

    private void SweepDown()
    {
        if (_arrowTransform == null) return;
        _arrowTransform.LocalRotation = Rotations.FromEuler(0f, 0f, maxAngle);
        _arrowRotationTween = Turn(0f).OnComplete(_sweepUp);
    }

    private Tween Turn(float angle) =>
        _arrowTransform!.DoLocalRotate(new Vector3(0f, 0f, angle), _arrowRotateDuration, RotateMode.FastBeyond360).SetEase(Ease.Linear);
}
