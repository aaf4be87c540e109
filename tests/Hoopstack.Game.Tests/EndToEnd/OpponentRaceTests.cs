/*
 * Races the shipped levels with the bot against three opponents and checks both the race itself
 * and what a loss leaves behind. ShippedGame builds the world, and BotRun.Play steps it to its end
 * and returns the result. For the climbing test a Watch is hooked in before Play and collects
 * scores and heights by character name. The two loss tests share a seed and level: one goes on
 * through the end screen to the retry, the other stops at the loss and inspects the screen and the
 * characters.
 */
using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Opponents;
using Hoopstack.Game.Player;
using Hoopstack.Game.Stacking;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>The shipped levels raced whole by the bot against the level's three opponents, headless.</summary>
public sealed class OpponentRaceTests(ITestOutputHelper output)
{
    private const float MaxGameSeconds = 400f;

    /// <summary>Each character's scores and the highest it stood, watched over a run.</summary>
    private sealed class Watch
    {
        public Dictionary<string, int> Scores { get; } = new();
        public Dictionary<string, float> Highest { get; } = new();

        /// <summary>
        /// Must be created before the run starts, because it only sees scores and frames that come
        /// after it subscribes.
        /// </summary>
        public Watch(World world, HeadlessHost host)
        {
            AssetRegistry.Of(world).Get<BallScoreEventSO>(AssetNames.ScoreChannel).OnBallScored += c =>
            {
                // A score raised without a character is left out, as there is no name to book it
                // under.
                if (c != null) Scores[c.SceneObject.Name] = Scores.GetValueOrDefault(c.SceneObject.Name) + 1;
            };
            host.BeforeFrame += w =>
            {
                // Frames without an opponent registry are skipped, the player's height included.
                if (AIManager.Of(w) is not { } registry) return;
                for (int i = 0; i < registry.EnemyControllerList.Count; i++) Note(registry.EnemyControllerList[i].Transform);
                if (PlayerController.Instance is { } p) Note(p.Transform);
            };
        }

        /// <summary>
        /// A name not seen before starts from 0, and the value only rises: heights of 4.8, 7.2 and
        /// 5 leave 7.2.
        /// </summary>
        private void Note(Transform t) => Highest[t.SceneObject.Name] = MathF.Max(Highest.GetValueOrDefault(t.SceneObject.Name), t.Position.Y);
    }

    private static (World World, HeadlessHost Host) ShippedGame(int seed, int level)
    {
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = level, HoldOnContentErrors = true });
        return (world, host);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    public void Race_EachLevel_FourCharactersClimbAndScoreAndTheRaceEnds(int level, int seed)
    {
        var (world, host) = ShippedGame(seed, level);
        var watch = new Watch(world, host);

        var result = new BotRun(host, new RaceBot(seed)).Play(seed, MaxGameSeconds);
        output.WriteLine(result.ToJson());

        Assert.Equal(0, result.Errors);
        // Three opponents took part and none was eliminated, so the checks below cover four
        // characters that stayed in the race.
        Assert.Equal((3, 0), (result.Race.Opponents, result.Race.Eliminated));
        Assert.Contains(result.Outcome, new[] { "LevelCompleted", "GameLose" });
        Assert.NotNull(result.Race.Winner);
        var names = AIManager.Of(world)!.EnemyControllerList.Select(o => o.SceneObject.Name).Append(PlayerController.Instance!.SceneObject.Name).ToList();
        // Watch books by object name, so two characters sharing one would pool their scores and
        // heights and could hide one that did nothing.
        Assert.Equal(4, names.Distinct().Count());
        foreach (string name in names)
        {
            Assert.True(watch.Scores.GetValueOrDefault(name) >= 2, $"{name} scored {watch.Scores.GetValueOrDefault(name)} times");
            // A new tower is 4.8 high: higher than that, scores lifted it.
            Assert.True(watch.Highest.GetValueOrDefault(name) > 6f, $"{name} rose only to {watch.Highest.GetValueOrDefault(name)}");
        }
    }

    [Fact]
    public void Race_ASeedThePlayerLoses_GameLoseTheLoseScreenAndRetryRacesTheSameLevelAgain()
    {
        // The test rests on the player losing level 1 with this seed. A change to the game or the
        // bot that alters the course of the race may call for another seed.
        const int seed = 2;
        var (world, host) = ShippedGame(seed, level: 1);
        var bot = new RaceBot(seed) { PressEndScreenButtons = true };

        // Going through the end screen lets the bot press its button within the run, which is
        // where the second LoadLevel at the end of the expected states comes from.
        var result = new BotRun(host, bot).Play(seed, MaxGameSeconds, throughEndScreen: true);
        output.WriteLine(result.ToJson());

        Assert.Equal("GameLose", result.Outcome);
        Assert.Equal([GameState.LoadLevel, GameState.GameStart, GameState.StartRace, GameState.GameLose, GameState.LoadLevel], result.States);
        Assert.NotEqual("player", result.Race.Winner);
        Assert.Equal(0, result.Errors);
        // The button pressed was the lose screen's RETRY: the same level is loaded again, with three new opponents.
        Assert.True(host.RunUntil(() => UIManager.Instance.MainMenuView!.ActiveInHierarchy && AIManager.Of(world) is { RegisteredOpponentCount: 3 }, 5f));
        Assert.Equal(1, world.Scenes.ActiveBuildIndex);
        // Opponents carried over from the lost race would still be marked drowned, so this also
        // shows that the retry starts with fresh ones.
        Assert.All(AIManager.Of(world)!.EnemyControllerList, o => Assert.False(o.Character!.IsDrowned));
    }

    [Fact]
    public void Race_OpponentWins_TheLoseScreenShowsAndTheWinnerCompletesItsLevel()
    {
        const int seed = 2;
        var (world, host) = ShippedGame(seed, level: 1);

        // Here the run ends at the loss itself, so the lose screen is still up and the race's
        // characters are still there to inspect.
        var result = new BotRun(host, new RaceBot(seed)).Play(seed, MaxGameSeconds);

        Assert.Equal("GameLose", result.Outcome);
        Assert.True(UIManager.Instance.GameLoseView!.ActiveInHierarchy);
        Assert.False(UIManager.Instance.GameWinView!.ActiveInHierarchy);
        var opponents = AIManager.Of(world)!.EnemyControllerList;
        // Fails unless exactly one opponent scored the winning basket, and hands that one back for
        // the checks that follow.
        var winner = Assert.Single(opponents, o => o.Character!.IsWinningBasketScored);
        // The result names the winner by DisplayName, not by the scene object's name that Watch
        // uses as its key.
        Assert.Equal(result.Race.Winner, winner.DisplayName);
        Assert.True(winner.Character!.IsGameWin);
        // The winner is included: it ends up both IsGameWin and IsDrowned, so IsDrowned alone does
        // not mark a loser.
        Assert.All(opponents, o => Assert.True(o.Character!.IsDrowned));
        Assert.True(PlayerController.Instance!.GetComponent<Character>()!.IsDrowned);
    }
}
