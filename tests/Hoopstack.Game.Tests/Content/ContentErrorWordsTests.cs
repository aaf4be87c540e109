/*
 * Checks the plain wording of content errors for people who do not read JSON paths, and what
 * happens when no level can be played. The wording tests call the conversion directly; the last
 * test installs broken content, opens the first scene and presses the continue button on its error
 * view.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public sealed class ContentErrorWordsTests
{
    /// <summary>
    /// JSON counts list entries from 0 and the words count from 1, so objects[12] becomes object
    /// 13. The root alone gives no words.
    /// </summary>
    [Theory]
    [InlineData("$", "")]
    [InlineData("$.mode", "mode")]
    [InlineData("$.objects[0].position[1]", "object 1, value 2 of position")]
    [InlineData("$.objects[12].ballSpawnPoints[3][0]", "object 13, ball spawn point 4, value 1")]
    [InlineData("$.cameras.platform.fieldOfView", "cameras, platform, field of view")]
    public void PlainPlace_ReadsAJsonPathInWords(string path, string words) => Assert.Equal(words, ContentError.PlainPlace(path));

    [Fact]
    public void Plain_NamesTheFileThePlaceAndTheProblem()
    {
        Assert.Equal("levels/a.json, object 3: expected a number, got \"x\"", new ContentError("levels/a.json", "$.objects[2]", "expected a number, got \"x\"").Plain);
        // With the root as the path there is no place to name, so the file is followed straight by
        // the problem.
        Assert.Equal("assets: folder not found", new ContentError("assets", "$", "folder not found").Plain);
    }

    [Fact]
    public void Continue_WithNoLevelThatLoads_ClosesTheGameSayingWhy()
    {
        using var content = new TempContent();
        content.WriteLevel("broken.json", """{ "mode": "Sideways", "objects": [] }""");
        content.WriteBuild("broken.json");
        var (world, host, log) = content.Install();
        world.Scenes.LoadImmediately(0);
        host.Step(3);
        // The error view must wait for the player: three frames alone do not close the game.
        Assert.False(world.GetSystem<AppWindow>().QuitRequested);

        world.FindFirst<ContentErrorView>()!._continueButton!.Click();
        host.Step();

        Assert.True(world.GetSystem<AppWindow>().QuitRequested);
        // No level was playable, so the game closes from the first scene without loading another.
        Assert.Equal(0, world.Scenes.ActiveBuildIndex);
        Assert.True(log.Contains("closes. levels/broken.json, mode: expected one of"));
    }
}
