using Hoopstack.Bot;
using Hoopstack.Game.Core;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Tests.Tutorials;

/// <summary>The swipe guide of the first level, with the bot playing: the hand runs once the player stands on its
/// tower with a basket marked, and stops for good at the player's swipe until another basket is marked; neither it nor
/// the merge guide's swipe step takes a walk with the mouse joystick for that swipe.</summary>
public sealed class SwipeGuideTests
{
    [Fact]
    public void SwipeGuide_LevelOne_HandRunsOnTheTowerAndStopsAtTheSwipe()
    {
        const int seed = 1;
        var (world, host) = TestGame.NewWorld(seed);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = 1, HoldOnContentErrors = true });
        bool handBeforeBricks = false, handOnBricks = false, swiped = false, hintOnMenu = false, hintWithHand = false, hintInRace = false;
        host.BeforeFrame += w =>
        {
            if (w.FindFirst<TutorialManager>() is not { } guide) return;
            // The menu has its own hint; beside the moving hand the panel would say the same thing twice.
            if (UIManager.Instance.MainMenuView is { ActiveInHierarchy: true }) hintOnMenu |= guide.IsHintShown;
            else hintInRace |= guide.IsHintShown;
            hintWithHand |= guide.IsHintShown && guide.IsHandShown;
            if (!guide.IsOnTheBricks) handBeforeBricks |= guide.IsHandShown;
            else if (!guide.IsSwiped) handOnBricks |= guide.IsHandShown;
            swiped |= guide.IsSwiped;
        };
        var bot = new RaceBot(seed);
        var result = new BotRun(host, bot).Play(seed, 300f);

        Assert.Equal("LevelCompleted", result.Outcome);
        Assert.Equal(0, result.Errors);
        Assert.False(handBeforeBricks, "the hand showed before the player stood on its tower");
        Assert.True(handOnBricks, "the hand never showed on the tower");
        Assert.True(swiped, "the bot's swipe was never seen");
        Assert.False(hintOnMenu, "the swipe hint stood on the menu");
        Assert.False(hintWithHand, "the swipe hint stood beside the moving hand");
        Assert.True(hintInRace, "the swipe hint never showed in the race");
        // The level is over: the guide is off and its hand hidden.
        var manager = world.FindFirst<TutorialManager>(includeInactive: true)!;
        Assert.False(manager.Enabled);
        Assert.False(manager.IsHandShown);
        Assert.False(manager.IsHintShown);
    }

    [Theory]
    [InlineData(GameState.LevelCompleted)]
    [InlineData(GameState.GameLose)]
    public void SwipeGuide_RaceOver_PutsTheHintAwayForTheEndScreen(GameState end)
    {
        var (world, host) = ShippedGame.OpenMenu();
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        host.RunFor(0.5);
        var guide = world.FindFirst<TutorialManager>()!;
        Assert.True(guide.IsHintShown);

        GameManager.Instance.UpdateGameState(end);
        host.RunFor(1.0);

        Assert.False(guide.IsHintShown);
        Assert.False(guide.IsHandShown);
    }

    [Fact]
    public void SwipeGuide_WalkingWithTheMouse_IsNotTakenForTheSwipe()
    {
        var (world, host) = ShippedGame.OpenMenu();
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        var guide = world.FindFirst<TutorialManager>()!;
        var touch = world.GetSystem<Hoopstack.Engine.Input.TouchInput>();

        // The joystick's press, a long drag and the lift: a swipe by its shape, made on the platform.
        var from = new System.Numerics.Vector2(270f, 700f);
        touch.InjectDown(0, from);
        host.Step();
        for (int i = 1; i <= 20; i++)
        {
            touch.InjectMove(0, from + new System.Numerics.Vector2(4f * i, -6f * i));
            host.Step();
        }
        touch.InjectUp(0);
        host.Step(2);

        Assert.False(guide.IsOnTheBricks);
        Assert.False(guide.IsSwiped, "a walk on the platform hid the hand before the player reached its tower");
    }

    [Fact]
    public void MergeGuide_WalkingWithTheMouseAfterThePick_IsNotTakenForTheSwipe()
    {
        var (world, host) = ShippedGame.OpenMenu(level: 3);
        ShippedGame.Tap(world, host, UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.StartButton!);
        var guide = world.FindFirst<MergeMechanicTutorial>()!;
        host.Step(30);
        world.FindFirst<Hoopstack.Game.Meta.MergeTableUI>()!.SlotUIList.First(s => !s.IsEmpty).BallUI!.OnBallPickButtonClicked();
        host.Step(30);
        Assert.Equal(MergeMechanicTutorial.Step.Swipe, guide.CurrentStep);

        var touch = world.GetSystem<Hoopstack.Engine.Input.TouchInput>();
        var from = new System.Numerics.Vector2(270f, 700f);
        touch.InjectDown(0, from);
        host.Step();
        for (int i = 1; i <= 20; i++)
        {
            touch.InjectMove(0, from + new System.Numerics.Vector2(3f * i, -6f * i));
            host.Step();
        }
        touch.InjectUp(0);
        // Past the hand's next pass, which is when a swipe seen ends the step.
        host.RunFor(1.5);

        Assert.Equal(MergeMechanicTutorial.Step.Swipe, guide.CurrentStep);
        Assert.True(guide.IsHandShown, "the walk's lift put the swipe hand away");
    }
}
