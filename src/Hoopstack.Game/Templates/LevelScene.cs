using Hoopstack.Engine;
using Hoopstack.Game.Art;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>Builds a level's scene from its definition: managers, level flow components, then every object of the file.</summary>
public static class LevelScene
{
    public static void Build(World world, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        CoreObjects.AddManagers(world);
        var assets = AssetRegistry.Of(world);

        // The mode goes into the game-mode asset first, so everything created after it reads this level's mode.
        var levelObject = new SceneObject("Level");
        var mode = levelObject.AddComponent<GameModeScript>();
        mode._gameMode = level.Mode;
        mode._gameModeSO = assets.Get<GameModeSO>(AssetNames.GameModeAsset);
        levelObject.AddComponent<CorvaneEventNotify>();
        levelObject.AddComponent<LevelSelector>()._levelLoadEventSO = assets.Get<VoidEventChannelSO>(AssetNames.LevelLoadChannel);
        world.Add(levelObject);
        var cameras = LevelCameras.Build(world, level);

        var context = new LevelBuildContext(world, level);
        foreach (var entry in level.Objects) Spawn(entry, context);

        var spawnerObject = new SceneObject("PlayerSpawner");
        spawnerObject.Transform.Position = level.PlayerPosition;
        var spawner = spawnerObject.AddComponent<ABTestPlayerSpawner>();
        spawner._controlIndexSO = assets.Get<IntVariableSO>(AssetNames.ControlIndexVariable);
        // The scheme asked for on the command line, else the one chosen in the settings, takes effect here, when a level is built.
        var runScheme = RunScheme(world, level, out int? runIndex);
        if ((runIndex ?? GameSettings.Of(world).ControlIndexFor(level.PlayerTemplates)) is int chosen)
            spawner._controlIndexSO.SetValue(chosen);
        foreach (string name in level.PlayerTemplates) spawner._playerControlVariationPrefabsList.Add(world.Templates.Get(name));
        // A scheme the run asks for that the level does not list still plays: it goes after the level's own.
        if (runScheme != null && runIndex == level.PlayerTemplates.Count)
            spawner._playerControlVariationPrefabsList.Add(world.Templates.Get(runScheme.TemplateName));
        world.Add(spawnerObject);
        if (spawner.SpawnedPlayer != null) LevelCameras.FollowPlayer(cameras, spawner.SpawnedPlayer.Transform);
        // The checkpoints follow the player up its own tower, which only a race has.
        if (spawner.SpawnedPlayer != null && level.Mode == GameModeEnum.Race) CheckpointsTemplate.Add(world);
        world.Instantiate(new MergeTableTemplate(), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        world.Instantiate(new SkySceneryTemplate(), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // The shop only opens with rivals in the level; it has nothing to do in the bonus level.
        if (level.Mode == GameModeEnum.Race) world.Instantiate(new PowerUpMenuTemplate(), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    /// <summary>The run's aiming scheme and its index among the level's player templates, one past the level's own when
    /// the level does not list it; null when the run names none or names no scheme of the game's (then the level's own
    /// pick stands, and the log says so).</summary>
    private static AimingScheme? RunScheme(World world, LevelDefinition level, out int? index)
    {
        index = null;
        if (GameRun.Of(world).Options.Control is not { } name) return null;
        var scheme = AimingSchemes.Of(world).Find(name);
        if (scheme == null)
        {
            world.Log.Warning($"Aiming scheme '{name}' is not one of the game's; '{level.Name}' keeps its own.");
            return null;
        }
        index = level.PlayerTemplates.Count;
        for (int i = 0; i < level.PlayerTemplates.Count; i++)
            if (level.PlayerTemplates[i] == scheme.TemplateName) { index = i; break; }
        return scheme;
    }

    private static void Spawn(LevelObjectEntry entry, LevelBuildContext context)
    {
        var world = context.World;
        try
        {
            entry.Kind.SpawnEntry(entry.Data, context);
        }
        catch (Exception e) when (!world.RethrowExceptions)
        {
            // One object that fails to build must not take the rest of the level with it.
            world.Log.Error($"{context.Level.File}: {entry.JsonPath}: the {entry.Kind.Name} could not be built: {e}");
        }
    }
}
