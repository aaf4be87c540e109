using Hoopstack.Engine;
using Hoopstack.Game;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

/// <summary>A throwaway content folder: the shipped assets, plus a build list and level files written by the test.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>The least a race level needs to be played, as level objects: a platform with the player's stack point,
    /// a basket and a finish line setter.</summary>
    public const string RaceNeeds = """
        { "kind": "platform", "position": [0, 0, 0], "brickArea": false, "brickStackPoints": [ { "position": [1.5, 0, 11.25], "for": "player" } ] },
        { "kind": "basket", "position": [0, 8, 23.5] },
        { "kind": "finishLineSetter", "position": [0, 0, 0] }
        """;

    /// <summary>What a bonus level needs besides its platform, as level objects: a bonus basket and one gift, both far
    /// behind the platform, out of every shot's way.</summary>
    public const string BonusGifts = """
        { "kind": "bonusBasket", "position": [0, 30, -2] },
        { "kind": "giftParade", "points": [[0, 30, -20], [2, 30, -20]], "gifts": 1, "speed": 0 }
        """;

    /// <summary>The least a bonus level needs to be played, as level objects: a platform with the player's stack point,
    /// a bonus basket and a gift.</summary>
    public const string BonusNeeds = """
        { "kind": "platform", "position": [0, 0, 0], "brickArea": false, "brickStackPoints": [ { "position": [1.5, 0, 11.25], "for": "player" } ] },
        """ + BonusGifts;

    public const string SmallRaceLevel = """{ "mode": "Race", "objects": [ """ + RaceNeeds + " ] }";

    public TempContent()
    {
        Folder = Directory.CreateTempSubdirectory("hoopstack-content-").FullName;
        Directory.CreateDirectory(Path.Combine(Folder, "levels"));
        Directory.CreateDirectory(Path.Combine(Folder, "assets"));
        foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Folder, "assets")))
            File.Copy(file, Path.Combine(Folder, "assets", Path.GetFileName(file)));
    }

    public string Folder { get; }

    /// <summary>A build of <paramref name="levelCount"/> small playable race levels.</summary>
    public static TempContent WithLevels(int levelCount)
    {
        var content = new TempContent();
        var names = new List<string>();
        for (int i = 1; i <= levelCount; i++)
        {
            string name = $"level{i:00}.json";
            content.WriteLevel(name, SmallRaceLevel);
            names.Add(name);
        }
        content.WriteBuild(names.ToArray());
        return content;
    }

    public void WriteBuild(params string[] levelFiles) =>
        Write("build.json", "{ \"scenes\": [\"startup\"" + string.Concat(levelFiles.Select(f => ", \"" + f + "\"")) + "] }");

    public void WriteLevel(string name, string json) => Write(Path.Combine("levels", name), json);

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Folder, relativePath), text);

    /// <summary>A fresh world with the game installed from this folder.</summary>
    public (World World, HeadlessHost Host, MemoryLogSink Log) Install(bool holdOnErrors = true, int? level = null, string? dataDirectory = null,
        params ObjectTemplate[] templates)
    {
        var log = new MemoryLogSink();
        var (world, host) = TestGame.NewWorld(log: log);
        foreach (var t in templates) world.Templates.Register(t);
        GameSetup.Install(world, new GameSetupOptions
        {
            ContentDirectory = Folder,
            HoldOnContentErrors = holdOnErrors,
            Level = level,
            DataDirectory = dataDirectory,
        });
        return (world, host, log);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
