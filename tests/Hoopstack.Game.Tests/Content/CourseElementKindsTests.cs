/*
 * Puts one malformed course element at a time through the content setup and checks that the
 * mistake is pinned to the right file and JSON path. Each theory row holds the JSON of one entry,
 * the path expected for its bad field and a fragment of the expected message. The single test
 * method wraps the entry in a level, names that level in a build list, installs the game and reads
 * the error list from the world's content catalog.
 */
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Tests;

public sealed class CourseElementKindsTests
{
    [Theory]
    [InlineData("""{ "kind": "trampoline", "position": [0, 0, 0] }""", "$.objects[0].landing", "missing")]
    [InlineData("""{ "kind": "trampoline", "position": [1, 0, 2], "landing": [1, 9, 2] }""", "$.objects[0].landing", "straight above")]
    [InlineData("""{ "kind": "trampoline", "position": [0, 0, 0], "landing": [0, 5, 4], "flightTime": 0 }""", "$.objects[0].flightTime", "expected")]
    [InlineData("""{ "kind": "windArea", "position": [0, 0, 0], "direction": "Up" }""", "$.objects[0].direction", "Right, Left")]
    [InlineData("""{ "kind": "windArea", "position": [0, 0, 0], "strength": 1e9 }""", "$.objects[0].strength", "expected")]
    [InlineData("""{ "kind": "bucket", "position": [0, 8, 23.5], "turnSeconds": -1 }""", "$.objects[0].turnSeconds", "expected")]
    [InlineData("""{ "kind": "swingingObstacle", "position": [0, 8, 20], "motion": "Spin" }""", "$.objects[0].motion", "Move, Rotate")]
    [InlineData("""{ "kind": "swingingObstacle", "position": [0, 8, 20], "ease": "Wobbly" }""", "$.objects[0].ease", "expected one of")]
    [InlineData("""{ "kind": "gate", "position": [0, 8, 20] }""", "$.objects[0].type", "missing")]
    [InlineData("""{ "kind": "gate", "position": [0, 8, 20], "type": "Subtraction", "size": [0.01, 2] }""", "$.objects[0].size", "expected a width")]
    [InlineData("""{ "kind": "forwardStack", "position": [0, 0, 0], "amount": 100000 }""", "$.objects[0].amount", "expected")]
    [InlineData("""{ "kind": "forwardStack", "position": [0, 0, 0], "template": "Nope" }""", "$.objects[0].template", "no template named \"Nope\"")]
    [InlineData("""{ "kind": "preRace", "characterPosition": [0, 0, 0], "countdownPosition": [0, 3, 0], "countdownSeconds": [10] }""", "$.objects[0].countdownSeconds", "at least two")]
    [InlineData("""{ "kind": "preRace", "countdownPosition": [0, 3, 0], "countdownSeconds": [10, 10] }""", "$.objects[0].characterPosition", "missing")]
    public void BadCourseElementContent_IsReportedWhereItIs(string entry, string path, string fragment)
    {
        using var content = new TempContent();
        // The entry is the sole item of the list, so each expected path starts with
        // "$.objects[0]". Joining the strings keeps the braces of the JSON free of escaping.
        content.WriteLevel("bad.json", """{ "mode": "Race", "objects": [ """ + entry + " ] }");
        content.WriteBuild("bad.json");

        var (world, _, _) = content.Install();

        // The filter lets other files report errors of their own, but this level must yield
        // exactly one, so a bad field may not set off follow-up errors.
        var error = Assert.Single(ContentCatalog.Of(world).Errors.Errors, e => e.File == "levels/bad.json");
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }
}
