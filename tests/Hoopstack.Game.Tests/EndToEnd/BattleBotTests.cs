using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>The battle levels played whole by the bot with fixed seeds: the water battle with its sharks, the lava battle, and a drowning.</summary>
public sealed class BattleBotTests(ITestOutputHelper output)
{
    private const float MaxGameSeconds = 300f;

    private (BotRunResult Result, World World, HeadlessHost Host, RaceBot Bot, int Leaps) Play(int level, int seed, Action<World>? watch = null)
    {
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = level, HoldOnContentErrors = true });
        var sharks = new List<SharkVisual>();
        if (watch != null) host.BeforeFrame += watch;
        host.BeforeFrame += w => { if (sharks.Count == 0) w.FindAll(sharks); };
        var bot = new RaceBot(seed) { PressEndScreenButtons = true };
        var result = new BotRun(host, bot).Play(seed, MaxGameSeconds);
        output.WriteLine(result.ToJson());
        output.WriteLine($"bricks bought {bot.BricksBought}, shark leaps {sharks.Sum(s => s.Leaps)}");
        return (result, world, host, bot, sharks.Sum(s => s.Leaps));
    }

    [Theory]
    [InlineData(8, 1, 3)]
    [InlineData(9, 1, 1)]
    public void Bot_BattleFixedSeed_OutlastsEveryOpponentWinsAndGoesOnToTheNextLevel(int level, int seed, int opponents)
    {
        var (result, world, host, bot, leaps) = Play(level, seed);

        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.Equal("BossFight", result.Mode);
        Assert.Equal([GameState.LoadLevel, GameState.GameStart, GameState.StartRace, GameState.GameWin, GameState.LevelCompleted], result.States);
        Assert.Equal((opponents, opponents), (result.Race.Opponents, result.Race.Eliminated));
        Assert.Equal(0, result.Errors);
        // A share of the deck's ball points is four balls: while the water stood clear of the deck the bot went down for
        // a second load instead of waiting on its tower with its last ball from the first.
        Assert.True(result.Shots > 4, $"{result.Shots} shots");
        // Sharks hunt in the water battle; lava needs none.
        if (level == 8) Assert.True(leaps >= 1, "no shark leapt");

        // The win screen's button: the next level is stored and opened.
        host.BeforeFrame += bot.Poll;
        Assert.True(host.RunUntil(() => world.Scenes.ActiveBuildIndex != level && UIManager.Instance.MainMenuView!.ActiveInHierarchy, 5f));
        Assert.Equal(world.Scenes.ActiveBuildIndex, world.Settings.GetInt(LevelManager.CurrentLevelKey, 0));
    }

    [Fact]
    public void Bot_WaterBattleWithoutCoinsForBricks_DrownsAndLosesWithinTheDrowningTimeout()
    {
        float drowned = -1f, lost = -1f;
        Character? player = null;
        var (result, world, _, _, _) = Play(8, 3, w =>
        {
            if (player != null || PlayerController.Instance is not { IsDestroyed: false } p) return;
            player = p.GetComponent<Character>()!;
            // No coins, no bricks: the water takes the bot's tower with the others'.
            Hoopstack.Game.Content.AssetRegistry.Of(w).Get<IntVariableSO>(Hoopstack.Game.Content.AssetNames.CurrencyVariable).SetValue(0);
            player.OnCharacterDrowned += () => drowned = w.Time.Time;
            GameManager.OnGameStateChanged += s => { if (s == GameState.GameLose && lost < 0f) lost = w.Time.Time; };
        });

        Assert.Equal("GameLose", result.Outcome);
        Assert.Equal([GameState.LoadLevel, GameState.GameStart, GameState.StartRace, GameState.GameLose], result.States);
        Assert.True(drowned > 0f, "the player never drowned");
        Assert.InRange(lost - drowned, 0f, world.FindFirst<Water>(includeInactive: true)!._noSharkDeathDelay + 0.05f);
        Assert.Equal(0, result.Errors);
    }
}
