using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>How this run of the game was started (content folder, data folder, requested level, debug tools).</summary>
public sealed class GameRun : WorldSystem
{
    public GameSetupOptions Options { get; internal set; } = new();

    public static GameRun Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<GameRun>();
    }
}
