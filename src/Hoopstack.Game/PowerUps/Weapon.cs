using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Audio;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.PowerUps;

/// <summary>The gun: hovers over a basket and shoots the bricks out from under a rival for a few seconds.</summary>
/// <remarks>
/// The player's gun aims at the opponent nearest the player, an opponent's gun at the player. It goes when its time is
/// up or its target stands on no brick, so a tower is never shot below its last brick; with no rival left it goes at once.
/// </remarks>
public sealed class Weapon : Behaviour, IPower
{
    private static readonly Vector3 AboveBasket = new(0f, 3f, 0f);

    internal float _fireRate = 0.4f;
    [Required] internal ObjectTemplate? _bulletPrefab;
    internal Transform? _firePointTransform;
    internal float _smoothRotation = 5f;
    internal float _weaponDuration = 6f;
    private float _nextFireTime;
    private Transform? _targetTransform;
    private IStack<int>? _targetStack;
    private SceneObject? _weaponOwner;

    public Transform? TargetTransform => _targetTransform;
    public SceneObject? WeaponOwner => _weaponOwner;

    // A shot every _fireRate seconds, each flying Bullet.Lifetime: the most one gun has in the air at once.
    private int MostBulletsInFlight => (int)MathF.Ceiling(Bullet.Lifetime / _fireRate) + 1;

    // Guns are made when a level loads, so their bullets are too: the first gun fired in a race then builds none.
    protected override void OnCreate()
    {
        if (_bulletPrefab != null) World.Pool.Prewarm(_bulletPrefab, World.Pool.FreeCount(_bulletPrefab) + MostBulletsInFlight);
    }

    public void PowerSetup(Transform powerPosition, SceneObject powerOwner)
    {
        ArgumentNullException.ThrowIfNull(powerPosition);
        ArgumentNullException.ThrowIfNull(powerOwner);
        _weaponOwner = powerOwner;
        Transform.Position = powerPosition.Position + AboveBasket;
        var target = CharacterIdentity.IsPlayerCharacter(powerOwner)
            ? World.GetSystem<ComponentRegistry<IRivalTargets>>().FindFirst()?.NearestOpponentToPlayer()
            : CharacterIdentity.FindPlayer(World)?.SceneObject;
        _targetTransform = target?.Transform;
        _targetStack = target?.GetComponent<Character>()?.Stack;
        // The first shot leaves in the gun's first frame: it starts out already facing its mark.
        if (TopBrickMiddle() is { } top && top != Transform.Position) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(top - Transform.Position));
        Invoke(nameof(DestroyGun), _weaponDuration);
    }

    protected override void OnEnable() => _nextFireTime = 0f;

    protected override void OnUpdate()
    {
        if (_targetTransform == null || _targetTransform.SceneObject.IsDestroyed)
        {
            DestroyGun();
            return;
        }
        LookAtTarget();
        if (SceneObject.ActiveSelf) FireWeapon();
    }

    public void LookAtTarget()
    {
        if (_targetTransform == null) return;
        if (TopBrickMiddle() is not { } top)
        {
            DestroyGun();
            return;
        }
        var toTop = top - Transform.Position;
        if (toTop.LengthSquared() < 1e-6f) return;
        var look = Rotations.LookRotation(Vector3.Normalize(toTop));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathF.Min(1f, World.Time.DeltaTime * _smoothRotation));
    }

    // A brick's origin is its top face; the shots go for its middle.
    private const float BrickHalfHeight = 0.15f;

    private Vector3? TopBrickMiddle()
    {
        var bricks = _targetStack?.GetStackedObjectList();
        if (bricks == null || bricks.Count == 0) return null;
        return bricks[^1].Position - new Vector3(0f, BrickHalfHeight, 0f);
    }

    public void FireWeapon()
    {
        if (_bulletPrefab == null) return;
        float now = World.Time.Time;
        if (now < _nextFireTime) return;
        _nextFireTime = now + _fireRate;
        var muzzle = _firePointTransform ?? Transform;
        var bullet = World.Pool.Spawn<Bullet>(_bulletPrefab, muzzle.Position, muzzle.Rotation);
        bullet?.Setup(muzzle.Forward);
        World.GetSystem<AudioSystem>().Play(SoundEffect.BrickPop, 0.6f);
    }

    /// <summary>The gun goes back to the pool (a gun made outside one is destroyed).</summary>
    public void DestroyGun()
    {
        CancelInvoke(nameof(DestroyGun));
        _targetTransform = null;
        _targetStack = null;
        if (SceneObject.ActiveSelf) World.Pool.Despawn(SceneObject);
    }
}
