/*
 * Checks that extreme or damaged content gives short, exact errors without slowing the load or
 * spoiling other levels. Most tests write files to a temporary content folder, install it in a new
 * world and read the catalog's errors. Levels are numbered from 1 in the order given to
 * WriteBuild, which is why the tests ask for level 1 or 2 as playable. The last test goes the
 * other way: it plays a course whose values sit at the limits and expects no error or exception.
 */
using System.Diagnostics;
using System.Text;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

/// <summary>Values that once exhausted memory, hung loading or threw from the frame loop are content errors of their file.</summary>
public class ContentLimitsTests
{
    private static readonly DelegateTemplate Box = new("Box", static _ => new SceneObject("Box"));
    private static readonly TimeSpan QuickLoad = TimeSpan.FromSeconds(2);

    // The fastest of up to three loads: one load can stall for seconds on a busy machine, while a value that makes
    // loading hang or run away stays slow every time.
    private static (World World, TimeSpan Fastest) FastestInstall(TempContent content, params ObjectTemplate[] templates)
    {
        // The loop runs at least once, because the starting time of MaxValue is above the limit,
        // so the world is set before it is returned.
        World world = null!;
        var fastest = TimeSpan.MaxValue;
        // Stops at the first load within the limit, so a quick load is done once and a slow one is
        // tried three times.
        for (int round = 0; round < 3 && fastest > QuickLoad; round++)
        {
            var clock = Stopwatch.StartNew();
            (world, _, _) = content.Install(templates: templates);
            if (clock.Elapsed < fastest) fastest = clock.Elapsed;
        }
        return (world, fastest);
    }

