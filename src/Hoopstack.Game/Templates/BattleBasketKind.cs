using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>A boss-fight basket that belongs to one character: <c>{ "kind": "battleBasket", "position": [-3, 6, 23.5], "owner": "Player" }</c>.</summary>
/// <remarks>"owner" names the character's scene object; it is looked up when the basket first needs its owner's height,
/// 1.5 s into the level, so characters made at the start of the level are found.</remarks>
[LevelObjectKind("battleBasket")]
public sealed class BattleBasketKind : LevelObjectKind<BattleBasketKind.Data>
{
    public sealed record Data(Placement Placement, string? Owner);

    protected override Data Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Data(Placement.Read(data), data.RequiredString("owner"));
    }

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(context);
        var basket = BasketKind.Build(context.World, data.Placement);
        basket.SceneObject.AddComponent(new BattleBasket { _basketOwnerName = data.Owner });
    }
}
