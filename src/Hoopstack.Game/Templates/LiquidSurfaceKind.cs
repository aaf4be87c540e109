using Hoopstack.Game.Content;

namespace Hoopstack.Game.Templates;

/// <summary>A rising liquid surface, read the same way whatever it is made of.</summary>
public abstract class LiquidSurfaceKind : LevelObjectKind<LiquidLevelData>
{
    private readonly bool _isWater;

    protected LiquidSurfaceKind(bool isWater) => _isWater = isWater;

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
        data.Spawn(context, _isWater);
    }
}
