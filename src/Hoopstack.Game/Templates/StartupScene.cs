using Hoopstack.Engine;

namespace Hoopstack.Game;

/// <summary>Build index 0: the managers, the level manager that opens the saved level, and the content problems if there are any.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        CoreObjects.AddManagers(world);
        world.Create(nameof(LevelManager)).AddComponent<LevelManager>();
    }
}
