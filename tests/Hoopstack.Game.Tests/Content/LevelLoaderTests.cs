/*
 * Checks how levels and the build list are read at install time, and what stays usable when one of
 * them is broken. The tests write JSON into a temporary content folder, install the game and then
 * read the content catalog, which holds the errors and decides which scenes can be played. Two
 * further tests load scenes: one shows that startup works without a build list, the other that
 * props and the game mode reach the world. InstallWithBox is used where a level refers to the
 * "Box" template.
 */
using Hoopstack.Game;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public class LevelLoaderTests
{
    /// <summary>
    /// Each row breaks one thing. Mistakes in a field are placed at that field, down to a single
    /// vector component such as position[1], while malformed JSON has no usable path and is
    /// reported at the root "$", with the line in the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [] }""", "$.mode", "missing; expected one of Race, Bonus, BossFight")]
    [InlineData("""{ "mode": "Racing", "objects": [] }""", "$.mode", "expected one of Race, Bonus, BossFight, got \"Racing\"")]
    [InlineData("""{ "mode": "Race" }""", "$.objects", "missing; expected a list")]
    [InlineData("""{ "mode": "Race", "objects": {} }""", "$.objects", "expected a list [ ... ], got an object")]
    [InlineData("""{ "mode": "Race", "objects": [ { "kind": "spaceship", "position": [0, 0, 0] } ] }""", "$.objects[0].kind", "unknown object kind \"spaceship\"; expected one of")]
    [InlineData("""{ "mode": "Race", "objects": [ 3 ] }""", "$.objects[0]", "expected an object")]
    [InlineData("""{ "mode": "Race", "objects": [ { "position": [0, 0, 0] } ] }""", "$.objects[0].kind", "missing")]
    [InlineData("""{ "mode": "Race", "objects": [ { "kind": "prop", "template": "Nope", "position": [0, 0, 0] } ] }""", "$.objects[0].template", "no template named \"Nope\"")]
    [InlineData("""{ "mode": "Race", "objects": [ { "kind": "prop", "template": "Box", "position": [0, "up", 0] } ] }""", "$.objects[0].position[1]", "expected a number, got \"up\"")]
    [InlineData("""{ "mode": "Race", "objects": [ { "kind": "prop", "template": "Box", "position": [0, 0, 0], "colour": 1 } ] }""", "$.objects[0].colour", "unknown field")]
    [InlineData("""{ "mode": "Race", "cameras": { "platform": { "fieldOfView": 200 } }, "objects": [] }""", "$.cameras.platform.fieldOfView", "expected a number from 10 to 120, got 200")]
    [InlineData("""{ "mode": "Race", "playerTemplates": ["Ghost"], "objects": [] }""", "$.playerTemplates[0]", "no template named \"Ghost\"")]
    [InlineData("""{ "mode": "Race", "objects": [""", "$", "malformed JSON")]
    [InlineData("""{ "mode": "Race" "objects": [] }""", "$", "malformed JSON at line 1")]
    public void BadLevel_IsReportedWithFileJsonPathAndExpectation_AndTheOtherLevelStaysPlayable(string json, string path, string fragment)
    {
        using var content = new TempContent();
        content.WriteLevel("good.json", TempContent.SmallRaceLevel);
        content.WriteLevel("bad.json", json);
        // Startup takes build index 0, so the bad level becomes scene 1 and the good one scene 2.
        // The bad one goes first so that resolving scene 1 has a later level to move on to.
        content.WriteBuild("bad.json", "good.json");

        var (world, _, _) = InstallWithBox(content);
        var catalog = ContentCatalog.Of(world);

        // Single covers the whole catalog, so the good level must not produce an error either.
        var error = Assert.Single(catalog.Errors.Errors);
        Assert.Equal(("levels/bad.json", path), (error.File, error.JsonPath));
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
        Assert.False(catalog.IsPlayable(1));
        Assert.True(catalog.IsPlayable(2));
        // Asking for the broken scene 1 yields scene 2, the playable one, instead of failing.
        Assert.Equal(2, catalog.ResolvePlayable(1));
    }

    /// <summary>
    /// The expected file varies with the mistake: a listed level that does not exist is reported
    /// against the level itself at "$", while a faulty entry or list is reported against
    /// build.json.
    /// </summary>
    [Theory]
    [InlineData("""{ "scenes": ["startup", "missing.json"] }""", "levels/missing.json", "$", "file not found")]
    [InlineData("""{ "scenes": ["startup", "../secrets.json"] }""", "build.json", "$.scenes[1]", "no folders")]
    [InlineData("""{ "scenes": ["level01.json"] }""", "build.json", "$.scenes[0]", "expected \"startup\"")]
    [InlineData("""{ "scenes": ["startup"] }""", "build.json", "$.scenes", "at least one level")]
    [InlineData("""{ "levels": [] }""", "build.json", "$.scenes", "missing")]
    public void BadBuildList_IsReportedAndNothingThrows(string json, string file, string path, string fragment)
    {
        using var content = new TempContent();
        content.Write("build.json", json);

        var (world, _, _) = content.Install();

        // First only needs one match and throws if there is none. Other errors may stand beside
        // it, so this is looser than the Single used for bad levels.
        var error = ContentCatalog.Of(world).Errors.Errors.First(e => e.File == file && e.JsonPath == path);
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingBuildList_StartupSceneStillLoadsAndStays()
    {
        using var content = new TempContent();
        // No build.json is written to the folder before installing, which is the situation under
        // test.
        var (world, host, _) = content.Install(holdOnErrors: false);

        world.Scenes.LoadImmediately(0);
        // The steps give the startup scene the chance to move on; with no level to go to, it must
        // still be the active scene afterwards.
        host.Step(5);

        Assert.Equal(1, world.Scenes.SceneCount);
        Assert.Equal(0, world.Scenes.ActiveBuildIndex);
        Assert.Contains(ContentCatalog.Of(world).Errors.Errors, e => e.File == "build.json" && e.Message == "file not found");
    }

    [Fact]
    public void Level_WithProps_BuildsEachPropFromItsTemplateAtItsPlacement()
    {
        using var content = new TempContent();
        content.WriteLevel("props.json", """
            { "mode": "BossFight", "objects": [
                { "kind": "prop", "template": "Box", "position": [1, 2, 3] },
                { "kind": "prop", "template": "Box", "position": [0, 5, 0], "rotation": [0, 90, 0], "scale": [2, 2, 2] } ] }
            """);
        content.WriteBuild("props.json");
        var (world, _, _) = InstallWithBox(content);

        world.Scenes.LoadImmediately(1);

        // The scene may hold other root objects, so the props are picked out by the name the
        // template gives them. They come in the order of the level's list.
        var boxes = world.ActiveScene.RootObjects.Where(o => o.Name == "Box").ToList();
        Assert.Equal(2, boxes.Count);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), boxes[0].Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), boxes[1].Transform.LocalScale);
        // The level's mode is found in the shared game mode asset of the world's registry once the
        // scene has been loaded.
        Assert.Equal(GameModeEnum.BossFight, AssetRegistry.Of(world).Get<GameModeSO>(AssetNames.GameModeAsset).GameMode);
    }

    // The shipped game registers its art templates in setup; tests register a plain one of their own before loading.
    private static (Hoopstack.Engine.World, Hoopstack.Engine.HeadlessHost, Hoopstack.Engine.MemoryLogSink) InstallWithBox(TempContent content)
    {
        var log = new Hoopstack.Engine.MemoryLogSink();
        var (world, host) = TestGame.NewWorld(log: log);
        // Has to come before Install, which already reads the levels and reports template names it
        // does not know.
        world.Templates.Register(new Hoopstack.Engine.DelegateTemplate("Box", static _ => new Hoopstack.Engine.SceneObject("Box")));
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = content.Folder });
        return (world, host, log);
    }
}