    // Each row: the entry, then where its error is and what it says.
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { """{ "kind": "pathBasket", "points": [[0, 8, 20], [1e8, 8, 20]] }""", "$.objects[0].points[1][0]", "expected a number from -10000 to 10000, got 1e8" },
        { """{ "kind": "pathBasket", "points": [[0, 8, 20], [3e9, 8, 20]] }""", "$.objects[0].points[1][0]", "expected a number from -10000 to 10000, got 3e9" },
        { """{ "kind": "pathBasket", "points": [[-6000, 8, 20], [6000, 8, 20]] }""", "$.objects[0].points[1]", "expected a point at most 1000 from the one before, got 12000" },
        { """{ "kind": "pathBasket", "points": [[-750, 8, 20], [0, 8, 20], [750, 8, 20]], "closed": true }""", "$.objects[0].points[2]",
            "expected the last point of a closed path at most 1000 from the first, got 1500" },
        { """{ "kind": "rewardLadder", "rewards": [10], "rungPaths": [ { "rung": 0, "points": [[0, 0, 0], [0, 0, 1e8]] } ] }""", "$.objects[0].rungPaths[0].points[1][2]",
            "expected a number from -10000 to 10000, got 1e8" },
        { """{ "kind": "basket", "position": [0, 8, 20], "scale": [1e20, 1, 1] }""", "$.objects[0].scale[0]", "expected a number from 0.01 to 100, got 1e20" },
        { """{ "kind": "missCheck", "position": [0, 0, 0], "volumeSize": [9e15, 1, 1] }""", "$.objects[0].volumeSize[0]", "expected a number from 0.01 to 1000, got 9e15" },
        { """{ "kind": "basket", "position": [0, 3.4e38, 20] }""", "$.objects[0].position[1]", "expected a number from -10000 to 10000, got 3.4e38" },
        { """{ "kind": "pathBasket", "points": [[0, 8, 20], [3, 8, 20]], "speed": 1e9 }""", "$.objects[0].speed", "expected a number from 0 to 100, got 1e9" },
        { """{ "kind": "platform", "position": [0, 0, 0], "ballSpawnPoints": [""" + Repeat("[1, 0, 1]", 100_000) + "] }", "$.objects[0].ballSpawnPoints",
            "expected a list of at most 128 entries, got 100000" },
        { """{ "kind": "pathBasket", "points": [""" + Repeat("[0, 8, 20]", 65) + "] }", "$.objects[0].points", "expected a list of at most 64 entries, got 65" },
        { "{ \"kind\": \"prop\", \"position\": [0, 0, 0], \"template\": \"" + new string('x', 1 << 20) + "\" }", "$.objects[0].template",
            "expected a text of at most 200 characters, got 1048576" },
    };

    /// <summary>
    /// The two path rows with a distance check neighbours and not single values. From -6000 to 6000
    /// both ends are in range but 12000 apart. In the closed path the steps of 750 are fine, and it
    /// is the way back from 750 to -750, 1500 long, that fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void OutOfRangeValue_IsAnErrorOfItsLevel_FoundQuickly_AndTheOtherLevelStaysPlayable(string entry, string path, string message)
    {
        using var content = new TempContent();
        content.WriteLevel("bad.json", """{ "mode": "Bonus", "objects": [ """ + entry + " ] }");
        // A sound level beside the bad one shows that an error shuts out its own level and not the
        // whole build.
        content.WriteLevel("good.json", TempContent.SmallRaceLevel);
        content.WriteBuild("bad.json", "good.json");

        var (world, fastest) = FastestInstall(content, Box);

        var catalog = ContentCatalog.Of(world);
        // Exactly one error: a list that is too long is reported at the list, not once per entry.
        var error = Assert.Single(catalog.Errors.Errors);
        Assert.Equal(("levels/bad.json", path), (error.File, error.JsonPath));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.False(catalog.IsPlayable(1));
        Assert.True(catalog.IsPlayable(2));
        Assert.InRange(fastest, TimeSpan.Zero, QuickLoad);
    }

    [Fact]
    public void TwentyThousandObjects_AreOneErrorOfTheList_FoundQuickly()
    {
        using var content = new TempContent();
        // The entries are valid one by one, so the length of the list is the only thing to report.
        content.WriteLevel("crowd.json", """{ "mode": "Race", "objects": [""" + Repeat("""{ "kind": "basket", "position": [0, 8, 20] }""", 20_000) + "] }");
        content.WriteBuild("crowd.json");

        var (world, fastest) = FastestInstall(content);

        var error = Assert.Single(ContentCatalog.Of(world).Errors.Errors);
        Assert.Equal(("$.objects", "expected a list of at most 500 entries, got 20000"), (error.JsonPath, error.Message));
        Assert.InRange(fastest, TimeSpan.Zero, QuickLoad);
    }

    [Theory]
    [InlineData("name", """{ "name": "Caf""", """ Climb", "mode": "Race", "objects": [] }""", 1, 15)]
    [InlineData("field name", "{\n  \"mode\": \"Race\",\n  \"objects\": [],\n  \"", "\": 1 }", 4, 4)]
    public void InvalidUtf8_IsAnErrorOfThatFile_AndTheGameStartsAndRuns(string where, string before, string after, int line, int column)
    {
        using var content = new TempContent();
        // 0xC3 opens a two-byte character, but 0x28 cannot continue one, and 0xFF does not occur
        // in UTF-8 at all. The bytes are joined by hand because encoding a string would always
        // give valid UTF-8.
        byte[] bytes = [.. Encoding.UTF8.GetBytes(before), 0xC3, 0x28, 0xFF, .. Encoding.UTF8.GetBytes(after)];
        File.WriteAllBytes(Path.Combine(content.Folder, "levels", "latin1.json"), bytes);
        content.WriteLevel("good.json", TempContent.SmallRaceLevel);
        content.WriteBuild("latin1.json", "good.json");

        // Without the hold on errors the game goes on by itself, passes over the unreadable level
        // 1 and ends up in level 2.
        var (world, host, _) = content.Install(holdOnErrors: false);
        world.Scenes.LoadImmediately(0);
        host.RunFor(0.5f);

        var error = Assert.Single(ContentCatalog.Of(world).Errors.Errors);
        Assert.Equal(("levels/latin1.json", "$"), (error.File, error.JsonPath));
        Assert.Equal($"expected UTF-8 text; the bytes at line {line}, column {column} are not UTF-8 (save the file as UTF-8)", error.Message);
        // The first argument of the test is used just here, as the message that tells which row
        // failed.
        Assert.True(ContentCatalog.Of(world).IsPlayable(2), where);
        Assert.Equal(2, world.Scenes.ActiveBuildIndex);
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void MalformedFileOnOneLongLine_IsOneShortError_NotTheRestOfTheLine()
    {
        using var content = new TempContent();
        // The wrong letter is the D of truD at column 59, where the word stops matching true. The
        // 400 baskets after it make the line long enough to show that the message is cut.
        content.WriteLevel("minified.json", """{"mode":"Race","objects":[{"kind":"basket","position":[truD,0,0]},""" + Repeat("""{"kind":"basket","position":[0,8,20]}""", 400) + "]}");
        content.WriteBuild("minified.json");

        var (world, _, _) = content.Install();

        var error = Assert.Single(ContentCatalog.Of(world).Errors.Errors);
        // The quoted text stops after 30 characters, so a file on a single line cannot flood the
        // error view.
        Assert.Equal("malformed JSON at line 1, column 59: 'truD,0,0]},{\"kind\":\"basket\",\"p...' is an invalid JSON literal. Expected the literal 'true'",
            error.Message);
    }

    [Fact]
    public void Gravity_OutsideItsRange_IsAnErrorOfItsAsset_AndTheShotsKeepTheGamesGravity()
    {
        using var content = new TempContent();
        // Rewrites the gravity in the temporary folder's own copy. The replacement looks for the
        // exact text of the value; if that text changes in the content, nothing is replaced and
        // the test fails for lack of an error.
        content.Write(Path.Combine("assets", "variables.json"),
            File.ReadAllText(Path.Combine(content.Folder, "assets", "variables.json")).Replace("\"value\": -30", "\"value\": -3.4e38", StringComparison.Ordinal));
        content.WriteLevel("good.json", TempContent.SmallRaceLevel);
        content.WriteBuild("good.json");

        var (world, _, _) = content.Install();

        var error = Assert.Single(ContentCatalog.Of(world).Errors.Errors);
        Assert.Equal(("assets/variables.json", "$.GravityVariable.value"), (error.File, error.JsonPath));
        Assert.Equal("expected a number from -1000 to -0.1, got -3.4e38", error.Message);
        // The rejected value is not clamped to -1000: the asset keeps the gravity constant of the
        // game.
        Assert.Equal(CUSTOM_GRAVITY.Custom_Gravity, AssetRegistry.Of(world).Get<FloatVariableSO>(AssetNames.GravityVariable).Value);
    }

    [Fact]
    public void FileOfTwoHundredThousandBadFields_ListsAHundredProblemsAndSaysThereAreMore()
    {
        using var content = new TempContent();
        var json = new StringBuilder("""{ "mode": "Race", "objects": [], """);
        // Every field name is different, so each is an unknown field of its own and none is merged
        // as a duplicate.
        for (int i = 0; i < 200_000; i++) json.Append("\"f").Append(i).Append("\": 0, ");
        json.Append("\"last\": 0 }");
        content.WriteLevel("noisy.json", json.ToString());
        content.WriteBuild("noisy.json");

        var (world, _, _) = content.Install();

        var errors = ContentCatalog.Of(world).Errors;
        // The extra entry is the closing line that says there are more, which comes last in the
        // list.
        Assert.Equal(ContentLimits.MaxErrorsPerFile + 1, errors.Errors.Count);
        Assert.Equal("more than 100 problems; the rest are not listed", errors.Errors[^1].Message);
    }

    [Fact]
    public void LevelAtTheLimits_Loads_AndPlaysAndShootsWithoutAnException()
    {
        // Builds the longest path that is still allowed. X grows by 300 per point and Z swings by
        // 900, so each step is about 949 long, under the limit of 1000. With 64 points the last X
        // is -10000 + 63 * 300 = 8900, still inside the range.
        string farPath = string.Join(", ", Enumerable.Range(0, ContentLimits.MaxPathPoints).Select(i => $"[{-10_000 + i * 300}, 10000, {(i % 2 == 0 ? -10_000 : -9_100)}]"));
        // The two dollar signs leave the single braces of the JSON as text, and only the double
        // braces insert the path.
        using var course = new PlayerCourse(extraObjects: $$"""
            { "kind": "basket", "position": [10000, 10000, 10000], "rotation": [3600, -3600, 3600], "scale": [100, 100, 100] },
            { "kind": "basket", "position": [1.5, 9, 12], "scale": [0.01, 0.01, 0.01] },
            { "kind": "pathBasket", "points": [ {{farPath}} ], "speed": 100, "endOfPath": "Reverse" },
            { "kind": "missCheck", "position": [-10000, -10000, -10000], "volumeSize": [1000, 1000, 1000], "volumeCenter": [10000, 10000, 10000] },
            { "kind": "ballRemover", "position": [0, -20, 0], "volumeSize": [1000, 0.01, 1000] },
            """);
        // Turning the errors into text makes a failure print them, and shows that values exactly
        // at the limits are accepted.
        Assert.Empty(ContentCatalog.Of(course.World).Errors.Errors.Select(e => e.ToString()));
        // Sets the lowest gravity on the loaded asset itself, so the shots are worked out with the
        // most extreme value that content may hold.
        course.Assets.Get<FloatVariableSO>(AssetNames.GravityVariable).SetValue(ContentLimits.MinGravity);

        course.Carry(3);
        for (int shot = 0; shot < 3; shot++)
        {
            course.Shooter.IAimController_OnAimLocked();
            course.Host.RunFor(1f);
        }
        course.Host.RunFor(3f);

        // Asks for at least one shot, not three: a lock one second after a shot can still fall
        // within the shot timer and be dropped.
        Assert.True(course.Shooter.BasketballCount < 3, "no shot left the hand");
        Assert.Equal(0, course.World.ExceptionCount);
        // Exceptions and logged errors are checked separately, since a problem that is caught and
        // logged would not raise the count.
        Assert.DoesNotContain(course.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Puts commas between the items and none after the last, so the result fits inside a JSON list
    /// as it is.
    /// </summary>
    private static string Repeat(string item, int count) => string.Join(", ", Enumerable.Repeat(item, count));
}
