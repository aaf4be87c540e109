using Hoopstack.Bot;
using Hoopstack.Engine;
using Hoopstack.Game.Core;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Tests.Tutorials;

/// <summary>The swipe guide of the first level, with the bot playing: the hand runs once the player stands on its
/// tower with a basket marked, and stops for good at the player's swipe until another basket is marked; the merge
/// guide's swipe step, too, waits for the tower; neither takes a walk with the mouse joystick for that swipe.</summary>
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

        WalkWithTheMouse(world, host, 4f);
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

        WalkWithTheMouse(world, host, 3f);
        // Past the hand's next pass, which is when a swipe seen ends the step.
        host.RunFor(1.5);

        Assert.Equal(MergeMechanicTutorial.Step.Swipe, guide.CurrentStep);
        Assert.False(guide.IsOnTheBricks);
        Assert.False(guide.IsHandShown, "the swipe hand showed while the player walked");
    }

    // Level 3 with the bot, a ball picked as the race starts: the swipe step's hand waits until the player stands on
    // its tower, then swipes from the character the first races' length towards the basket.
    [Fact]
    public void MergeGuide_AfterThePick_SwipesOnlyOnTheTowerAndTheFirstRacesLength()
    {
        const int seed = 1;
        var (world, host) = ShippedGame.OpenMenu(level: 3);
        var guide = world.FindFirst<MergeMechanicTutorial>()!;
        bool picked = false, handOffTower = false, handOnTower = false;
        float longest = 0f;
        host.BeforeFrame += w =>
        {
            if (guide.CurrentStep == MergeMechanicTutorial.Step.Pick && !picked && w.Time.Time > 3.0)
            {
                picked = true;
                w.FindFirst<Hoopstack.Game.Meta.MergeTableUI>()!.SlotUIList.First(s => !s.IsEmpty).BallUI!.OnBallPickButtonClicked();
            }
            if (guide.CurrentStep != MergeMechanicTutorial.Step.Swipe || !guide.IsHandShown) return;
            if (!guide.IsOnTheBricks) { handOffTower = true; return; }
            handOnTower = true;
            var camera = w.GetSystem<Hoopstack.Engine.Rendering.CameraRig>().MainCamera!;
            var feet = camera.WorldToScreenPoint(Hoopstack.Game.Player.PlayerController.Instance!.Transform.Position);
            var hand = guide.HandPosition;
            longest = MathF.Max(longest, new System.Numerics.Vector2(hand.X - feet.X, hand.Y - feet.Y).Length());
        };
        var result = new BotRun(host, new RaceBot(seed)).Play(seed, 60f);

        Assert.True(picked, result.ToJson());
        Assert.False(handOffTower, "the swipe hand showed while the player was off its tower");
        Assert.True(handOnTower, $"the swipe hand never showed on the tower; {result.ToJson()}");
        // 260 reference pixels, half that in the 540-wide window; the character rises a little under the hand meanwhile.
        Assert.InRange(longest, 120f, 140f);
        world.Shutdown();
    }

    // The joystick's press, a long drag up and across and the lift: a swipe by its shape, made on the platform.
    private static void WalkWithTheMouse(World world, HeadlessHost host, float acrossPerFrame)
    {
        var touch = world.GetSystem<Hoopstack.Engine.Input.TouchInput>();
        var from = new System.Numerics.Vector2(270f, 700f);
        touch.InjectDown(0, from);
        host.Step();
        for (int i = 1; i <= 20; i++)
        {
            touch.InjectMove(0, from + new System.Numerics.Vector2(acrossPerFrame * i, -6f * i));
            host.Step();
        }
        touch.InjectUp(0);
    }
}
