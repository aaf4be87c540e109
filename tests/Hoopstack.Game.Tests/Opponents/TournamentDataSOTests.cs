/*
 * Checks how tournament data is read from JSON and how a match number selects its opponents. The
 * first two tests go through Load, which writes a throwaway file, reads it into an asset registry
 * and hands back the asset with the errors found on the way. The last test reads the repository's
 * own assets folder instead, so an edit to the shipped data can fail it.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Opponents;

namespace Hoopstack.Game.Tests.Opponents;

public class TournamentDataSOTests
{
    private static TournamentDataSO Load(string json, out ContentErrorList errors)
    {
        using var content = new TempContent();
        content.Write("assets/test-tournament.json", json);
        var (world, _) = TestGame.NewWorld();
        var registry = AssetRegistry.Of(world);
        // Created before the load and filled by it, so the caller gets the errors of this one
        // file.
        errors = new ContentErrorList();
        registry.LoadFile(Path.Combine(content.Folder, "assets/test-tournament.json"), "assets/test-tournament.json", errors);
        // The temporary content is disposed on return, so the tests work on what was already read.
        return registry.Get<TournamentDataSO>("T");
    }

    /// <summary>
    /// 0 and 4 lie just outside the valid matches 1 to 3, and -1 covers negative numbers.
    /// </summary>
    [Theory]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    [InlineData(3, "C")]
    [InlineData(0, null)]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void GetMatchOpponentsDataList_ByMatchNumber_FirstSecondBossOrANewEmptyList(int match, string? firstName)
    {
        var t = Load("""
            { "T": { "type": "TournamentDataSO",
                     "firstMatch": [ { "displayName": "A" } ], "secondMatch": [ { "displayName": "B" } ], "bossMatch": [ { "displayName": "C" } ] } }
            """, out var errors);
        Assert.Empty(errors.Errors);
        var list = t.GetMatchOpponentsDataList(match);
        if (firstName == null)
        {
            Assert.Empty(list);
            // A list for no match is the caller's own: filling it changes no match.
            list.Add(new OpponentAIData());
            Assert.Empty(t.GetMatchOpponentsDataList(match));
        }
        else Assert.Equal(firstName, Assert.Single(list).DisplayName);
    }

    [Fact]
    public void ReadContent_BadValues_AreReportedWithTheirPathAndFallBack()
    {
        var t = Load("""
            { "T": { "type": "TournamentDataSO",
                     "firstMatch": [ { "basketballShootRate": 0, "accuracyWhenBelowPlayer": 1.5, "displayName": "", "colour": "#fff" } ] } }
            """, out var errors);
        // The entry stays in the match despite its bad values.
        var entry = Assert.Single(t.GetMatchOpponentsDataList(1));
        // Compared with a fresh object's value, so a changed default does not break the test.
        Assert.Equal(new OpponentAIData().BasketballShootRate, entry.BasketballShootRate);
        Assert.Equal("Rival", entry.DisplayName);
        string all = string.Join("\n", errors.Errors.Select(e => e.ToString()));
        // One load must report all four, so reading has to go on after the first bad value.
        Assert.Contains("$.T.firstMatch[0].basketballShootRate", all);
        Assert.Contains("$.T.firstMatch[0].accuracyWhenBelowPlayer", all);
        Assert.Contains("$.T.firstMatch[0].displayName", all);
        Assert.Contains("$.T.firstMatch[0].colour", all);
    }

    [Fact]
    public void ShippedTournament_HasThreeMatchesOfThreeOpponentsWithTheirOwnNamesAndColours()
    {
        var (world, _) = TestGame.NewWorld();
        var registry = AssetRegistry.Of(world);
        var errors = new ContentErrorList();
        registry.LoadFolder(Path.Combine(RepoContent.Folder, "assets"), "assets", errors);
        Assert.Empty(errors.Errors);
        var t = registry.Get<TournamentDataSO>(TournamentDataSO.AssetName);
        for (int match = 1; match <= 3; match++)
        {
            var list = t.GetMatchOpponentsDataList(match);
            Assert.Equal(3, list.Count);
            // Names and colours need to differ within a match; two matches may share them.
            Assert.Equal(3, list.Select(o => o.DisplayName).Distinct().Count());
            Assert.Equal(3, list.Select(o => o.Color).Distinct().Count());
        }
    }
}
