using Hoopstack.Engine;

namespace Hoopstack.Game;

/// <summary>Installs the game into a world: its data assets, templates and build list.</summary>
public static class GameSetup
{
    public static void Install(World world, GameSetupOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        GameWorld.Begin(world);
        var errors = new ContentErrorList();
        AssetRegistry.Of(world).LoadFolder(Path.Combine(options.ContentDirectory, "assets"), "assets", errors);
        foreach (var e in errors.Errors) world.Log.Error($"Content: {e}");
        world.Scenes.Add("Startup", static w => w.Create("Startup"));
    }
}
