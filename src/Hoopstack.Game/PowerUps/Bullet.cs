using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.PowerUps;

/// <summary>A pooled shot of the gun: flies straight, takes its damage off the first brick it meets and goes back to the pool.</summary>
/// <remarks>It flies by itself rather than by the physics, so a shot never knocks a tower or a character about; what
/// it touches is found by a sphere query each physics step. Anything that cannot be hurt it passes.</remarks>
public sealed class Bullet : Behaviour
{
    public const float Lifetime = 6f;
    private const float HitRadius = 0.3f;

    internal float _bulletForce = 20f;
    internal float _damageAmount = 100f;
    private Vector3 _velocity;
    private float _despawnTime;
    private readonly List<Collider> _touching = new(8);

    private TrailRenderer? _trail;

    public Vector3 Velocity => _velocity;

    protected override void OnCreate() => _trail = GetComponent<TrailRenderer>();

    public void Setup(Vector3 direction)
    {
        _velocity = Vector3.Zero;
        _velocity += direction * _bulletForce;
        _despawnTime = World.Time.Time + Lifetime;
        // A bullet from the pool must not draw a streak from where it last flew.
        _trail?.Clear();
    }

    protected override void OnFixedUpdate()
    {
        if (World.Time.Time >= _despawnTime)
        {
            World.Pool.Despawn(SceneObject);
            return;
        }
        Transform.Position += _velocity * World.Time.FixedDeltaTime;
        _touching.Clear();
        World.GetSystem<PhysicsSystem>().OverlapSphere(Transform.Position, HitRadius, _touching, hitTriggers: false);
        for (int i = 0; i < _touching.Count; i++)
        {
            if (_touching[i].SceneObject.GetComponent<IDamageable<float>>() is not { } damageable) continue;
            damageable.TakeDamage(_damageAmount);
            World.Pool.Despawn(SceneObject);
            return;
        }
    }
}
