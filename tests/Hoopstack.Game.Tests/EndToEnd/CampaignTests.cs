using System.Text.Json;
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Templates;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>The bot plays the shipped levels one after another through the screens, shopping as it goes, with a settings
/// file on disk: what the file holds afterwards is what the next start of the game continues from.</summary>
public sealed class CampaignTests(ITestOutputHelper output) : IDisposable
{
    private const int Seed = 3;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("hoopstack-campaign-").FullName;

    private string SettingsPath => Path.Combine(_dataDir, "settings.json");

    [Fact]
    public void Campaign_ThreeLevelsThenOneMore_StoresLevelCoinsUpgradesAndTableAndTheNextStartContinues()
    {
        // From the second level: the first one's menu keeps its upgrades hidden behind the joystick hint.
        File.WriteAllText(SettingsPath, $$"""{ "{{LevelManager.CurrentLevelKey}}": 2 }""");
        var first = Play(3);
        var stored = Stored();

        Assert.Equal(3, first.Levels.Count);
        Assert.All(first.Levels, l => Assert.Contains(l.Outcome, new[] { "LevelCompleted", "GameLose" }));
        Assert.Equal(0, first.Errors);
        Assert.Equal(CurrencyUI.DefaultCurrency, first.CoinsStart);
        for (int i = 1; i < first.Levels.Count; i++)
        {
            Assert.Equal(first.Levels[i - 1].CoinsEnd, first.Levels[i].CoinsStart);
            Assert.Equal(NextLevel(first.Levels[i - 1]), first.Levels[i].Level);
        }
        Assert.Equal(NextLevel(first.Levels[^1]), stored[LevelManager.CurrentLevelKey]);
        Assert.Equal(first.CoinsEnd, stored[CurrencyUI.CurrencyKey]);
        // The bot shopped: what it bought is in the file. Upgrades last only in the level scene they were bought in.
        Assert.True(first.UpgradesBought >= 1 && first.BallsBought >= 1, $"{first.UpgradesBought} upgrades, {first.BallsBought} balls");
        Assert.InRange(stored[UpgradeButtonUI.SceneIndexKey], 2, LastLevel);
        foreach (string key in new[] { "SpeedUpgradeLevel", "TimeUpgradeLevel" })
            Assert.True(stored.GetValueOrDefault(key, 1) == 1 || stored[UpgradeButtonUI.SceneIndexKey] == stored[LevelManager.CurrentLevelKey], key);
        // One ball to start with, one more for each bought, one fewer for each merge.
        var slots = Enumerable.Range(0, MergeTableTemplate.SlotCount).Select(i => stored[MergeTableUI.SlotKey(i)]).ToArray();
        Assert.All(slots, level => Assert.InRange(level, 0, 6));
        Assert.Equal(1 + first.BallsBought - first.Merges, slots.Count(l => l > 0));

        var second = Play(1);

        Assert.Equal(stored[LevelManager.CurrentLevelKey], second.Levels[0].Level);
        Assert.Equal(first.CoinsEnd, second.CoinsStart);
        Assert.Equal(second.CoinsEnd, Stored()[CurrencyUI.CurrencyKey]);
        Assert.Equal(0, second.Errors);
    }

    // A race cut short by the time allowed is a stuck one as far as the campaign knows: reported with what the race
    // looked like, then given up from the pause menu, and the same level starts again.
    [Fact]
    public void Campaign_LevelsThatTimeOut_AreReportedRestartedFromThePauseMenuAndTheCampaignGoesOn()
    {
        File.WriteAllText(SettingsPath, $$"""{ "{{LevelManager.CurrentLevelKey}}": 2 }""");
        int loads = 0;

        var result = Play(3, maxGameSeconds: 6f, world => world.Scenes.SceneLoaded += i => loads += i == 2 ? 1 : 0);

        Assert.Equal(3, result.Levels.Count);
        Assert.All(result.Levels, l =>
        {
            Assert.Equal((BotRunResult.Timeout, 2), (l.Outcome, l.Level));
            Assert.Contains("; player at (", l.RaceState, StringComparison.Ordinal);
            Assert.Contains("\"raceState\":", l.ToJson(), StringComparison.Ordinal);
        });
        Assert.Equal(4, loads); // the first load and one restart after each timeout
        Assert.Equal((3, 0, 0, 0), (result.TimedOut, result.RestartFailures, result.ErrorLines, result.Leaks));
        Assert.Equal(3, result.WarningLines); // one report a timeout, and nothing else warns
        Assert.True(result.Clean);
        Assert.Equal(2, Stored()[LevelManager.CurrentLevelKey]);
    }

    [Fact]
    public void Campaign_AnObjectLeftBehindByEveryLoad_IsAnErrorLineAndTheCampaignIsNotClean()
    {
        File.WriteAllText(SettingsPath, $$"""{ "{{LevelManager.CurrentLevelKey}}": 2 }""");

        var result = Play(3, maxGameSeconds: 6f, world => world.Scenes.SceneLoaded += _ => world.KeepAcrossLoads(world.Create("Left behind")));

        // The loads after the first find one object more kept across loads each time.
        Assert.True(result.Leaks >= 2, $"{result.Leaks} leaks");
        Assert.Equal(result.Leaks, result.ErrorLines);
        Assert.False(result.Clean);
        Assert.Contains("\"leaks\":", result.ToJson(), StringComparison.Ordinal);
    }

    private static int NextLevel(BotRunResult level) =>
        level.Outcome == "GameLose" ? level.Level : level.Level + 1 > LastLevel ? LevelSelector.WrapLevelIndex : level.Level + 1;

    private static int LastLevel => RepoContent.BuildLevelCount;

    // A fresh game on the same data folder, as a new start of the program would be.
    private CampaignResult Play(int levels, float maxGameSeconds = 600f, Action<World>? prepare = null)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var world = new World(new WorldOptions { Seed = Seed, SettingsPath = SettingsPath, RethrowExceptions = true, Log = log });
        GameWorld.Begin(world);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, DataDirectory = _dataDir, HoldOnContentErrors = true });
        prepare?.Invoke(world);
        var bot = new RaceBot(Seed) { Shops = true, PressEndScreenButtons = true };
        var result = new CampaignRun(new HeadlessHost(world), bot).Play(Seed, levels, maxGameSeconds, r => output.WriteLine(r.ToJson()));
        world.Shutdown();
        foreach (var (level, message) in lines.Lines) output.WriteLine($"[{level}] {message}");
        output.WriteLine(result.ToJson());
        return result;
    }

    private Dictionary<string, int> Stored() =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(SettingsPath))!;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
