using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game;
using Hoopstack.Game.Aiming;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Player;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>The shipped levels played whole by the bot, from the start button to the win screen, headless.</summary>
public sealed class BotRaceTests(ITestOutputHelper output)
{
    private const float MaxGameSeconds = 300f;

    // A depth the player only reaches by the level's last platform jump, and the level the win screen's button
    // opens: after the build's last level the first comes round again.
    [Theory]
    [InlineData(1, 11, 40f, 2)]
    [InlineData(2, 1, 40f, 3)]
    [InlineData(3, 1, 85f, 4)]
    public void Bot_LevelFixedSeed_WinsTheRaceIsPaidItsScoresAndRungAndGoesOnToTheNextLevel(int level, int seed, float lastPlatformDepth, int nextLevel)
    {
        var (world, host) = ShippedGame(seed, level);
        var assets = AssetRegistry.Of(world);
        var currency = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        int startMoney = currency.Value;
        var streak = new StreakModel(assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel));
        var bot = new RaceBot(seed) { PressEndScreenButtons = true };

        var result = new BotRun(host, bot).Play(seed, MaxGameSeconds);
        output.WriteLine(result.ToJson());

        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.Equal(level, result.Level);
        Assert.Equal([GameState.LoadLevel, GameState.GameStart, GameState.StartRace, GameState.GameWin, GameState.LevelCompleted], result.States);
        Assert.Equal(0, result.Errors);
        // Five game frames in six step the physics, so the median frame holds a step, and the step is part of the frame.
        Assert.True(result.PhysicsMicroseconds > 0 && result.PhysicsMicroseconds < result.FrameMicroseconds, result.ToJson());
        Assert.True(PlayerController.Instance!.Transform.Position.Z > lastPlatformDepth, "the race was won without the last platform jump");
        // Every own score paid its streak value (3, 6, 9 …, back to 3 after a miss), and the level's end the rung reached.
        var ladder = world.FindFirst<RewardArea>()!;
        Assert.InRange(ladder.CurrentRewardIndex, 0, ladder.RewardList.Count - 1);
        int rung = ladder.RewardList[ladder.CurrentRewardIndex].RewardAmount;
        Assert.True(streak.Scores >= 10, $"only {streak.Scores} scores");
        Assert.Equal(startMoney + streak.Points + rung, currency.Value);
        Assert.Equal((startMoney, currency.Value), (result.CoinsStart, result.CoinsEnd));
        Assert.False(world.Settings.HasKey(LevelManager.CurrentLevelKey));

