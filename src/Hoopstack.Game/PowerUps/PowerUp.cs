using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Audio;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.PowerUps;

/// <summary>A pick-up standing near a basket: the first ball through it gives its shooter the pick-up's power at that basket.</summary>
/// <remarks>The ball flies on. A pick-up with no basket within 3 units gives the power at its own place; a second ball
/// in the same physics step takes nothing.</remarks>
public sealed class PowerUp : Behaviour, IInteractable
{
    public const float NearBasketRadius = 3f;

    [Required] internal ObjectTemplate? _powerPrefab;
    internal ObjectTemplate? _pickUpFXPrefab;
    // A basket's rim, board and volumes all lie within reach: room for them, so the first pick-up grows nothing.
    private readonly List<Collider> _near = new(64);
    private bool _taken;

    public bool IsTaken => _taken;

    // The power and the burst are built before the race, so taking the pick-up allocates nothing.
    protected override void OnStart()
    {
        if (_powerPrefab != null) World.Pool.Prewarm(_powerPrefab, World.Pool.FreeCount(_powerPrefab) + 1);
        if (_pickUpFXPrefab != null) World.Pool.Prewarm(_pickUpFXPrefab, World.Pool.FreeCount(_pickUpFXPrefab) + 1);
    }

    public void Interact(Transform ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var shot = ball.SceneObject.GetComponent<Ball>();
        if (shot != null) SpawnPower(shot);
    }

    public void SpawnPower(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (_taken || ball.BallOwner == null || _powerPrefab == null) return;
        _taken = true;
        var power = World.Pool.Spawn(_powerPrefab, Transform.Position, Quaternion.Identity);
        var at = GetNearBasket()?.BasketTargetPoint ?? Transform;
        power.GetComponent<IPower>()?.PowerSetup(at, ball.BallOwner.SceneObject);
        if (_pickUpFXPrefab != null)
        {
            var fx = World.Pool.Spawn(_pickUpFXPrefab, Transform.Position, Quaternion.Identity);
            World.Pool.Despawn(fx, 2f);
        }
        World.GetSystem<AudioSystem>().Play(SoundEffect.Coin, 1f);
        SceneObject.SetActive(false);
    }

    public Basket? GetNearBasket()
    {
        _near.Clear();
        World.GetSystem<PhysicsSystem>().OverlapSphere(Transform.Position, NearBasketRadius, _near);
        for (int i = 0; i < _near.Count; i++)
            if (_near[i].SceneObject.GetComponentInParent<Basket>() is { } basket) return basket;
        return null;
    }
}
