/*
 * Runs the content check the way the command line does and compares its report and exit code.
 * Check passes the folder through CommandLine.Run to Program.CheckContent and returns the code
 * with the printed lines. The tests use either the repository's content or a TempContent folder,
 * where they write levels, a build list and sometimes a tournament asset first. A problem is
 * reported as file, JSON path and expectation, and the last line counts good and bad levels; the
 * code is 0 without problems and 1 with them.
 */
namespace Hoopstack.Game.Tests;

/// <summary>The modder's check: <c>--check-content DIR</c> loads a content folder as the game would and lists what is wrong.</summary>
public sealed class CheckContentTests
{
    /// <summary>
    /// Problems in the content belong in the output, so the error writer has to stay empty; text
    /// there would mean the option itself was refused. Lines come back trimmed and without blank
    /// ones, which keeps the comparison free of line-ending differences.
    /// </summary>
    private static (int Code, string[] Lines) Check(string folder)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(["--check-content", folder], o => Program.CheckContent(o.CheckContent!, output), error);
        Assert.Equal("", error.ToString());
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void ShippedContent_HasNoProblems_AndEveryLevelFileLoads()
    {
        // Counted from the folder, so a new level needs no change here. The whole report must be
        // the summary line, so a single problem in the shipped content fails the test.
        int levels = Directory.GetFiles(Path.Combine(RepoContent.Folder, "levels"), "*.json").Length;

        var (code, lines) = Check(RepoContent.Folder);

        Assert.Equal([$"{levels} levels ok, 0 with problems"], lines);
        Assert.Equal(0, code);
    }

    [Fact]
    public void TwoDamagedLevels_AreBothNamedWithPathAndExpectation_AndTheCheckFails()
    {
        using var content = new TempContent();
        content.WriteLevel("good.json", TempContent.SmallRaceLevel);
        // The quotes are part of the search text, so just the mode value changes and not a longer
        // word that contains Race.
        content.WriteLevel("typo.json", TempContent.SmallRaceLevel.Replace("\"Race\"", "\"Racing\"", StringComparison.Ordinal));
        // Not in the build yet: checked all the same, so a level waiting to be added is found out too.
        content.WriteLevel("unlisted.json", """{ "mode": "Race", "objects": [] }""");
        // Lists two of the three files. The summary still counts three, one good and two bad,
        // which shows that the check goes by the folder and not by this list.
        content.WriteBuild("good.json", "typo.json");

        var (code, lines) = Check(content.Folder);

        Assert.Equal(1, code);
        Assert.Contains("levels/typo.json: $.mode: expected one of Race, Bonus, BossFight, got \"Racing\"", lines);
        Assert.Contains(lines, l => l.StartsWith("levels/unlisted.json: $.objects: a Race level needs a platform", StringComparison.Ordinal));
        Assert.Equal("1 levels ok, 2 with problems", lines[^1]);
    }
    // A match's rivals come from the tournament asset; a list the level cannot seat or build was once found only in play.
    private const string TwoRivals = """
        { "TournamentData": { "type": "TournamentDataSO",
            "firstMatch": [ { "displayName": "Ada" }, { "displayName": "Bo" } ],
            "secondMatch": [ { "displayName": "Cy", "aiPrefab": "Nobody" } ],
            "bossMatch": [ { "displayName": "Dee", "aiPrefab": "PlatformFloor" } ] } }
        """;

    /// <summary>
    /// The objects in RaceNeeds come first and take indexes 0 to 2, so the tested one is
    /// $.objects[3]. Matches count from 1: match 2 reads secondMatch and match 3 reads bossMatch.
    /// The rows cover too few spawn points, an unknown template, a template that builds no
    /// opponent, an absent asset, and a list written in the level itself.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "opponents", "match": 1, "spawnPoints": [[-4.5, 0, 1]] }""", TwoRivals,
        "$.objects[3].spawnPoints: expected a spawn point for each of the 2 opponents of match 1 in assets/tournament.json, got 1")]
    [InlineData("""{ "kind": "opponents", "match": 2, "spawnPoints": [[-4.5, 0, 1]] }""", TwoRivals,
        "$.objects[3].match: opponent 'Cy' of match 2 in assets/tournament.json: no template named \"Nobody\"")]
    [InlineData("""{ "kind": "opponents", "match": 3, "spawnPoints": [[-4.5, 0, 1]] }""", TwoRivals,
        "$.objects[3].match: opponent 'Dee' of match 3 in assets/tournament.json: the template \"PlatformFloor\" builds no opponent")]
    [InlineData("""{ "kind": "opponents", "match": 1, "spawnPoints": [[-4.5, 0, 1]] }""", null,
        "$.objects[3].match: match 1 takes its opponents from the asset 'TournamentData', which the content does not have")]
    [InlineData("""{ "kind": "opponents", "spawnPoints": [[-4.5, 0, 1]], "opponents": [ { "aiPrefab": "PlatformFloor" } ] }""", TwoRivals,
        "$.objects[3].opponents[0].aiPrefab: the template \"PlatformFloor\" builds no opponent")]
    public void Opponents_TheLevelCannotSeatOrBuild_AreAProblemOfTheLevel(string opponents, string? tournament, string problem)
    {
        using var content = new TempContent();
        // A null row removes the asset file, so the level asks for an asset that does not exist,
        // which is a different case from one with an empty list.
        if (tournament == null) File.Delete(Path.Combine(content.Folder, "assets", "tournament.json"));
        else content.Write("assets/tournament.json", tournament);
        // The level has what a race needs, so the opponents object is the one thing left to
        // complain about.
        content.WriteLevel("rivals.json", """{ "mode": "Race", "objects": [ """ + TempContent.RaceNeeds + ", " + opponents + " ] }");
        content.WriteBuild("rivals.json");

        var (code, lines) = Check(content.Folder);

        Assert.Equal(1, code);
        // Compares the whole report, so a second complaint about the same mistake would fail as
        // well.
        Assert.Equal(["levels/rivals.json: " + problem, "0 levels ok, 1 with problems"], lines);
    }
    /// <summary>
    /// Water and lava share one place, so one of each is already too many. The complaint sits on
    /// the second object, index 4, and names the first, index 3, so a modder can find both.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "water", "position": [0, 0, 20] }, { "kind": "lava", "position": [0, 0, 20] }""",
        "$.objects[4].kind: expected one water or lava in a level; the first is $.objects[3]")]
    [InlineData("""{ "kind": "opponents", "spawnPoints": [] }, { "kind": "opponents", "spawnPoints": [] }""",
        "$.objects[4].kind: expected one \"opponents\" object in a level; the first is $.objects[3]")]
    public void ASecondOfWhatALevelHoldsOne_IsAProblemOfTheLevel(string objects, string problem)
    {
        using var content = new TempContent();
        content.WriteLevel("twice.json", """{ "mode": "Race", "objects": [ """ + TempContent.RaceNeeds + ", " + objects + " ] }");
        content.WriteBuild("twice.json");

        var (code, lines) = Check(content.Folder);

        Assert.Equal(1, code);
        Assert.Equal(["levels/twice.json: " + problem, "0 levels ok, 1 with problems"], lines);
    }
}
