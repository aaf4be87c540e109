/*
 * Plays the two bonus levels and one shopping race with the bot, on the shipped content and with
 * fixed seeds, and checks the coins against what the event channels reported. Each test installs
 * the game into a new world first, then subscribes its counters, and only then lets BotRun play,
 * so that nothing raised during play is missed. The bonus test also times the level from StartRace
 * to LevelCompleted and keeps the world running afterwards to see that nothing more is counted.
 */
using Hoopstack.Bot;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>The bot opens gifts in both bonus levels against their clock, and buys a power-up in a race when the offer comes.</summary>
public sealed class BonusAndPowerUpBotTests(ITestOutputHelper output)
{
    private const float MaxGameSeconds = 300f;

    /// <summary>
    /// The position in the scenes list of build.json serves as the level number, so reordering that
    /// list needs no change here. A name that is not listed gives -1, which the caller's check for
    /// a level above 0 turns into a readable failure.
    /// </summary>
    private static int BuildIndexOf(string file)
    {
        var scenes = File.ReadAllText(Path.Combine(RepoContent.Folder, "build.json"));
        var names = System.Text.Json.JsonDocument.Parse(scenes).RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToList();
        return names.IndexOf(file);
    }

    [Theory]
    [InlineData("bonus01.json", 1, 3)]
    [InlineData("bonus01.json", 2, 3)]
    [InlineData("bonus01.json", 3, 3)]
    [InlineData("bonus02.json", 1, 3)]
    [InlineData("bonus02.json", 2, 3)]
    [InlineData("bonus02.json", 3, 3)]
    public void Bot_BonusLevel_EndsOnceByTheClockOrTheLastGift_PayingFiveCoinsForEachGiftOpened(string file, int seed, int leastOpened)
    {
        int level = BuildIndexOf(file);
        Assert.True(level > 0, $"{file} is not in the build");
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = level, HoldOnContentErrors = true });
        var assets = AssetRegistry.Of(world);
        var currency = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        int completions = 0, mostGifts = 0, opened = 0;
        // NaN stands for "has not happened": if either state never comes, the difference is NaN
        // too and both time checks at the end fail.
        double raceStart = double.NaN, completedAt = double.NaN;
        GameManager.OnGameStateChanged += s =>
        {
            if (s == GameState.StartRace) raceStart = world.Time.TimeAsDouble;
            if (s != GameState.LevelCompleted) return;
            completions++;
            completedAt = world.Time.TimeAsDouble;
        };
        assets.Get<GameObjectEventSO>(AssetNames.GiftChannel).OnEventRaised += _ => opened++;
        host.BeforeFrame += w =>
        {
            // Gifts move from announced to listed to opened, so the sum of the three is the
            // level's total: 4 listed, 2 announced and 3 opened make 9. The maximum is kept
            // because the sum is too low until the gifts have been set up.
            if (GiftsManager.Instance is { } m && m.World == w) mostGifts = Math.Max(mostGifts, m.GiftList.Count + m.AnnouncedCount + opened);
        };

        var result = new BotRun(host, new RaceBot(seed)).Play(seed, MaxGameSeconds);
        double seconds = completedAt - raceStart;
        output.WriteLine($"{file} seed {seed}: {result.ToJson()} opened {opened} of {mostGifts} in {seconds:F2} s");
        // Taken before the extra seconds below, so that the later comparison shows whether
        // anything changed after the end.
        int openedAtTheEnd = opened, coinsAtTheEnd = currency.Value;
        // Balls still in the air after the end open nothing more, pay nothing more and do not end the level again.
        host.RunFor(4f);

        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.Equal("Bonus", result.Mode);
        Assert.Equal(level, result.Level);
        Assert.Equal(0, result.Errors);
        Assert.Equal(1, completions);
        Assert.InRange(opened, leastOpened, mostGifts);
        Assert.Equal(result.CoinsStart + 5 * opened, result.CoinsEnd);
        Assert.Equal((openedAtTheEnd, coinsAtTheEnd), (opened, currency.Value));
        // Gifts that were not opened must still be listed or announced, so none got lost without
        // being counted.
        Assert.Equal(mostGifts - opened, GiftsManager.Instance!.GiftList.Count + GiftsManager.Instance.AnnouncedCount);
        // The last gift ends the level before the clock; otherwise the clock ends it at 30 s.
        if (opened == mostGifts) Assert.True(seconds <= 30.05, $"{seconds} s");
        else Assert.InRange(seconds, 29.95, 30.05);
    }

    [Fact]
    public void Bot_ShoppingRace_BuysAPowerUpWhenOfferedAndPaysForIt()
    {
        const int seed = 1;
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = 1, HoldOnContentErrors = true });
        var currency = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable);
        int paid = 0;
        // The event passes the object of the buy button, and the price is read from the component
        // on it.
        AssetRegistry.Of(world).Get<GameObjectEventSO>(AssetNames.PowerBoughtChannel).OnEventRaised += o =>
            paid += o!.GetComponent<Hoopstack.Game.PowerUps.PowerUpBuyButtonUI>()!.Price;

        var bot = new RaceBot(seed) { Shops = true };
        var result = new BotRun(host, bot).Play(seed, MaxGameSeconds);
        output.WriteLine(result.ToJson() + " bought " + string.Join(", ", bot.PowerUpNames));

        Assert.Equal(0, result.Errors);
        // Winning or losing is equally good here, as the test is about the purchase; only a race
        // that nobody decides fails.
        Assert.Contains(result.Outcome, new[] { "LevelCompleted", "GameLose" });
        Assert.True(result.PowerUpsBought >= 1, result.ToJson());
        Assert.Equal(result.PowerUpsBought, bot.PowerUpNames.Count);
        // A lower bound of 25 coins for each purchase, so two purchases must have cost at least
        // 50.
        Assert.True(paid >= 25 * result.PowerUpsBought, $"paid {paid}");
        Assert.Equal(currency.Value, result.CoinsEnd);
    }
}
