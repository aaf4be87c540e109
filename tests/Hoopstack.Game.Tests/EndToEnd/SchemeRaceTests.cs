/*
 * Lets the bot race levels stripped of opponents and checks which aim controller the player
 * carries, how the race ends and how many baskets were scored. Each test writes one level and a
 * build list into a temporary content folder, installs the game from it and then runs it. Scores
 * are counted by subscribing to the score channel before play begins. The last test uses no bot:
 * it only loads the level and looks at the controller that a requested scheme put on the player.
 */
using Hoopstack.Bot;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.Aiming;
using Xunit.Abstractions;

namespace Hoopstack.Game.Tests;

/// <summary>The bot wins the first level with each aiming scheme, aiming through that scheme's gestures only.</summary>
/// <remarks>The rivals stay out: this is each scheme's race against the course (with them, see the command-line test).</remarks>
public sealed class SchemeRaceTests(ITestOutputHelper output)
{
    /// <summary>
    /// Seven scheme names map to five controller types: push and pull share one, and so do their
    /// sideways variants, so the type check alone does not tell the two of a pair apart.
    /// </summary>
    public static TheoryData<string, Type> Schemes => new()
    {
        { "crosshair", typeof(CrosshairAimController) },
        { "trajectory", typeof(TrajectoryControllerV2) },
        { "slide", typeof(SlideAimController) },
        { "push", typeof(PlayerInputAimController) },
        { "pull", typeof(PlayerInputAimController) },
        { "push-sideways", typeof(PlayerAimController2D) },
        { "pull-sideways", typeof(PlayerAimController2D) },
    };

    [Theory]
    [MemberData(nameof(Schemes))]
    public void Bot_SchemeLevel1_WinsTheRaceThroughTheSchemesGestures(string scheme, Type expected)
    {
        using var content = new TempContent();
        // The level goes in without opponents, and the build lists just this file, so Level = 1
        // below selects it.
        content.WriteLevel("level01.json", RepoContent.LevelWithoutOpponents("level01.json"));
        content.WriteBuild("level01.json");
        var (world, host) = TestGame.NewWorld(3);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = content.Folder, Level = 1, HoldOnContentErrors = true, Control = scheme });
        int scores = 0;
        // Counts a score only when the scoring component's object also has a PlayerController; a
        // null argument adds 0.
        AssetRegistry.Of(world).Get<BallScoreEventSO>(AssetNames.ScoreChannel).OnBallScored += c => scores += c?.GetComponent<PlayerController>() != null ? 1 : 0;

        var result = new BotRun(host, new RaceBot(3)).Play(3, 300f);
        output.WriteLine(result.ToJson());

        Assert.IsType(expected, PlayerController.Instance!.GetComponent<IAimController>());
        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.Equal(0, result.Errors);
        // Winning is not enough: the bot must also have scored ten times, so a finish reached with
        // hardly any aiming fails.
        Assert.True(scores >= 10, $"only {scores} scores in {result.Shots} shots");
    }

    // Arc Lesson's third platform starts with a basket sliding along its path: released where it was, the arc's ball
    // (1.25 s in the air) arrived a unit behind it, and the bot missed shot after shot there.
    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void Bot_TrajectoryAtASlidingBasket_LeadsItAndScoresMostShots(int seed)
    {
        using var content = new TempContent();
        content.WriteLevel("level14.json", RepoContent.LevelWithoutOpponents("level14.json"));
        content.WriteBuild("level14.json");
        var (world, host) = TestGame.NewWorld(seed);
        // Level = 1 means the first entry of the build, which here is level14.json. No Control is
        // given, so the trajectory controller checked below comes from the level itself.
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = content.Folder, Level = 1, HoldOnContentErrors = true });
        int scores = 0;
        AssetRegistry.Of(world).Get<BallScoreEventSO>(AssetNames.ScoreChannel).OnBallScored += c => scores += c?.GetComponent<PlayerController>() != null ? 1 : 0;

        var result = new BotRun(host, new RaceBot(seed)).Play(seed, 300f);
        output.WriteLine(result.ToJson());

        Assert.IsType<TrajectoryControllerV2>(PlayerController.Instance!.GetComponent<IAimController>());
        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.Equal(0, result.Errors);
        // The ratio is taken over the bot's own shots: with 20 shots, 16 scores pass and 15 fail.
        Assert.True(scores >= 0.8f * result.Shots, $"only {scores} scores in {result.Shots} shots");
    }

    [Fact]
    public void Control_SchemeTheLevelDoesNotList_StillGoesToThePlayer()
    {
        using var content = new TempContent();
        // Swaps the whole template list for one that offers only SwipePlayer. The pattern stops at
        // the first closing bracket, which suits a flat list of names.
        string level = System.Text.RegularExpressions.Regex.Replace(RepoContent.LevelWithoutOpponents("level01.json"),
            "\"playerTemplates\":\\s*\\[[^\\]]*\\]", "\"playerTemplates\": [\"SwipePlayer\"]");
        // Regex.Replace returns its input unchanged when nothing matches, so this check keeps the
        // test from running on an unaltered level.
        Assert.Contains("[\"SwipePlayer\"]", level, StringComparison.Ordinal);
        content.WriteLevel("level01.json", level);
        content.WriteBuild("level01.json");
        var (world, host) = TestGame.NewWorld(3);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = content.Folder, Level = 1, HoldOnContentErrors = true, Control = "trajectory" });

        world.Scenes.LoadImmediately(0);
        // Waits up to 5 seconds for the level scene to become active and for a live player; the
        // property pattern rejects null as well as a destroyed one.
        Assert.True(host.RunUntil(() => world.Scenes.ActiveBuildIndex == 1 && PlayerController.Instance is { IsDestroyed: false }, 5f));
        Assert.IsType<TrajectoryControllerV2>(PlayerController.Instance!.GetComponent<IAimController>());
        Assert.Equal(0, world.ExceptionCount);
    }
}
