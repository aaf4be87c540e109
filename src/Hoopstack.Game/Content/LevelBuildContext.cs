using Hoopstack.Engine;

namespace Hoopstack.Game.Content;

/// <summary>What a level object kind gets while its level's scene is built.</summary>
public sealed class LevelBuildContext
{
    internal LevelBuildContext(World world, LevelDefinition level)
    {
        World = world;
        Level = level;
        Assets = AssetRegistry.Of(world);
    }

    public World World { get; }
    public LevelDefinition Level { get; }
    public AssetRegistry Assets { get; }
}
