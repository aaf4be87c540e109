/*
 * Fills the world's template registry, from which spawning code and other templates later fetch
 * objects by name. Player templates and aiming schemes come from one shared list,
 * PlayerSchemes.All. Register has to run before levels are spawned or templates built, because
 * they look up their dependencies at that moment and not here.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Art;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>Registers the templates that content files may name (props, player templates) and the aiming schemes the settings offer, one line each.</summary>
public static class GameTemplates
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Templates.Register(new BallTemplate());
        world.Templates.Register(new BasketTemplate());
        world.Templates.Register(BrickTemplate.CreateDefault());
        // The gate and the countdown sign fetch this by name while they are built and settle for a
        // null popup if it is absent.
        world.Templates.Register(new ScorePopupTemplate());
        world.Templates.Register(new FinishFlagTemplate());
        world.Templates.Register(new TargetArrowTemplate());
        world.Templates.Register(new PlatformTileTemplate("PlatformTile", 16f, 24f));
        world.Templates.Register(new PlatformFloorTemplate());
        var schemes = AimingSchemes.Of(world);
        // One pass feeds both registries, so a scheme offered in AimingSchemes also has its player
        // template. A new entry in PlayerSchemes.All needs no further line here.
        foreach (var scheme in PlayerSchemes.All)
        {
            world.Templates.Register(new PlayerTemplate(scheme));
            schemes.Register(scheme.Scheme);
        }
        world.Templates.Register(new OpponentTemplate());
        world.Templates.Register(new CollectableBasketballTemplate());
        world.Templates.Register(new WarmUpBallTemplate());
        world.Templates.Register(new CoinTemplate());
        // Gift boxes look this up for their opening effect and get null without it.
        world.Templates.Register(new MoneyBurstTemplate());
        world.Templates.Register(new TrampolineTemplate());
        world.Templates.Register(new WindAreaTemplate());
        world.Templates.Register(new BucketTemplate());
        world.Templates.Register(new SwingingObstacleTemplate());
        // GateKind casts what it finds under this name to GateTemplate, so a template of another
        // type registered in its place would make that cast throw.
        world.Templates.Register(new GateTemplate());
        world.Templates.Register(new BulletTemplate());
        world.Templates.Register(new GunTemplate());
        world.Templates.Register(new MagnetTemplate());
        world.Templates.Register(new FreezeTemplate());
        world.Templates.Register(new PowerUpPickupTemplate());
        world.Templates.Register(new WarmUpCharacterTemplate());
        world.Templates.Register(new CountdownSignTemplate());
    }
}
