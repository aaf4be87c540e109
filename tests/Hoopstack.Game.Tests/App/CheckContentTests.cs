namespace Hoopstack.Game.Tests;

/// <summary>The modder's check: <c>--check-content DIR</c> loads a content folder as the game would and lists what is wrong.</summary>
public sealed class CheckContentTests
{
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
        content.WriteLevel("typo.json", TempContent.SmallRaceLevel.Replace("\"Race\"", "\"Racing\"", StringComparison.Ordinal));
        // Not in the build yet: checked all the same, so a level waiting to be added is found out too.
        content.WriteLevel("unlisted.json", """{ "mode": "Race", "objects": [] }""");
        content.WriteBuild("good.json", "typo.json");

        var (code, lines) = Check(content.Folder);

        Assert.Equal(1, code);
        Assert.Contains("levels/typo.json: $.mode: expected one of Race, Bonus, BossFight, got \"Racing\"", lines);
        Assert.Contains(lines, l => l.StartsWith("levels/unlisted.json: $.objects: a Race level needs a platform", StringComparison.Ordinal));
        Assert.Equal("1 levels ok, 2 with problems", lines[^1]);
    }
}
