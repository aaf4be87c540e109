/*
 * Turns a level's bonusBasket entry into a basket that carries a BonusBasket component. Read
 * checks the numbers and resolves both template names against the world's templates, so the Data
 * record holds template objects, not names. Spawn works from that record alone: BasketKind builds
 * the basket, and the component is added to the same scene object with a reference back to it.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Level;

namespace Hoopstack.Game.Templates;

/// <summary>The bonus level's basket: <c>{ "kind": "bonusBasket", "position": [0, 10, 23.5], "coinTemplate": "Coin",
/// "confettiTemplate": "Confetti", "coinExplosionPower": 50, "coinExplosionRadius": 10 }</c>.</summary>
/// <remarks>Each score pays the player's points as coins thrown out of the basket, then the basket jumps to a new place.</remarks>
[LevelObjectKind("bonusBasket")]
public sealed class BonusBasketKind : LevelObjectKind<BonusBasketKind.Data>
{
    public sealed record Data(Placement Placement, ObjectTemplate? Coin, ObjectTemplate? Confetti, float Power, float Radius);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        // Both numbers have a floor of 0 and fall back to 50 and 10 when the entry leaves them
        // out.
        return new Data(Placement.Read(data), OptionalTemplate(data, context, "coinTemplate"), OptionalTemplate(data, context, "confettiTemplate"),
            data.Float("coinExplosionPower", 50f, min: 0f), data.Float("coinExplosionRadius", 10f, min: 0f));
    }

    protected override LevelFeatures Features(Data data) => LevelFeatures.Basket | LevelFeatures.BonusBasket;

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var basket = BasketKind.Build(context.World, data.Placement);
        basket.SceneObject.AddComponent(new BonusBasket
        {
            _basket = basket,
            _coinPrefab = data.Coin,
            _confettiExplosionFXPrefab = data.Confetti,
            _coinExplosionPower = data.Power,
            _coinExplosionradius = data.Radius,
        });
    }

    /// <summary>
    /// Gives null when the field is absent or yields no name, so both effects are optional. The
    /// lookup runs while the level is read, so the template must be registered before then.
    /// </summary>
    private static ObjectTemplate? OptionalTemplate(ContentObject data, LevelReadContext context, string field) =>
        data.Has(field) && context.Template(data, field) is { } name ? context.World.Templates.Get(name) : null;
}
