using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>Rising lava, read like <see cref="WaterKind"/>: <c>{ "kind": "lava", "position": [0, 0, 20], "size": [40, 60] }</c>.</summary>
/// <remarks>The first character that touches it burns, and the lava stops.</remarks>
[LevelObjectKind("lava")]
public sealed class LavaKind : LevelObjectKind<LiquidLevelData>
{
    protected override LiquidLevelData Read(ContentObject data, LevelReadContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The level's one surface: the sharks, the rivals' aim and the bot read the water as one.
        context.OnlyOne(data, LiquidLevelData.OnlyOne);
        return LiquidLevelData.Read(data);
    }

    protected override void Spawn(LiquidLevelData data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Spawn(context, isWater: false);
    }
}
