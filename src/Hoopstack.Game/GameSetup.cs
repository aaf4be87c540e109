using Hoopstack.Engine;

namespace Hoopstack.Game;

/// <summary>Installs the game into a world: its templates and its build list.</summary>
public static class GameSetup
{
    public static void Install(World world, GameSetupOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        world.Scenes.Add("Startup", static w => w.Create("Startup"));
    }
}
