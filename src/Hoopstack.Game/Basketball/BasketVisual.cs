using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Game.Basketball;

/// <summary>Makes a basket shudder and its net stretch on every score.</summary>
public sealed class BasketVisual : Behaviour
{
    internal Basket? _basket;
    internal Transform? _netParent;
    internal float _punchRotationDuration = 0.4f;
    internal float _punchRotationLenght = 12f;
    internal float _punchRotationElasticity = 0.6f;
    internal int _punchRotationVibrato = 6;
    internal float _netPunchScaleDuration = 0.45f;
    internal float _netPunchScaleLength = 0.35f;
    internal float _netPunchScaleElasticity = 0.5f;
    internal int _netPunchScaleVibrato = 5;
    private Tween _basketPunchRotationTween;
    private Tween _netPunchTween;

    // Made once: a basket switched off in play (sunk by the water) would otherwise make a delegate to leave with.
    private Action? _scored;

    protected override void OnCreate()
    {
        _basket ??= GetComponent<Basket>();
        _scored = Basket_OnBallScored;
    }

    protected override void OnEnable()
    {
        if (_basket != null) _basket.OnBallScored += _scored;
    }

    protected override void OnDisable()
    {
        if (_basket != null) _basket.OnBallScored -= _scored;
    }

    private void Basket_OnBallScored()
    {
        // Completing the running punch first puts the basket back at rest, so punches never add up.
        _basketPunchRotationTween.Kill(complete: true);
        _basketPunchRotationTween = (_basket?.Transform ?? Transform).DoPunchRotation(
            new Vector3(_punchRotationLenght, 0f, 0f), _punchRotationDuration, _punchRotationVibrato, _punchRotationElasticity);
        if (_netParent == null) return;
        _netPunchTween.Kill(complete: true);
        _netPunchTween = _netParent.DoPunchScale(
            new Vector3(0f, _netPunchScaleLength, 0f), _netPunchScaleDuration, _netPunchScaleVibrato, _netPunchScaleElasticity);
    }
}
