/*
 * Reacts to each score on the basket it is attached to. The score handler is hooked up only while
 * the component is enabled, and it runs the coin burst, then the confetti, then a delayed move.
 * Either effect is skipped when its template is unset, but the move is still scheduled.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Basketball;

/// <summary>The bonus level's basket: each score bursts the player's points out as coins, throws confetti and moves the basket.</summary>
public sealed class BonusBasket : Behaviour
{
    private const int FallbackPoints = 3;
    private const float ConfettiLifetime = 4f;
    private const float MoveDelay = 0.6f;
    private const float ExplosionUpwardsModifier = 3f;
    private static readonly Vector3 CoinOffset = new(0f, -1.5f, -1.5f);
    private static readonly Vector3 ExplosionOffset = new(0f, -1f, 0f);
    private static readonly Vector3 ConfettiOffset = new(0f, -2f, -1.5f);
    /// <summary>
    /// A quarter turn about X that points the effect's local +Z straight up.
    /// </summary>
    private static readonly Quaternion ConfettiRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    internal Basket? _basket;
    internal ObjectTemplate? _coinPrefab;
    internal float _coinExplosionPower = 50f;
    internal float _coinExplosionradius = 10f;
    internal ObjectTemplate? _confettiExplosionFXPrefab;
    internal SceneObject? _ballGO;
    internal ScoreSystem? _playerScoreSystem;

    /// <summary>
    /// Must be set before OnEnable, which subscribes only if a basket is known.
    /// </summary>
    protected override void OnCreate() => _basket ??= GetComponent<Basket>();

    protected override void OnEnable()
    {
        if (_basket != null) _basket.OnBallScored += Basket_OnBallScored;
    }

    protected override void OnDisable()
    {
        if (_basket != null) _basket.OnBallScored -= Basket_OnBallScored;
    }

    protected override void OnStart() => _playerScoreSystem ??= CharacterIdentity.FindPlayer(World)?.GetComponent<ScoreSystem>();

    private void Basket_OnBallScored()
    {
        var position = Transform.Position;
        if (_coinPrefab != null)
        {
            // The fallback applies only when no score system was found; a Points value of 9 gives
            // 9 coins.
            int coins = _playerScoreSystem?.Points ?? FallbackPoints;
            for (int i = 0; i < coins; i++)
                World.Pool.Spawn(_coinPrefab, position + CoinOffset + 2f * World.Random.OnUnitSphere(), Quaternion.Identity);
            // Runs after the spawn loop so the new coins are there to be pushed. They start at
            // most about 3.6 units from the blast centre, well inside the default radius of 10.
            World.GetSystem<PhysicsSystem>().AddExplosionForce(
                _coinExplosionPower, position + ExplosionOffset, _coinExplosionradius, ExplosionUpwardsModifier, ForceMode.Force);
        }
        if (_confettiExplosionFXPrefab != null)
        {
            var confetti = World.Pool.Spawn(_confettiExplosionFXPrefab, position + ConfettiOffset, ConfettiRotation);
            World.Pool.Despawn(confetti, ConfettiLifetime);
        }
        Invoke(nameof(ChangeBasketPosition), MoveDelay);
    }

    /// <summary>Moves the basket to a new whole-number spot in front of the player, keeping its depth.</summary>
    public void ChangeBasketPosition()
    {
        var p = Transform.Position;
        // The upper bounds are exclusive: x is -6 to 5, y is 8 to 16.
        Transform.Position = new Vector3(World.Random.Range(-6, 6), World.Random.Range(8, 17), p.Z);
    }
}
