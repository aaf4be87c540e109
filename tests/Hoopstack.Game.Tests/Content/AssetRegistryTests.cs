/*
 * Checks how named game assets are read from JSON and handed out by role and type. LoadText writes
 * one file to a temporary folder, loads it into a fresh world's registry and returns the registry
 * with the errors and log lines it produced. Bad content must end up in the error list, and a bad
 * request for an asset in the log; neither may throw. Assets belong to the world, so they outlast
 * scene loads.
 */
using System.Text;
using Hoopstack.Engine;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public class AssetRegistryTests
{
    /// <summary>
    /// The folder is deleted even if loading throws, and the registry stays usable afterwards
    /// because its values are already in memory. The label given to LoadFolder, not the real
    /// folder, is what appears in errors, as in assets/a.json.
    /// </summary>
    private static (AssetRegistry Registry, ContentErrorList Errors, MemoryLogSink Log) LoadText(string json)
    {
        var log = new MemoryLogSink();
        var (world, _) = TestGame.NewWorld(log: log);
        var registry = AssetRegistry.Of(world);
        var errors = new ContentErrorList();
        string dir = Directory.CreateTempSubdirectory("hoopstack-assets-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "a.json"), json, Encoding.UTF8);
            registry.LoadFolder(dir, "assets", errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        return (registry, errors, log);
    }

    [Fact]
    public void Get_SameRoleFromTwoComponents_ReturnsTheSameInstanceAcrossSceneLoads()
    {
        var (registry, errors, _) = LoadText("""{ "Currency": { "type": "IntVariableSO", "value": 50 } }""");
        var world = registry.World;
        TestGame.AddScenes(world, TestGame.NoScene, TestGame.NoScene);
        world.Scenes.LoadImmediately(0);
        var first = registry.Get<IntVariableSO>("Currency");
        // Changes the value at run time. Reading 75 instead of 50 after the next scene load shows
        // that the asset was neither rebuilt nor reset to its content value.
        first.SetValue(75);

        world.Scenes.LoadImmediately(1);
        var second = AssetRegistry.Of(world).Get<IntVariableSO>("Currency");

        Assert.Empty(errors.Errors);
        Assert.Same(first, second);
        Assert.Equal(75, second.Value);
    }

    [Fact]
    public void LoadFolder_DesignerValues_AreTheValuesAtStart()
    {
        var (registry, errors, _) = LoadText("""
            {
              "Gravity": { "type": "FloatVariableSO", "value": -30 },
              "Mode": { "type": "GameModeSO", "gameMode": "BossFight" },
              "Crosshair": { "type": "Vector3VariableSO", "value": [1, 2.5, -3] }
            }
            """);

        Assert.Empty(errors.Errors);
        Assert.Equal(-30f, registry.Get<FloatVariableSO>("Gravity").Value);
        Assert.Equal(GameModeEnum.BossFight, registry.Get<GameModeSO>("Mode").GameMode);
        // The JSON array is read in the order x, y, z.
        Assert.Equal(new System.Numerics.Vector3(1, 2.5f, -3), registry.Get<Vector3VariableSO>("Crosshair").Value);
    }

    /// <summary>
    /// Each row holds one mistake and expects one error, so a bad field must not cause follow-up
    /// errors. The path goes as deep as the mistake allows: a bad value names its field, an entry
    /// of the wrong kind names the entry, and a file that cannot be parsed has just the root.
    /// Numbers are quoted as they were written, so 1e7 is not turned into 10000000.
    /// </summary>
    [Theory]
    [InlineData("""{ "X": { "type": "IntVariableSO", "value": "fifty" } }""", "$.X.value", "expected a whole number from -1000000 to 1000000, got \"fifty\"")]
    [InlineData("""{ "X": { "type": "IntVariableSO", "value": 2000000 } }""", "$.X.value", "expected a whole number from -1000000 to 1000000, got 2000000")]
    [InlineData("""{ "X": { "type": "FloatVariableSO", "value": 1e7 } }""", "$.X.value", "expected a number from -1000000 to 1000000, got 1e7")]
    [InlineData("""{ "X": { "type": "IntVariabelSO" } }""", "$.X.type", "unknown asset type \"IntVariabelSO\"")]
    [InlineData("""{ "X": { "value": 3 } }""", "$.X.type", "missing")]
    [InlineData("""{ "X": { "type": "FloatVariableSO", "valeu": 3 } }""", "$.X.valeu", "unknown field")]
    [InlineData("""{ "X": { "type": "GameModeSO", "gameMode": "Racing" } }""", "$.X.gameMode", "expected one of Race, Bonus, BossFight")]
    [InlineData("""{ "X": { "type": "Vector3VariableSO", "value": [1, 2] } }""", "$.X.value", "expected [x, y, z]")]
    [InlineData("""{ "X": 4 }""", "$.X", "expected an object")]
    [InlineData("""[1, 2]""", "$", "expected an object")]
    [InlineData("""{ "X": { "type": "IntVariableSO", }""", "$", "malformed JSON at line 1")]
    public void LoadFolder_BadEntry_ReportsFileJsonPathAndExpectation(string json, string path, string fragment)
    {
        var (_, errors, _) = LoadText(json);

        var error = Assert.Single(errors.Errors);
        Assert.Equal("assets/a.json", error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Get_RoleMissingFromContent_GivesADefaultOnceAndLogsIt()
    {
        var (registry, _, log) = LoadText("{}");

        var a = registry.Get<VoidEventChannelSO>("Nowhere");
        var b = registry.Get<VoidEventChannelSO>("Nowhere");

        // The first request creates the default and keeps it under its role. The second finds it,
        // so two components asking for the same absent channel still reach each other, and the log
        // has one line, not two.
        Assert.Same(a, b);
        Assert.Single(log.Lines, l => l.Message.Contains("'Nowhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void Get_RoleOfAnotherType_LogsAnErrorAndDoesNotThrow()
    {
        var (registry, _, log) = LoadText("""{ "X": { "type": "FloatVariableSO" } }""");

        var asInt = registry.Get<IntVariableSO>("X");

        // The caller still gets a usable IntVariableSO although the role holds a FloatVariableSO;
        // the mismatch shows up as an error in the log.
        Assert.NotNull(asInt);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("needs a IntVariableSO", StringComparison.Ordinal));
    }
}
