/*
 * Runs small level files through the content catalog to check which levels it refuses and what it
 * says about them. The constants are JSON fragments that the theories join into a level's
 * "objects" array, so each row decides what a level has and thereby what it lacks. Each test
 * writes its levels and a build list into temporary content first, then installs that into a world
 * and reads the errors and playable build indices from the world's catalog.
 */
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Tests;

/// <summary>A level that cannot be won, or that repeats another, is reported and skipped like a malformed one.</summary>
public class LevelNeedsTests
{
    /// <summary>
    /// The "for": "player" mark on the stack point is what meets the player's need; a platform
    /// whose point lacks it still leaves the level refused.
    /// </summary>
    private const string Platform = """{ "kind": "platform", "position": [0, 0, 0], "brickArea": false, "brickStackPoints": [ { "position": [1.5, 0, 11.25], "for": "player" } ] }""";
    private const string OpponentsOnlyPlatform = """{ "kind": "platform", "position": [0, 0, 0], "brickStackPoints": [ { "position": [-4.5, 0, 11.25] } ] }""";
    private const string Basket = """{ "kind": "basket", "position": [0, 8, 23.5] }""";
    private const string PathBasket = """{ "kind": "pathBasket", "points": [[-3, 8, 23.5], [3, 8, 23.5]] }""";
    private const string Setter = """{ "kind": "finishLineSetter", "position": [0, 0, 0] }""";
    private const string BonusBasket = """{ "kind": "bonusBasket", "position": [0, 10, 23.5] }""";
    private const string Snake = """{ "kind": "giftSnake", "points": [[-6, 10, 19.5], [6, 10, 19.5]], "gifts": 3 }""";

    /// <summary>
    /// Each row lists its expected messages in the order the catalog reports them. A missing
    /// platform brings the missing stack point with it, so the first row expects two errors for one
    /// absent object.
    /// </summary>
    [Theory]
    [InlineData("Race", new[] { Basket, Setter }, new[] { "needs a platform", "needs a brick stack point for the player" })]
    [InlineData("Race", new[] { OpponentsOnlyPlatform, Basket, Setter }, new[] { "needs a brick stack point for the player" })]
    [InlineData("Race", new[] { Platform, Setter }, new[] { "needs at least one basket" })]
    [InlineData("Race", new[] { Platform, Basket }, new[] { "needs a finish line setter" })]
    [InlineData("Race", new string[0], new[] { "needs a platform", "needs a brick stack point", "needs at least one basket", "needs a finish line setter" })]
    [InlineData("Bonus", new[] { Platform, BonusBasket }, new[] { "needs gifts to open" })]
    // A plain basket pays no coins: the gifts alone would leave nothing to score.
    [InlineData("Bonus", new[] { Platform, Basket, Snake }, new[] { "needs a bonus basket" })]
    [InlineData("Bonus", new[] { OpponentsOnlyPlatform, BonusBasket, Snake }, new[] { "needs a brick stack point for the player" })]
    [InlineData("Bonus", new string[0], new[] { "needs a platform", "needs a brick stack point", "needs a bonus basket", "needs gifts to open" })]
    public void Level_LackingWhatItsModeNeeds_IsReportedAndSkipped(string mode, string[] objects, string[] needs)
    {
        using var content = new TempContent();
        content.WriteLevel("unwinnable.json", $$"""{ "mode": "{{mode}}", "objects": [ {{string.Join(", ", objects)}} ] }""");
        content.WriteLevel("good.json", TempContent.SmallRaceLevel);
        // Levels take build indices from 1 in the order written, so unwinnable.json is 1 and
        // good.json is 2.
        content.WriteBuild("unwinnable.json", "good.json");

        var (world, _, _) = content.Install();
        var catalog = ContentCatalog.Of(world);

        // Comparing the counts first makes a surplus error fail the test and keeps the loop below
        // within the list.
        Assert.Equal(needs.Length, catalog.Errors.Count);
        for (int i = 0; i < needs.Length; i++)
        {
            var error = catalog.Errors.Errors[i];
            // Something absent has no entry to point at, so the path names the whole objects
            // array.
            Assert.Equal(("levels/unwinnable.json", "$.objects"), (error.File, error.JsonPath));
            Assert.StartsWith($"a {mode} level " + needs[i], error.Message, StringComparison.Ordinal);
            Assert.EndsWith("found none, so it cannot be won", error.Message, StringComparison.Ordinal);
        }
        Assert.False(catalog.IsPlayable(1));
        // Asking for the refused level 1 moves on to the next playable one, good.json at 2.
        Assert.Equal(2, catalog.ResolvePlayable(1));
    }