        // The win screen's button, pressed by the bot: the level's reward is paid and the next level stored and opened.
        int moneyAtWin = currency.Value;
        host.BeforeFrame += bot.Poll;
        Assert.True(host.RunUntil(() => bot.ButtonTaps >= 2 && world.Scenes.ActiveBuildIndex == nextLevel && UIManager.Instance.MainMenuView!.ActiveInHierarchy, 5f));
        var reward = assets.Get<LevelRewardSO>(AssetNames.LevelRewardTable).LevelReward[level];
        Assert.Equal(moneyAtWin + reward, currency.Value);
        Assert.Equal(nextLevel, world.Settings.GetInt(LevelManager.CurrentLevelKey, 0));
        streak.Dispose();
    }

    [Fact]
    public void Bot_Level1TwentySeedsAt30FramesASecond_EveryRaceIsDecidedWithoutAnExceptionAndThePlayerWinsMost()
    {
        // Half the frames of the fixed-seed run, and a second frame rate the race must not depend on. The opponents win
        // some races, as they should; a race nobody decides, or one lost with no opponent as its winner, is a failure.
        var failures = new List<string>();
        double game = 0, wall = 0;
        int wins = 0;
        for (int seed = 101; seed <= 120; seed++)
        {
            var (world, host) = ShippedGame(seed);
            host.FrameTime = 1f / 30f;
            // A race that fails leaves its replay behind, to be watched with --replay.
            using var recording = ReplayRecording.Start(world);
            BotRunResult result;
            try
            {
                result = new BotRun(host, new RaceBot(seed)).Play(seed, MaxGameSeconds);
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"seed {seed} failed; its replay is {SaveFailedRace(recording, seed)}", e);
            }
            output.WriteLine(result.ToJson());
            game += result.GameSeconds;
            wall += result.WallSeconds;
            bool won = result.Outcome == "LevelCompleted" && result.Race.Winner == "player";
            bool lost = result.Outcome == "GameLose" && result.Race.Winner is { } w && w != "player";
            if (won) wins++;
            if (!(won || lost) || result.Errors != 0) failures.Add($"{result.ToJson()} replay {SaveFailedRace(recording, seed)}");
        }
        output.WriteLine($"20 races: {wins} won, {game:F0} game seconds in {wall:F1} wall seconds");
        Assert.Empty(failures);
        Assert.InRange(wins, 12, 19);
    }

    [Fact]
    public void Bot_HoldToAimPlayer_HoldsAndLetsGoOnTheSwingAndScores()
    {
        // A hold lasts up to a whole swing and a half before the release: a minute gives room for six.
        var (result, scores) = PlayHoldToAim(seed: 5, 60f);

        Assert.Equal(0, result.Errors);
        Assert.True(result.Swipes >= 6, $"{result.Swipes} shots");
        Assert.True(scores >= 1, "no release scored");
    }

    [Fact]
    public void Bot_HoldToAimPlayerLevel1_WinsTheRaceByTimedReleases()
    {
        // The lob up to a basket 11 above is the slow part: the race takes longer than with swipes, too long to beat the
        // level's opponents, so they stay out: this is the scheme's race against the course.
        var (result, scores) = PlayHoldToAim(seed: 5, 2f * MaxGameSeconds, withOpponents: false);

        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.Equal(0, result.Errors);
        Assert.True(scores >= 10, $"only {scores} scores");
    }

    // The shipped level 1 with the control index on the hold-to-aim player; the player's own scores counted.
    private (BotRunResult Result, int Scores) PlayHoldToAim(int seed, float seconds, bool withOpponents = true)
    {
        using var content = new TempContent();
        content.WriteLevel("level01.json", withOpponents
            ? File.ReadAllText(Path.Combine(RepoContent.Folder, "levels", "level01.json"))
            : RepoContent.LevelWithoutOpponents("level01.json"));
        content.WriteBuild("level01.json");
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = content.Folder, Level = 1, HoldOnContentErrors = true });
        var assets = AssetRegistry.Of(world);
        assets.Get<IntVariableSO>(AssetNames.ControlIndexVariable).SetValue(1);
        using var streak = new StreakModel(assets.Get<BallScoreEventSO>(AssetNames.ScoreChannel));

        var result = new BotRun(host, new RaceBot(seed)).Play(seed, seconds);
        output.WriteLine(result.ToJson());

        Assert.IsType<HoldToAimController>(PlayerController.Instance!.GetComponent<IAimController>());
        return (result, streak.Scores);
    }

    private static string SaveFailedRace(ReplayRecording recording, int seed)
    {
        string path = Path.Combine(Path.GetTempPath(), "hoopstack-failed-races", $"level1-seed{seed}{ReplayFile.Extension}");
        recording.Save(path);
        return path;
    }

    // RethrowExceptions is on: any exception in a frame fails the run.
    private static (World World, HeadlessHost Host) ShippedGame(int seed, int level = 1)
    {
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = level, HoldOnContentErrors = true });
        return (world, host);
    }

    /// <summary>What the race should pay the player: 3 for a first score, 3 more for each score in a row, a miss starting again.</summary>
    private sealed class StreakModel : IDisposable
    {
        private readonly BallScoreEventSO _channel;
        private int _next = 3;

        public StreakModel(BallScoreEventSO channel)
        {
            _channel = channel;
            _channel.OnBallScored += Scored;
            _channel.OnBallNotScored += Missed;
        }

        public int Points { get; private set; }
        public int Scores { get; private set; }

        private void Scored(BasketballController? shooter)
        {
            if (shooter == null || shooter.GetComponent<PlayerController>() == null) return;
            Scores++;
            Points += _next;
            _next += 3;
        }

        private void Missed(BasketballController? shooter)
        {
            if (shooter != null && shooter.GetComponent<PlayerController>() != null) _next = 3;
        }

        public void Dispose()
        {
            _channel.OnBallScored -= Scored;
            _channel.OnBallNotScored -= Missed;
        }
    }
}
