using Hoopstack.Engine;
using Hoopstack.Game;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public class ShippedContentTests
{
    private static (World World, MemoryLogSink Log) InstallShipped()
    {
        var log = new MemoryLogSink();
        var (world, _) = TestGame.NewWorld(log: log);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder });
        return (world, log);
    }

    [Fact]
    public void ShippedContent_EveryFileLoadsWithoutErrors()
    {
        var (world, _) = InstallShipped();
        var catalog = ContentCatalog.Of(world);

        Assert.Empty(catalog.Errors.Errors);
        Assert.True(catalog.SceneCount >= 2);
        for (int i = 1; i < catalog.SceneCount; i++) Assert.True(catalog.IsPlayable(i), $"build index {i} does not load");

        // Level files that the build does not list are checked too, so none rots unseen.
        var listed = new HashSet<string>(Enumerable.Range(1, catalog.SceneCount - 1).Select(i => catalog.Level(i)!.File));
        foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Folder, "levels"), "*.json"))
        {
            string display = "levels/" + Path.GetFileName(file);
            if (listed.Contains(display)) continue;
            var errors = new ContentErrorList();
            Assert.NotNull(LevelLoader.Load(file, display, world, errors));
            Assert.Empty(errors.Errors);
        }
    }

    [Fact]
    public void ShippedContent_EveryJsonFileIsOneTheGameReads()
    {
        // A level or asset file in the wrong folder would otherwise be silently ignored.
        foreach (var file in Directory.GetFiles(RepoContent.Folder, "*.json", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(RepoContent.Folder, file).Replace('\\', '/');
            string folder = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            Assert.True(relative == "build.json" || folder is "assets" or "levels", $"content/{relative} is not read by the game");
        }
    }

    [Fact]
    public void ShippedAssets_DefineEveryRoleWithItsType()
    {
        var (world, log) = InstallShipped();
        var registry = AssetRegistry.Of(world);

        foreach (var (name, type) in AssetRoles.All)
        {
            Assert.True(registry.TryGet<DataAsset>(name, out var asset), $"content/assets defines no '{name}'");
            Assert.IsType(type, asset);
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ShippedGame_HeadlessRun_OpensTheFirstLevelWithoutErrors()
    {
        var (world, log) = InstallShipped();
        var host = new HeadlessHost(world);

        world.Scenes.LoadImmediately(0);
        host.RunFor(1f);

        Assert.Equal(1, world.Scenes.ActiveBuildIndex);
        Assert.Equal(0, world.ExceptionCount);
    }
}
