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

    private static int NextLevel(BotRunResult level) =>
        level.Outcome == "GameLose" ? level.Level : level.Level + 1 > LastLevel ? LevelSelector.WrapLevelIndex : level.Level + 1;

    private static int LastLevel => RepoContent.BuildLevelCount;

    // A fresh game on the same data folder, as a new start of the program would be.
    private CampaignResult Play(int levels)
    {
        var log = new Log();
        var world = new World(new WorldOptions { Seed = Seed, SettingsPath = SettingsPath, RethrowExceptions = true, Log = log });
        GameWorld.Begin(world);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, DataDirectory = _dataDir, HoldOnContentErrors = true });
        var bot = new RaceBot(Seed) { Shops = true, PressEndScreenButtons = true };
        var result = new CampaignRun(new HeadlessHost(world), bot).Play(Seed, levels, 600f, r => output.WriteLine(r.ToJson()));
        world.Shutdown();
        output.WriteLine(result.ToJson());
        return result;
    }

    private Dictionary<string, int> Stored() =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(SettingsPath))!;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
