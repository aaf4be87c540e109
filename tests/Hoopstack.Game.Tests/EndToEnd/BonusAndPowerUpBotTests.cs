using Hoopstack.Bot;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>The bot opens every gift of both bonus levels, and buys a power-up in a race when the offer comes.</summary>
public sealed class BonusAndPowerUpBotTests(ITestOutputHelper output)
{
    private const float MaxGameSeconds = 300f;

    private static int BuildIndexOf(string file)
    {
        var scenes = File.ReadAllText(Path.Combine(RepoContent.Folder, "build.json"));
        var names = System.Text.Json.JsonDocument.Parse(scenes).RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToList();
        return names.IndexOf(file);
    }

    [Theory]
    [InlineData("bonus01.json", 3, 18)]
    [InlineData("bonus02.json", 1, 12)]
    public void Bot_BonusLevel_OpensEveryGiftAndIsPaidFiveCoinsForEach(string file, int seed, int gifts)
    {
        int level = BuildIndexOf(file);
        Assert.True(level > 0, $"{file} is not in the build");
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = level, HoldOnContentErrors = true });
        int completions = 0, mostGifts = 0;
        GameManager.OnGameStateChanged += s => { if (s == GameState.LevelCompleted) completions++; };
        host.BeforeFrame += w =>
        {
            if (GiftsManager.Instance is { } m && m.World == w) mostGifts = Math.Max(mostGifts, m.GiftList.Count + m.AnnouncedCount);
        };

        var result = new BotRun(host, new RaceBot(seed)).Play(seed, MaxGameSeconds);
        output.WriteLine(result.ToJson());

        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.Equal("Bonus", result.Mode);
        Assert.Equal(level, result.Level);
        Assert.Equal(0, result.Errors);
        Assert.Equal(1, completions);
        Assert.Equal(gifts, mostGifts);
        Assert.Empty(GiftsManager.Instance!.GiftList);
        Assert.Equal(result.CoinsStart + 5 * gifts, result.CoinsEnd);
    }

    [Fact]
    public void Bot_ShoppingRace_BuysAPowerUpWhenOfferedAndPaysForIt()
    {
        const int seed = 1;
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = 1, HoldOnContentErrors = true });
        var currency = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable);
        int paid = 0;
        AssetRegistry.Of(world).Get<GameObjectEventSO>(AssetNames.PowerBoughtChannel).OnEventRaised += o =>
            paid += o!.GetComponent<Hoopstack.Game.PowerUps.PowerUpBuyButtonUI>()!.Price;

        var bot = new RaceBot(seed) { Shops = true };
        var result = new BotRun(host, bot).Play(seed, MaxGameSeconds);
        output.WriteLine(result.ToJson() + " bought " + string.Join(", ", bot.PowerUpNames));

        Assert.Equal(0, result.Errors);
        Assert.Contains(result.Outcome, new[] { "LevelCompleted", "GameLose" });
        Assert.True(result.PowerUpsBought >= 1, result.ToJson());
        Assert.Equal(result.PowerUpsBought, bot.PowerUpNames.Count);
        Assert.True(paid >= 25 * result.PowerUpsBought, $"paid {paid}");
        Assert.Equal(currency.Value, result.CoinsEnd);
    }
}
