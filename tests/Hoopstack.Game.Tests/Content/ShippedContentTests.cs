/*
 * Checks the content folder of the repository itself, not made-up samples. Most tests install it
 * into a fresh world through one helper and then question the catalog, the asset registry or the
 * log; one walks the folder alone to find files in places the game does not read. The colour test
 * turns shirt colours into hue and saturation to compare rivals with the player. The last test
 * plays the game without a display for a second.
 */
using Hoopstack.Engine;
using Hoopstack.Game;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public class ShippedContentTests
{
    /// <summary>
    /// The log sink is handed to the world before the content is installed, so that warnings raised
    /// during the installation are caught too.
    /// </summary>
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
        // Counting starts at 1 because levels take the build indices after 0.
        for (int i = 1; i < catalog.SceneCount; i++) Assert.True(catalog.IsPlayable(i), $"build index {i} does not load");

        // Level files that the build does not list are checked too, so none rots unseen.
        var listed = new HashSet<string>(Enumerable.Range(1, catalog.SceneCount - 1).Select(i => catalog.Level(i)!.File));
        // The set holds names in the "levels/name.json" form, so the display name built here must
        // have the same form or listed files would be loaded a second time.
        foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Folder, "levels"), "*.json"))
        {
            string display = "levels/" + Path.GetFileName(file);
            if (listed.Contains(display)) continue;
            // A new list for each file keeps its errors apart from those of the catalog and of
            // other files.
            var errors = new ContentErrorList();
            Assert.NotNull(LevelLoader.Load(file, display, world, errors));
            Assert.Empty(errors.Errors);
        }
    }

    [Fact]
    public void ShippedLevels_EveryRivalWearsAColourApartFromThePlayersBlue()
    {
        var (world, _) = InstallShipped();
        var catalog = ContentCatalog.Of(world);
        var tournament = AssetRegistry.Of(world).Get<TournamentDataSO>(TournamentDataSO.AssetName);
        float playerHue = Hue(PlayerTemplate.ShirtColor);

        for (int i = 1; i < catalog.SceneCount; i++)
        {
            var level = catalog.Level(i)!;
            foreach (var entry in level.Objects)
            {
                if (entry.Data is not OpponentsKind.Data rivals) continue;
                // A match number other than 0 takes the rivals from the tournament data; 0 means
                // that the level places its own.
                var list = rivals.Match != 0 ? tournament.GetMatchOpponentsDataList(rivals.Match) : rivals.Placed;
                foreach (var rival in list)
                {
                    // Balls, towers and shirts are told apart by colour alone: a rival in the player's blue reads as the
                    // player's own on the course. Greys and near-whites differ by their lack of colour.
                    float apart = MathF.Abs(Hue(rival.Color) - playerHue);
                    // Hue is a circle, so the shorter way round counts: hues of 350 and 10 differ
                    // by 340 one way and by 20 the other, and 20 is used.
                    apart = MathF.Min(apart, 360f - apart);
                    Assert.True(Saturation(rival.Color) < 0.3f || apart >= 30f,
                        $"{level.File}: rival {rival.DisplayName} {rival.Color} is {apart:0}° of hue from the player's {PlayerTemplate.ShirtColor}");
                }
            }
        }
    }

    /// <summary>
    /// Returns the hue in degrees from 0 up to but not including 360, taken from whichever channel
    /// is strongest. Pure blue gives 0 / 1 + 4 = 4 sixths of the circle, or 240. A grey has no hue
    /// and yields 0, which is why the caller looks at saturation as well.
    /// </summary>
    private static float Hue(Engine.Rendering.Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B)), d = max - min;
        if (d <= 0f) return 0f;
        float h = max == c.R ? (c.G - c.B) / d % 6f : max == c.G ? (c.B - c.R) / d + 2f : (c.R - c.G) / d + 4f;
        // Adding a full turn lifts negative results: red 1, green 0, blue 0.5 gives -0.5, then -30
        // degrees, and ends as 330.
        return (h * 60f + 360f) % 360f;
    }

    /// <summary>
    /// The spread between the strongest and weakest channel as a share of the strongest, from 0 for
    /// greys to 1. A pale (1, 0.8, 0.8) gives 0.2 and so passes the 0.3 limit whatever its hue.
    /// Black is answered early to avoid dividing by zero.
    /// </summary>
    private static float Saturation(Engine.Rendering.Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        return max <= 0f ? 0f : (max - MathF.Min(c.R, MathF.Min(c.G, c.B))) / max;
    }

    [Fact]
    public void ShippedContent_EveryJsonFileIsOneTheGameReads()
    {
        // A level or asset file in the wrong folder would otherwise be silently ignored.
        foreach (var file in Directory.GetFiles(RepoContent.Folder, "*.json", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(RepoContent.Folder, file).Replace('\\', '/');
            string folder = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            // The folder must match exactly, so a file in a subfolder of levels fails, as does any
            // file beside build.json.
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
            // The type must be the very one the role names; a derived type fails.
            Assert.IsType(type, asset);
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ShippedGame_HeadlessRun_OpensTheFirstLevelWithoutErrors()
    {
        var (world, log) = InstallShipped();
        var host = new HeadlessHost(world);

        // Scene 0 is loaded, yet scene 1 must be active a second later: the game has to move on to
        // the first level by itself.
        world.Scenes.LoadImmediately(0);
        host.RunFor(1f);

        Assert.Equal(1, world.Scenes.ActiveBuildIndex);
        Assert.Equal(0, world.ExceptionCount);
    }
}