    /// <summary>
    /// A moving basket on a path counts as a race's basket just as a fixed one does, and a bonus
    /// level gets by without a finish line setter.
    /// </summary>
    [Theory]
    [InlineData("Race", new[] { Platform, PathBasket, Setter })]
    [InlineData("Bonus", new[] { Platform, BonusBasket, Snake })]
    [InlineData("BossFight", new string[0])]     // a mode without needs of its own yet
    public void Level_WithWhatItsModeNeeds_IsPlayable(string mode, string[] objects)
    {
        using var content = new TempContent();
        content.WriteLevel("l.json", $$"""{ "mode": "{{mode}}", "objects": [ {{string.Join(", ", objects)}} ] }""");
        content.WriteBuild("l.json");

        var (world, _, _) = content.Install();

        Assert.Empty(ContentCatalog.Of(world).Errors.Errors);
        Assert.True(ContentCatalog.Of(world).IsPlayable(1));
    }

    [Fact]
    public void BrokenLevel_GetsItsOwnErrorsOnly_NotTheNeedsOfWhatFailedToRead()
    {
        using var content = new TempContent();
        // The word "up" is element 1 of the first object's position, which gives the path below.
        // This race also has no platform or setter, so a single error shows that needs are not
        // judged once an object has failed to read.
        content.WriteLevel("bad.json", """{ "mode": "Race", "objects": [ { "kind": "basket", "position": [0, "up", 0] } ] }""");
        content.WriteBuild("bad.json");

        var (world, _, _) = content.Install();

        Assert.Equal("$.objects[0].position[1]", Assert.Single(ContentCatalog.Of(world).Errors.Errors).JsonPath);
    }

    [Fact]
    public void DuplicateBuildEntriesAndLevelNames_AreReported_AndOnlyTheFirstOfEachIsPlayed()
    {
        using var content = new TempContent();
        // The first character of the small level, its opening brace, is cut off so that the name
        // becomes the first property of the same object.
        string named = """{ "name": "First Climb", """ + TempContent.SmallRaceLevel.TrimStart()[1..];
        content.WriteLevel("a.json", named);
        // Only case and outer spaces differ from the first name, so the error expected below shows
        // that names are compared without regard to either.
        content.WriteLevel("b.json", named.Replace("First Climb", " first climb ", StringComparison.Ordinal));
        content.WriteLevel("c.json", TempContent.SmallRaceLevel);
        // Build indices are 1 for a.json, 2 for c.json, 3 for the repeated a.json and 4 for
        // b.json, whose name is taken. The repeat is therefore reported at $.scenes[3].
        content.WriteBuild("a.json", "c.json", "a.json", "b.json");

        var (world, _, _) = content.Install();
        var catalog = ContentCatalog.Of(world);

        Assert.Collection(catalog.Errors.Errors,
            e => Assert.Equal(("build.json", "$.scenes[3]", "expected each level once; \"a.json\" is already build index 1"), (e.File, e.JsonPath, e.Message)),
            e => Assert.Equal(("levels/b.json", "$.name", "expected a name of its own; \" first climb \" is already the name of levels/a.json"),
                (e.File, e.JsonPath, e.Message)));
        // c.json at index 2 has no name of its own and stays playable; only the later holder of a
        // repeated file or name is dropped.
        Assert.Equal([true, true, false, false], Enumerable.Range(1, 4).Select(catalog.IsPlayable));
    }
}
