/*
 * Fills the startup world in one pass: managers, then the level manager, then two optional extras
 * that depend on the content errors and the run's options.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>Build index 0: the managers, the level manager that opens the saved level, and the content problems if there are any.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        CoreObjects.AddManagers(world);
        world.Create(nameof(LevelManager)).AddComponent<LevelManager>();
        var options = GameRun.Of(world).Options;
        var errors = ContentCatalog.Of(world).Errors.Errors;
        // The level manager already exists here, so content errors add a display without ending
        // the build.
        if (errors.Count > 0) world.Instantiate(new ContentErrorsTemplate(errors), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // Either option creates the object: a chosen screen without Debug gets DebugTools but no
        // SettingsResetter.
        if (options.Debug || options.ShowScreen != DebugScreen.None)
        {
            var debug = world.Create("Debug");
            debug.AddComponent<DebugTools>()._show = options.ShowScreen;
            if (options.Debug) debug.AddComponent<SettingsResetter>();
            // Keeps the debug object when another scene loads.
            world.KeepAcrossLoads(debug);
        }
    }
}
