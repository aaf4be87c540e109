using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>A fixed basket: <c>{ "kind": "basket", "position": [0, 8, 23.5], "canMoveToRandomPosition": false }</c>.</summary>
/// <remarks>The basket template brings its rim, backboard, net, scoring volume and the miss checks under and behind it.
/// With "canMoveToRandomPosition" it jumps sideways to a new x in [−3.5, 3.5] after every score. "obstacle" gives it a bar
/// of its own swinging across its way, with the fields of a "swingingObstacle" and its "position" taken from the
/// basket: <c>"obstacle": { "position": [0, 4, -4.5], "motion": "Move", "targetPosition": [2.5, 0, 0] }</c>.</remarks>
[LevelObjectKind("basket")]
public sealed class BasketKind : LevelObjectKind<BasketKind.Data>
{
    public sealed record Data(Placement Placement, bool CanMoveToRandomPosition, SwingingObstacleKind.Data? Obstacle);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Data(Placement.Read(data), data.Bool("canMoveToRandomPosition", false), ReadObstacle(data));
    }

    /// <summary>The bar a basket entry carries in its "obstacle" object, if it has one.</summary>
    internal static SwingingObstacleKind.Data? ReadObstacle(ContentObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Object("obstacle") is not { } entry) return null;
        var obstacle = SwingingObstacleKind.ReadObstacle(entry);
        entry.ReportUnknownFields();
        return obstacle;
    }

    protected override LevelFeatures Features(Data data) => LevelFeatures.Basket;

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var basket = Build(context.World, data.Placement, data.CanMoveToRandomPosition);
        Carry(context.World, basket, data.Obstacle);
    }

    /// <summary>Builds <paramref name="obstacle"/> into the basket, which then carries it wherever it goes.</summary>
    internal static void Carry(World world, Basket basket, SwingingObstacleKind.Data? obstacle)
    {
        if (obstacle != null) SwingingObstacleKind.Build(world, obstacle, basket.Transform);
    }

    /// <summary>Places one basket from its template; the other basket kinds add their parts to it.</summary>
    internal static Basket Build(World world, Placement placement, bool canMoveToRandomPosition = false)
    {
        var template = world.Templates.TryGet(BasketTemplate.TemplateName, out var t) ? t : new BasketTemplate();
        var basket = placement.Instantiate(world, template).RequireComponent<Basket>();
        basket._canMoveToRandomPosition = canMoveToRandomPosition;
        return basket;
    }
}
