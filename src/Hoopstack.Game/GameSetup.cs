using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Demos;
using Hoopstack.Game.Level;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game;

/// <summary>Installs the game into a world: its templates, data assets, content and build list.</summary>
public static class GameSetup
{
    /// <summary>Width over height of the portrait screen the game is laid out for (1080 × 1920).</summary>
    public const float ReferenceAspect = 1080f / 1920f;

    public static void Install(World world, GameSetupOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        GameWorld.Begin(world);
        GameRun.Of(world).Options = options;
        // The course and the screens are framed for portrait; a landscape window shows them in a centred column.
        world.GetSystem<Screen>().MaxViewAspect = ReferenceAspect;
        world.GetSystem<AnalyticsSdk>().FilePath =
            options.DataDirectory == null ? null : Path.Combine(options.DataDirectory, AnalyticsSdk.FileName);
        GameTemplates.Register(world);
        GameSettings.Of(world).Apply();

        var catalog = ContentCatalog.Of(world);
        AssetRegistry.Of(world).LoadFolder(Path.Combine(options.ContentDirectory, "assets"), "assets", catalog.Errors);
        catalog.Load(options.ContentDirectory);
        foreach (var error in catalog.Errors.Errors) world.Log.Error($"Content: {error}");
        world.GetSystem<GameSounds>().Listen();

        if (options.Demo != null)
        {
            // A demo run is that one scene: build index 0, with no level flow around it.
            world.Scenes.Add(options.Demo, DemoScenes.Get(options.Demo));
            return;
        }
        world.Scenes.Add(StartupScene.Name, StartupScene.Build);
        for (int i = 1; i < catalog.SceneCount; i++)
        {
            var level = catalog.Level(i);
            if (level != null) world.Scenes.Add(level.Name, w => LevelScene.Build(w, level));
            // A broken level keeps its build index so the others keep theirs; level flow never opens it.
            else world.Scenes.Add($"Level {i} (not loaded)", static _ => { });
        }
    }
}
