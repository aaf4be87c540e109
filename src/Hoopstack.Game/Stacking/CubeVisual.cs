using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Game.Stacking;

/// <summary>The look of a brick: it grows in when it appears and bursts a little at every hit.</summary>
public sealed class CubeVisual : Behaviour
{
    private const float BreakEffectLifetime = 3f;
    private static readonly Vector3 SpawnPunch = new(0.05f, 0f, 0.1f);
    private const float SpawnPunchDuration = 0.15f;

    internal Cube? _cube;
    internal ObjectTemplate? _cubeBreakFXPrefab;
    internal float _cubeScaleTweenDuration = 0.1f;
    private Action? _punchTween;
    // Kept, not made from the method group at each enable: bricks cycle through the pool all game long.
    private Action? _onCubeTakeDamage;

    protected override void OnCreate()
    {
        _cube ??= GetComponentInParent<Cube>();
        _punchTween = PunchTween;
        _onCubeTakeDamage = Cube_OnCubeTakeDamage;
    }

    protected override void OnEnable()
    {
        // Every spawn from the pool grows the brick in again.
        ShowSpawnVisualEffect();
        if (_cube != null) _cube.OnCubeTakeDamage += _onCubeTakeDamage;
    }

    protected override void OnDisable()
    {
        if (_cube != null) _cube.OnCubeTakeDamage -= _onCubeTakeDamage;
    }

    public void ShowSpawnVisualEffect()
    {
        Transform.DoKill();
        Transform.LocalScale = Vector3.Zero;
        Transform.DoScale(Vector3.One, _cubeScaleTweenDuration).OnComplete(_punchTween);
    }

    public void PunchTween() =>
        Transform.DoPunchScale(SpawnPunch, SpawnPunchDuration, vibrato: 1, elasticity: 0f).SetEase(Ease.Linear);

    public void Cube_OnCubeTakeDamage()
    {
        if (_cubeBreakFXPrefab == null) return;
        var effect = World.Pool.Spawn(_cubeBreakFXPrefab, Transform.Position, Quaternion.Identity);
        World.Pool.Despawn(effect, BreakEffectLifetime);
    }
}
