using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Game.Level;

/// <summary>Gives the trampoline's pad a springy stretch every time it throws a ball.</summary>
public sealed class TrampolineVisual : Behaviour
{
    private static readonly Vector3 Punch = new(0f, 0.5f, 0f);

    internal Trampoline? _trampoline;
    private Action? _onBounced;
    private Vector3 _restScale = Vector3.One;

    protected override void OnCreate()
    {
        _onBounced = Trampoline_OnBouncedFromTrampoline;
        _restScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        if (_trampoline != null) _trampoline.OnBouncedFromTrampoline += _onBounced;
    }

    protected override void OnDisable()
    {
        if (_trampoline != null) _trampoline.OnBouncedFromTrampoline -= _onBounced;
    }

    private void Trampoline_OnBouncedFromTrampoline()
    {
        // Two bounces close together must not ratchet the scale up: the new punch starts from rest.
        Transform.DoKill();
        Transform.LocalScale = _restScale;
        Transform.DoPunchScale(Punch, 0.5f, 10, 1f);
    }
}
