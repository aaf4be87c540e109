using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Tutorials;
using static Hoopstack.Shots.ShotScript;

namespace Hoopstack.Shots;

/// <summary>The sets of pictures: every step of the guides, and one level of each mode.</summary>
internal static class ShotSets
{
    // Enough coins for the whole upgrade walkthrough, as a player who won the first race might have.
    private const string RichPlayer = """{ "currencyValue": 1000 }""";

    public static readonly IReadOnlyDictionary<string, ShotSet> All = new Dictionary<string, ShotSet>
    {
        ["swipe"] = new("swipe", 1, 3, null, SwipeGuide),
        ["upgrades"] = new("upgrades", 2, 3, RichPlayer, UpgradeWalkthrough),
        ["merge"] = new("merge", 3, 3, null, MergeGuide),
        ["battle"] = new("battle", 8, 3, null, BattleHint),
        ["race"] = new("race", 5, 3, null, s => ModeShot(s, "mode-race")),
        ["lava"] = new("lava", 9, 3, null, s => ModeShot(s, "mode-lava-battle")),
        ["parade"] = new("parade", 10, 3, null, s => ModeShot(s, "mode-bonus-parade")),
        ["snake"] = new("snake", 11, 3, null, s => ModeShot(s, "mode-bonus-snake")),
    };

    private static T? Find<T>(ShotScript s) where T : Component => s.World.FindFirst<T>();

    private static bool MidRace => UIManager.Instance is { IsMidRace: true };

    private static Button StartButton => UIManager.Instance.MainMenuViewGO!.GetComponent<MainMenuView>()!.StartButton!;

    // Level 1: the joystick hint on the menu, then in the race the hand swiping from the character on its tower
    // towards the marked basket, and the hint panel once the player has swiped.
    private static IEnumerable<Moment> SwipeGuide(ShotScript s)
    {
        yield return Until("the joystick hint", () => Find<PreGameplayTutorialUI>(s) is { IsJoystickHintShown: true });
        yield return Frames(30);
        yield return s.Shot("guide-1-joystick-hint");
        foreach (var w in s.Tap(StartButton)) yield return w;
        s.BotPlays = true;
        yield return Until("the swipe hand", () => Find<TutorialManager>(s) is { IsHandShown: true, IsOnTheBricks: true });
        // A new player reads the hand before swiping.
        s.BotPlays = false;
        yield return Frames(40);
        yield return s.Shot("guide-2-swipe-hand");
        s.BotPlays = true;
        yield return Until("the swipe hint", () => Find<TutorialManager>(s) is { IsSwiped: true, IsHintShown: true, IsHandShown: false });
        yield return Frames(20);
        yield return s.Shot("guide-3-swipe-hint");
    }

    // Level 2 with coins to spend: the walkthrough points at one upgrade button at a time, moving on after each purchase.
    private static IEnumerable<Moment> UpgradeWalkthrough(ShotScript s)
    {
        yield return Until("the walkthrough", () => Find<PreGameplayTutorialUI>(s) is { IsWalkthroughRunning: true, HighlightedButton: 1 });
        string[] names = ["guide-4-upgrade-first", "guide-5-upgrade-second", "guide-6-upgrade-first-again"];
        for (int i = 0; i < names.Length; i++)
        {
            yield return Frames(45);
            yield return s.Shot(names[i]);
            var guide = Find<PreGameplayTutorialUI>(s)!;
            int highlighted = guide.HighlightedButton;
            foreach (var w in s.Tap(guide.HighlightedButtonObject!.GetComponent<RectTransform>()!)) yield return w;
            yield return Until("the next button", () => guide.HighlightedButton != highlighted || !guide.IsWalkthroughRunning, 5f);
        }
    }

    // Level 3: buy a ball, drag one ball onto its twin, press START, pick a ball from the row in the race, and on the
    // tower swipe.
    private static IEnumerable<Moment> MergeGuide(ShotScript s)
    {
        yield return Until("the buy step", () => Find<MergeMechanicTutorial>(s) is { CurrentStep: MergeMechanicTutorial.Step.Buy, IsHandShown: true });
        var guide = Find<MergeMechanicTutorial>(s)!;
        yield return Frames(60);
        yield return s.Shot("guide-7-merge-buy");
        var buy = UIManager.Instance.MainMenuViewGO!.GetComponentInChildren<BuyButtonUI>()!;
        foreach (var w in s.Tap(buy)) yield return w;
        yield return Until("the merge step", () => guide.CurrentStep == MergeMechanicTutorial.Step.Merge, 5f);
        yield return Frames(50);
        yield return s.Shot("guide-8-merge-drag");
        var balls = BallsOnTable();
        if (balls.Count >= 2)
            foreach (var w in s.Drag(balls[1], balls[0])) yield return w;
        yield return Until("the START step", () => guide.CurrentStep == MergeMechanicTutorial.Step.Battle, 5f);
        yield return Frames(60);
        yield return s.Shot("guide-9-merge-start");
        foreach (var w in s.Tap(StartButton)) yield return w;
        yield return Until("the pick step", () => guide.CurrentStep == MergeMechanicTutorial.Step.Pick && MidRace, 10f);
        yield return Seconds(1.5f);
        yield return s.Shot("guide-10-merge-pick");
        var ready = BallsOnTable();
        if (ready.Count > 0)
            foreach (var w in s.Tap(ready[0])) yield return w;
        // The swipe is shown once the player stands on its tower: the bot walks there and climbs, then waits for the picture.
        yield return Until("the swipe step", () => guide.CurrentStep == MergeMechanicTutorial.Step.Swipe, 5f);
        s.BotPlays = true;
        yield return Until("the swipe hand on the tower", () => guide is { CurrentStep: MergeMechanicTutorial.Step.Swipe, IsHandShown: true, IsOnTheBricks: true }, 40f);
        s.BotPlays = false;
        yield return Frames(30);
        yield return s.Shot("guide-11-merge-swipe");
    }

    private static bool AnyBanner()
    {
        var screen = UIManager.Instance.InGameViewGO!.Transform;
        return screen.Find("OutOfBallsMessage")?.SceneObject.ActiveInHierarchy == true
            || screen.Find("EliminationMessage")?.SceneObject.ActiveInHierarchy == true;
    }

    private static List<BallUI> BallsOnTable()
    {
        var balls = new List<BallUI>();
        var table = MergeTableUI.Instance;
        if (table == null) return balls;
        foreach (var slot in table.SlotUIList)
            if (slot.BallUI is { } ball) balls.Add(ball);
        return balls;
    }

    // Level 8, the first battle: the hint over the water until the player's first basket, then the battle going on.
    private static IEnumerable<Moment> BattleHint(ShotScript s)
    {
        s.BotPlays = true;
        yield return Until("the battle hint", () => Find<BattleTutorialView>(s) is { IsHintShown: true });
        yield return Seconds(3f);
        yield return s.Shot("guide-12-battle-hint");
        yield return Seconds(10f);
        yield return s.Shot("mode-water-battle");
    }

    private static IEnumerable<Moment> ModeShot(ShotScript s, string name)
    {
        s.BotPlays = true;
        yield return Until("the race", () => MidRace);
        yield return Seconds(14f);
        // A banner sliding through (out of balls, a rival out) hides the course it is meant to show.
        yield return Until("no banner", () => !AnyBanner(), 30f);
        yield return s.Shot(name);
    }
}
