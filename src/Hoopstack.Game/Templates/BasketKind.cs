using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>A fixed basket: <c>{ "kind": "basket", "position": [0, 8, 23.5], "canMoveToRandomPosition": false }</c>.</summary>
/// <remarks>The basket template brings its rim, backboard, net, scoring volume and the miss checks under and behind it.
/// With "canMoveToRandomPosition" it jumps sideways to a new x in [−3.5, 3.5] after every score.</remarks>
[LevelObjectKind("basket")]
public sealed class BasketKind : LevelObjectKind<BasketKind.Data>
{
    public sealed record Data(Placement Placement, bool CanMoveToRandomPosition);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Data(Placement.Read(data), data.Bool("canMoveToRandomPosition", false));
    }

    protected override LevelFeatures Features(Data data) => LevelFeatures.Basket;

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        Build(context.World, data.Placement, data.CanMoveToRandomPosition);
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
