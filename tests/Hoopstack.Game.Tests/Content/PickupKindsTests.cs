/*
 * Puts one faulty warm-up field or platform entry at a time into a race level and checks that the
 * catalog's error names the exact JSON path and the reason.
 */
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Tests;

public sealed class PickupKindsTests
{
    /// <summary>
    /// The path goes as deep as the faulty value: "x" is element 1 of the second spawn point, hence
    /// ballSpawnPoints[1][1]. The rows with numbers cover limits: -1 is refused for maxBalls and 0
    /// for ballSharers.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "warmUpField", "position": [0, 0, 0] }""", "$.objects[0].points", "missing")]
    [InlineData("""{ "kind": "warmUpField", "position": [0, 0, 0], "points": [[0, 0, 0]], "maxBalls": -1 }""", "$.objects[0].maxBalls", "expected")]
    [InlineData("""{ "kind": "warmUpField", "position": [0, 0, 0], "points": [[0, 0, 0]], "template": "Nope" }""", "$.objects[0].template", "no template named \"Nope\"")]
    [InlineData("""{ "kind": "platform", "position": [0, 0, 0], "ballSpawnPoints": [[0, 0, 0], [1, "x", 0]] }""", "$.objects[0].ballSpawnPoints[1][1]", "expected a number")]
    [InlineData("""{ "kind": "platform", "position": [0, 0, 0], "ballSpawnPoints": [[0, 0, 0]], "ballSharers": 0 }""", "$.objects[0].ballSharers", "expected")]
    [InlineData("""{ "kind": "platform", "position": [0, 0, 0], "ballSpawnPoints": [[0, 0, 0]], "ballTemplate": "Nope" }""", "$.objects[0].ballTemplate", "no template named \"Nope\"")]
    public void BadPickupContent_IsReportedWhereItIs(string entry, string path, string fragment)
    {
        using var content = new TempContent();
        content.WriteLevel("bad.json", """{ "mode": "Race", "objects": [ """ + entry + " ] }");
        content.WriteBuild("bad.json");

        var (world, _, _) = content.Install();

        // Only this level's errors are counted, and there must be exactly one, although the lone
        // entry would not give a race all that it needs.
        var error = Assert.Single(ContentCatalog.Of(world).Errors.Errors, e => e.File == "levels/bad.json");
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }
}
