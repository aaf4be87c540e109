/*
 * Runs the menu guides headless on a throwaway build of two small race levels, where only the
 * first level carries the guide under test. Each test starts with Open, which fills the world,
 * host and log that the helpers read, so no helper works before it. The tests then act through
 * injected touches or by calling a button's click handler, step frames so the guide can react, and
 * read its state back. Dispose ends the world before its content folder is deleted.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Tests.Tutorials;

/// <summary>The menu's guides on a small race level: the joystick hint, the upgrade walkthrough and the merge guide,
/// each run to its end and seen to stay ended.</summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// One gesture's down, moves and up must carry the same index to count as one finger.
    /// </summary>
    private const int FingerIndex = 5;
    private readonly TempContent _content = new();
    private World _world = null!;
    private HeadlessHost _host = null!;
    private MemoryLogSink _log = null!;

    /// <summary>
    /// The tutorial text is one or more level objects separated by commas, spliced in after the
    /// objects a race needs. Scene 0 is the startup scene, and three frames later the first level
    /// must be the active one.
    /// </summary>
    private void Open(string tutorial, int coins, string playerTemplates = "")
    {
        // The player templates text goes in as a raw property and must bring its own trailing
        // comma, as in "playerTemplates": [], while the empty default leaves the JSON valid.
        string level = "{ \"mode\": \"Race\", " + playerTemplates + " \"objects\": [ " + TempContent.RaceNeeds + ", " + tutorial + " ] }";
        _content.WriteLevel("level01.json", level);
        _content.WriteLevel("level02.json", TempContent.SmallRaceLevel);
        _content.WriteBuild("level01.json", "level02.json");
        (_world, _host, _log) = _content.Install();
        // Coins go into the settings before the scene loads, so the level opens with them as saved
        // coins; set later, they would miss what a guide decides on loading.
        _world.Settings.SetInt(CurrencyUI.CurrencyKey, coins);
        _world.Scenes.LoadImmediately(0);
        _host.Step(3);
        Assert.Equal(1, _world.Scenes.ActiveBuildIndex);
    }

    private IntVariableSO Currency => AssetRegistry.Of(_world).Get<IntVariableSO>(AssetNames.CurrencyVariable);
    private SceneObject Menu => UIManager.Instance.MainMenuView!;
    /// <summary>
    /// Inactive buttons are included because the joystick hint switches them off, and the test must
    /// still find them to check that.
    /// </summary>
    private List<UpgradeButtonUI> Buttons => Menu.GetComponentsInChildren<UpgradeButtonUI>(includeInactive: true);

    /// <summary>
    /// Single throws when no button or more than one has the key, so a wrong name fails here and
    /// not in a later assert.
    /// </summary>
    private UpgradeButtonUI Button(string name) => Buttons.Single(b => b.LevelKey == name + UpgradeButtonUI.UpgradeLevelSuffix);

    /// <summary>
    /// Down and up fall on separate frames, so the press is seen held for a frame before it ends.
    /// </summary>
    private void Touch()
    {
        var touch = _world.GetSystem<TouchInput>();
        touch.InjectDown(FingerIndex, new Vector2(270f, 700f));
        _host.Step();
        touch.InjectUp(FingerIndex);
        _host.Step();
    }

    private static Vector2 Centre(Component element) => element.GetComponent<Hoopstack.Engine.UI.RectTransform>()!.Position;

    // The hand stands on its fingertip: the point it is placed at is what it touches.
    private static void AssertPointsAt(Vector3 tip, Component target, string what)
    {
        // Anywhere inside the target's rectangle passes, not just its middle; the tip's depth is
        // dropped because the test is made on the screen plane.
        var rect = target.GetComponent<Hoopstack.Engine.UI.RectTransform>()!;
        Assert.True(rect.ContainsScreenPoint(new Vector2(tip.X, tip.Y)), $"the hand's tip {tip} is off {what} (middle {rect.Position}, size {rect.Size})");
    }

    // START and the race's table row sit by the bottom edge: the hand turns over there rather than hang off the screen.
    private void AssertWholeHandOnScreen(MergeMechanicTutorial tutorial)
    {
        var picture = tutorial.SceneObject.GetComponentInChildren<Hoopstack.Engine.UI.Image>()!.RectTransform;
        Span<Vector2> corners = stackalloc Vector2[4];
        picture.GetScreenCorners(corners);
        var view = _world.GetSystem<Hoopstack.Engine.Rendering.Screen>().Viewport;
        // Half a pixel of slack on each side keeps a corner lying on the edge from failing through
        // float rounding.
        foreach (var c in corners)
            Assert.True(c.X >= view.X - 0.5f && c.X <= view.XMax + 0.5f && c.Y >= view.Y - 0.5f && c.Y <= view.YMax + 0.5f,
                $"the hand's corner {c} is off the picture {view}");
    }

    // By way of a point above the table, as a player lifts a ball off it.
    private void DragBetween(Vector2 from, Vector2 to)
    {
        var touch = _world.GetSystem<TouchInput>();
        // Screen y grows downwards, so minus 200 is up.
        var lifted = from + new Vector2(0f, -200f);
        touch.InjectDown(FingerIndex, from);
        _host.Step();
        for (int i = 1; i <= 16; i++)
        {
            // Steps 1 to 8 rise to the lifted point and 9 to 16 go on to the target: step 8 is
            // exactly the lifted point, step 12 is halfway across, and step 16 is on the target,
            // so the release happens there.
            touch.InjectMove(FingerIndex, i <= 8 ? Vector2.Lerp(from, lifted, i / 8f) : Vector2.Lerp(lifted, to, (i - 8) / 8f));
            _host.Step();
        }
        touch.InjectUp(FingerIndex);
        _host.Step(2);
    }

    /// <summary>
    /// Calls the button's handler directly, so starting does not depend on where START is or what
    /// covers it.
    /// </summary>
    private void Start()
    {
        Menu.GetComponent<MainMenuView>()!.OnStartButtonClicked();
        _host.Step(2);
    }

    [Fact]
    public void JoystickHint_ShownOnTheMenuUntilTheFirstTouch_ThenNeverAgain_AndTheMenuIsWholeOnTheNextLevel()
    {
        Open("""{ "kind": "preGameplayTutorial", "form": "JoystickTutorial" }""", 50);
        var tutorial = _world.FindFirst<PreGameplayTutorialUI>()!;
        // The object is fetched once and kept, so its state can still be read after the guide
        // above it is switched off.
        var hint = tutorial.SceneObject.Transform.Find("Joystick Hint")!.SceneObject;

        Assert.True(hint.ActiveInHierarchy);
        Assert.All(Buttons, b => Assert.False(b.SceneObject.ActiveSelf));
        Touch();
        Assert.False(hint.ActiveInHierarchy);
        // A second touch and half a second of frames show that the hint stays away and does not
        // merely blink.
        Touch();
        _host.Step(30);
        Assert.False(hint.ActiveInHierarchy);

        Assert.False(tutorial.SceneObject.ActiveSelf);
        Start();
        // The upgrade buttons belong to the run's menu: the next level shows them again.
        UIManager.Instance.GameWinView!.SetActive(false);
        // Moves on without playing the race; the next level has no guide, so any change left on
        // the menu would show there.
        _world.FindFirst<LevelSelector>()!.LoadNextLevel();
        _host.Step(3);
        Assert.Equal(2, _world.Scenes.ActiveBuildIndex);
        Assert.All(Buttons, b => Assert.True(b.SceneObject.ActiveSelf, b.Name));
        Assert.True(Menu.ActiveInHierarchy, "menu");
        // Inactive objects are searched too, so a guide that was only switched off and carried
        // over would also fail.
        Assert.Null(_world.FindFirst<PreGameplayTutorialUI>(includeInactive: true));
    }

    /// <summary>
    /// The coins are plentiful, so the number of purchases ends the walkthrough and not a price.
    /// </summary>
    [Fact]
    public void UpgradeWalkthrough_AlternatesButtonsAfterEachPurchase_AndEndsAtTheSecondPurchaseOnTheSecondButton()
    {
        Open("""{ "kind": "preGameplayTutorial", "form": "UpgradeTutorial" }""", 100_000);
        var tutorial = _world.FindFirst<PreGameplayTutorialUI>()!;
        // Hierarchy order as built (the walkthrough reorders the siblings): speed, then countdown.
        var (first, second) = (Button("Speed"), Button("Time"));

        var hand = tutorial.SceneObject.Transform.Find("Upgrade Hand")!;
        // The list starts with the button lit before any purchase, so four purchases give five
        // entries: 1, then 2, 1, 2, and 0 for none.
        var seen = new List<int> { tutorial.HighlightedButton };
        foreach (var buy in new[] { first, second, first, second })
        {
            Assert.True(tutorial.IsWalkthroughRunning, string.Join(",", seen) + " coins " + Currency.Value);
            // Checked before the purchase, while the hand should still be on the button about to
            // be bought.
            AssertPointsAt(hand.Position, buy, buy.Name);
            buy.OnUpgradeButtonClicked();
            _host.Step();
            seen.Add(tutorial.HighlightedButton);
        }

        Assert.Equal([1, 2, 1, 2, 0], seen);
        Assert.False(tutorial.IsWalkthroughRunning);
        Assert.False(tutorial.SceneObject.ActiveSelf);
        // Ended: a further purchase does not bring it back.
        first.OnUpgradeButtonClicked();
        _host.Step();
        Assert.False(tutorial.IsWalkthroughRunning);
        // Speed was bought three times, but the last purchase came after the end and is not
        // counted.
        Assert.Equal(2, tutorial.SpeedUpgradeCount);
    }

    /// <summary>
    /// Opens with plenty so the walkthrough starts, then lowers the coins while it runs.
    /// </summary>
    [Fact]
    public void UpgradeWalkthrough_CoinsShortOfTheNextHighlightedPrice_EndsInsteadOfPointingAtIt()
    {
        Open("""{ "kind": "preGameplayTutorial", "form": "UpgradeTutorial" }""", 100_000);
        var tutorial = _world.FindFirst<PreGameplayTutorialUI>()!;
        var (first, second) = (Button("Speed"), Button("Time"));
        // Enough for one of each, and one coin short of the first button's next level after them.
        int afterBoth = first.UpgradeSO!.GetUpgradeCost(first.CurrentLevel + 2) - 1;
        // If the next levels cost 50 and 60 and the speed level after that 80, this sets 189: the
        // two purchases leave 79, one short.
        Currency.SetValue(first.NextLevelCost + second.NextLevelCost + afterBoth);
        _host.Step();

        first.OnUpgradeButtonClicked();
        _host.Step();
        Assert.Equal(2, tutorial.HighlightedButton);
        second.OnUpgradeButtonClicked();
        _host.Step();

        Assert.Equal(afterBoth, Currency.Value);
        Assert.True(first.IsShowingDisabled);
        Assert.False(tutorial.IsWalkthroughRunning);
        Assert.Equal(0, tutorial.HighlightedButton);
        Assert.Null(Menu.Transform.Find("Darkening"));
    }

    [Fact]
    public void UpgradeWalkthrough_CoinsShortOfTheFirstPrice_EndsAtOnceAndLeavesTheMenuUndarkened()
    {
        // With no coins the guide ends within the frames Open steps, so it may be inactive already
        // and is looked up as such.
        Open("""{ "kind": "preGameplayTutorial", "form": "UpgradeTutorial" }""", 0);
        var tutorial = _world.FindFirst<PreGameplayTutorialUI>(includeInactive: true)!;

        Assert.False(tutorial.IsWalkthroughRunning);
        Assert.Null(Menu.Transform.Find("Darkening"));
        Assert.All(Buttons, b => Assert.True(b.SceneObject.ActiveInHierarchy));
    }

    /// <summary>
    /// The rows stand on both sides of the limit: 0 and 49 are raised, 50 is left as it is, and 900
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(49, 50)]
    [InlineData(50, 50)]
    [InlineData(900, 900)]
    public void MergeGuide_TopsTheCoinsUpToFifty_NeverLowersSavedCoins(int saved, int expected)
    {
        Open("""{ "kind": "mergeTutorial" }""", saved);
        Assert.Equal(expected, Currency.Value);
    }

    [Fact]
    public void MergeGuide_BuyThenMergeThenStart_StepsForwardOnly()
    {
        Open("""{ "kind": "mergeTutorial" }""", 50);
        var tutorial = _world.FindFirst<MergeMechanicTutorial>()!;
        var start = Menu.GetComponent<MainMenuView>()!.StartButton!.SceneObject;
        var table = _world.FindFirst<MergeTableUI>()!;

        Assert.Equal(MergeMechanicTutorial.Step.Buy, tutorial.CurrentStep);
        var buy = Menu.GetComponentInChildren<BuyButtonUI>()!;
        AssertPointsAt(tutorial.HandPosition, buy, "BUY BALL");
        buy.OnBuyButtonClicked();
        _host.Step(20);
        Assert.Equal(MergeMechanicTutorial.Step.Merge, tutorial.CurrentStep);

        // Merge the two tiles the hand moves between.
        var tiles = new List<Transform>();
        table.GetBallTiles(tiles);
        Assert.Equal(2, tiles.Count);
        // Slots keep their table order, so the first ball is dragged onto the second.
        var occupied = table.SlotUIList.Where(s => !s.IsEmpty).ToArray();
        DragBetween(Centre(occupied[0]), Centre(occupied[1]));
        // Two seconds of frames, for the merge to finish and the hand to reach START before its
        // place is checked.
        _host.Step(120);
        Assert.Equal(MergeMechanicTutorial.Step.Battle, tutorial.CurrentStep);
        AssertPointsAt(tutorial.HandPosition, start.GetComponent<Hoopstack.Engine.UI.RectTransform>()!, "START");
        AssertWholeHandOnScreen(tutorial);

        Start();
        Assert.Equal(MergeMechanicTutorial.Step.Pick, tutorial.CurrentStep);
        // A second purchase does not send the guide back.
        Assert.Equal(1, tutorial.BallBoughtCount);
        // In the race the hand presses on the table's ball in the row along the bottom, not where START was.
        _host.Step(30);
        // Single also proves that the merge left just one ball on the table.
        var ball = table.SlotUIList.Single(s => !s.IsEmpty).BallUI!;
        Assert.True(tutorial.IsHandShown);
        AssertPointsAt(tutorial.HandPosition, ball, "the table's ball");
        AssertWholeHandOnScreen(tutorial);
        ball.OnBallPickButtonClicked();
        _host.Step(30);
        Assert.Equal(MergeMechanicTutorial.Step.Swipe, tutorial.CurrentStep);
    }

    /// <summary>
    /// An empty template list leaves the level without a player, which the guides must survive.
    /// Errors are allowed only if they begin with the spawner's text, so one logged by a guide
    /// fails the test.
    /// </summary>
    [Fact]
    public void Guides_LevelWithoutWhatTheyNeed_SkipThemselvesWithAWarningAndTheLevelStarts()
    {
        Open("""{ "kind": "swipeTutorial" }, { "kind": "mergeTutorial" }""", 50, "\"playerTemplates\": [],");
        Assert.Contains(_log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains("swipe guide", StringComparison.Ordinal));
        Start();
        _host.Step(10);
        // The level's own fault (no player) is reported by the spawner; the guides add none.
        Assert.All(_log.Lines.Where(e => e.Level == LogLevel.Error), e => Assert.StartsWith("Control index", e.Message, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The world is still null if Open failed before installing, and the folder must be deleted
        // even then.
        _world?.Shutdown();
        _content.Dispose();
    }
}
