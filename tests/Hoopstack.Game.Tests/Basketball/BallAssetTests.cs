/*
 * Checks the ball assets as the game reads them from JSON content: the shipped player and opponent
 * styles, the errors reported for bad values, and a ball level's numbers and colour. Each test
 * makes a temporary content folder, may write an extra asset file into it, and only then calls
 * Install, which gives the world to look in. Assets are then fetched by name from that world's
 * AssetRegistry, and errors from its ContentCatalog.
 */
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Basketball;

public sealed class BallAssetTests
{
    [Theory]
    [InlineData(BallVisualSO.PlayerStyleAsset)]
    [InlineData(BallVisualSO.OpponentStyleAsset)]
    public void ShippedBallStyle_HasItsColoursAndFindsThePopupTemplate(string name)
    {
        using var content = TempContent.WithLevels(1);
        var (world, _, _) = content.Install();
        // Checked first, so that a fault in the content shows up as its own message and not as a
        // missing asset below.
        Assert.Empty(ContentCatalog.Of(world).Errors.Errors);

        var style = AssetRegistry.Of(world).Get<BallVisualSO>(name);

        // A style without a popup template gives null here, which fails the comparison instead of
        // throwing.
        Assert.Equal(ScorePopupTemplate.TemplateName, style.GetScoreNumberPrefab(world)?.Name);
        Assert.NotNull(style.BallMaterial.Texture);
        // Position 0 on the trail's gradient; white is taken as the sign that the style brought no
        // colour of its own.
        Assert.NotEqual(Color.White, style.BallTrailColor.Evaluate(0f));
    }

    [Fact]
    public void ShippedBallStyles_TellThePlayerFromTheOpponents()
    {
        using var content = TempContent.WithLevels(1);
        var (world, _, _) = content.Install();
        var assets = AssetRegistry.Of(world);

        var player = assets.Get<BallVisualSO>(BallVisualSO.PlayerStyleAsset);
        var opponent = assets.Get<BallVisualSO>(BallVisualSO.OpponentStyleAsset);

        Assert.NotEqual(player.BallMaterial.Color, opponent.BallMaterial.Color);
        Assert.NotEqual(player.BallTrailColor.Evaluate(0f), opponent.BallTrailColor.Evaluate(0f));
    }

    /// <summary>
    /// Each row is valid apart from one value: a colour by name, a hex colour with five digits, and
    /// a negative duration. The path expected back leads to that very field.
    /// </summary>
    [Theory]
    [InlineData("""{ "Odd": { "type": "BallVisualSO", "trailColor": "orange" } }""", "$.Odd.trailColor")]
    [InlineData("""{ "Odd": { "type": "BallDataSO", "ballColor": "#12345" } }""", "$.Odd.ballColor")]
    [InlineData("""{ "Odd": { "type": "BallDataSO", "reloadDuration": -1 } }""", "$.Odd.reloadDuration")]
    public void BadBallAsset_IsReportedWithItsPath(string json, string path)
    {
        using var content = TempContent.WithLevels(1);
        content.Write(Path.Combine("assets", "odd.json"), json);

        var (world, _, _) = content.Install();

        // Exactly one error: the bad value must be reported, must not set off further errors, and
        // must not stop Install from returning a world.
        var error = Assert.Single(ContentCatalog.Of(world).Errors.Errors);
        // The file is expected with a forward slash although it was written with Path.Combine, so
        // the reported name is the same on each platform.
        Assert.Equal(("assets/odd.json", path), (error.File, error.JsonPath));
    }

    [Fact]
    public void BallLevel_ReadFromContent_GivesItsMaterialAndNumbers()
    {
        using var content = TempContent.WithLevels(1);
        content.Write(Path.Combine("assets", "levels.json"), """
            { "SpareBallLevel": { "type": "BallDataSO", "ballLevel": 3, "requiredCoinToBuy": 120, "reloadDuration": 2.5, "ballColor": "#40c0ff" } }
            """);
        var (world, _, _) = content.Install();

        // The asset is found by its key in the JSON, not by the name of the file, levels.json.
        var level = AssetRegistry.Of(world).Get<BallDataSO>("SpareBallLevel");

        Assert.Equal((3, 120, 2.5f), (level.BallLevel, level.RequiredCoinToBuy, level.ReloadDuration));
        // The ballColor text has no property of its own in this check; it is seen through the
        // colour of the level's mesh material.
        Assert.Equal(Color.FromHex("#40c0ff"), level.BallMeshMaterial!.Color);
    }
}
