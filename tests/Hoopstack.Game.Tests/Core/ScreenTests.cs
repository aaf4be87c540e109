/*
 * Checks which UI screens are visible as the game state changes and levels load, along with the
 * rewards, messages, joystick and timer they handle. PlayLevel boots a small build and stops at
 * the first level's menu; a test then moves the game on by tapping a button, by calling
 * GameManager.UpdateGameState, or by raising an event channel fetched from AssetRegistry. State
 * changes are checked straight after the call, while taps and sliding messages need the host to
 * run frames. Ui reads the static UIManager.Instance, so a level has to be loaded before it is
 * used.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests;

public class ScreenTests
{
    /// <summary>
    /// Stands in for the opponents, so a test can choose the number left and the match number. It
    /// adds itself to the world's ComponentRegistry, where code that asks for an IOpponentRegistry
    /// finds it, and takes itself out when destroyed so that no dead entry stays behind.
    /// </summary>
    private sealed class FakeRegistry : Behaviour, IOpponentRegistry
    {
        public int RegisteredOpponentCount { get; set; }
        public int MatchNumber { get; set; } = 1;

        protected override void OnCreate() => World.GetSystem<ComponentRegistry<IOpponentRegistry>>().Add(this);

        protected override void OnDestroy() => World.GetSystem<ComponentRegistry<IOpponentRegistry>>().Remove(this);
    }

    /// <summary>
    /// Loads scene 0 and gives it three steps to move on to build index 1, which is the first
    /// level. The temporary content is disposed as this returns, so the test body runs after that;
    /// a test that needs the files for longer has to hold its own TempContent, as the bonus test
    /// does.
    /// </summary>
    private static (World World, HeadlessHost Host, MemoryLogSink Log) PlayLevel(int levelCount = 2)
    {
        using var content = TempContent.WithLevels(levelCount);
        var installed = content.Install();
        installed.World.Scenes.LoadImmediately(0);
        installed.Host.Step(3);
        Assert.Equal(1, installed.World.Scenes.ActiveBuildIndex);
        return installed;
    }

    private static UIManager Ui => UIManager.Instance;

    /// <summary>
    /// Press and release each get their own step, so the button sees the finger down in one frame
    /// and up in the next. The touch lands on the position of the button's RectTransform.
    /// </summary>
    private static void Tap(World world, HeadlessHost host, Button button)
    {
        var touch = world.GetSystem<TouchInput>();
        touch.InjectDown(0, button.GetComponent<RectTransform>()!.Position);
        host.Step();
        touch.InjectUp(0);
        host.Step();
    }

    /// <summary>
    /// Uses ActiveSelf, the object's own switch, so a hidden parent does not change the result. The
    /// order is menu, in-game, win, lose.
    /// </summary>
    private static (bool Menu, bool InGame, bool Win, bool Lose) Shown() =>
        (Ui.MainMenuView!.ActiveSelf, Ui.InGameView!.ActiveSelf, Ui.GameWinView!.ActiveSelf, Ui.GameLoseView!.ActiveSelf);

    [Fact]
    public void ScreenRegisteredByName_ShowsByName_AndHidesOnLevelLoadLikeThePauseMenu()
    {
        var (world, host, _) = PlayLevel();
        var shop = world.Create("Shop");
        // Without this the level load would destroy the object, and the test could not tell hiding
        // from destroying.
        world.KeepAcrossLoads(shop);
        Ui.RegisterScreen("shop", shop);
        // A name can be taken once. Showing an unknown name throws, while looking one up gives
        // null, so callers can test for a screen with FindScreen first.
        Assert.Throws<InvalidOperationException>(() => Ui.RegisterScreen("shop", world.Create("Other shop")));
        Assert.Throws<ArgumentException>(() => Ui.ShowScreen("bracket"));
        Assert.Null(Ui.FindScreen("bracket"));

        Ui.ShowScreen("shop");
        Assert.True(Ui.IsShowing("shop"));
        Assert.Same(Ui.PauseView, Ui.FindScreen(UIManager.PauseScreen));

        world.FindFirst<LevelSelector>()!.RestartLevel();
        host.Step(2);
        Assert.False(shop.IsDestroyed);
        Assert.False(shop.ActiveSelf);
        Ui.ShowScreen("shop");
        // Sends the state without loading a scene, which shows that LoadLevel alone hides the
        // registered screen.
        GameManager.Instance.UpdateGameState(GameState.LoadLevel);
        Assert.False(Ui.IsShowing("shop"));
    }

    [Fact]
    public void Screens_ThroughOneLevel_SwitchOnLoadsAndStates()
    {
        var (world, host, _) = PlayLevel();
        Assert.Equal((true, true, false, false), Shown());

        // StartRace by itself leaves the menu up. The menu goes away with the start button, which
        // sends GameStart first.
        GameManager.Instance.UpdateGameState(GameState.StartRace);
        Assert.Equal((true, true, false, false), Shown());

        Tap(world, host, Ui.MainMenuView!.GetComponent<MainMenuView>()!._startButton!);
        Assert.Equal((false, true, false, false), Shown());
        Assert.True(Ui.InGameView!.GetComponent<InGameView>()!._joystickGO!.ActiveSelf);

        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
        Assert.Equal((false, true, true, false), Shown());

        // LoadLevel clears all four screens, and they stay hidden after scene 0 has loaded because
        // no step has run yet to bring in the next level.
        GameManager.Instance.UpdateGameState(GameState.LoadLevel);
        Assert.Equal((false, false, false, false), Shown());
        Assert.False(Ui._canvasParticleSystemGO!.ActiveSelf);

        world.Scenes.LoadImmediately(0);
        Assert.Equal((false, false, false, false), Shown());
    }

    [Fact]
    public void StartButton_BroadcastsGameStartThenStartRace()
    {
        var (world, host, _) = PlayLevel();
        var states = new List<GameState>();
        // Subscribed after the level has loaded, so the list holds only what the tap causes. The
        // order matters, since Equal compares the two states in sequence.
        GameManager.OnGameStateChanged += states.Add;

        Tap(world, host, Ui.MainMenuView!.GetComponent<MainMenuView>()!._startButton!);

        Assert.Equal([GameState.GameStart, GameState.StartRace], states);
        Assert.Single(world.GetSystem<AnalyticsSdk>().Records, r => r.Event == "levelStarted");
    }

    [Fact]
    public void NextLevelButton_OnTheWinScreen_PaysTheRewardOnceAndLoadsTheNextLevel()
    {
        var (world, host, _) = PlayLevel(levelCount: 3);
        var currency = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable);
        int before = currency.Value;
        // The table is indexed by level number, and the level being played is 1, so entry 1 is
        // both the text on the win screen and the amount paid.
        var table = AssetRegistry.Of(world).Get<LevelRewardSO>(AssetNames.LevelRewardTable);
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
        var win = Ui.GameWinView!.GetComponent<GameWinView>()!;
        Assert.Equal(table.LevelReward[1].ToString(System.Globalization.CultureInfo.InvariantCulture), win._rewardTextMeshUI!.Value);

        Tap(world, host, Ui.GameWinView.GetComponentInChildren<Button>()!);

        Assert.Equal(2, world.Scenes.ActiveBuildIndex);
        Assert.Equal(before + table.LevelReward[1], currency.Value);
        Assert.Equal((true, true, false, false), Shown());
    }

    [Fact]
    public void LevelLoad_WithWinAndLoseScreensBothShowing_EachPaysTheRewardOnce()
    {
        var (world, _, _) = PlayLevel();
        var currency = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable);
        var table = AssetRegistry.Of(world).Get<LevelRewardSO>(AssetNames.LevelRewardTable);
        // Entry 1 is 40. From 100, the first screen pays up to 140 and the second up to 180. The
        // list of totals shows two separate payments, which the final value alone would not.
        table.SetRewards(0, 40);
        currency.SetValue(100);
        // The coin counter announces the unchanged total again on the load; only the changes are the payments.
        var totals = new List<int>();
        currency.OnValueSet += () => { if (totals.Count == 0 || totals[^1] != currency.Value) totals.Add(currency.Value); };
        // Both states are sent without a load between them, so the lose screen is still up when
        // the win screen appears and both have a payment waiting when the level restarts.
        GameManager.Instance.UpdateGameState(GameState.GameLose);
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);

        world.FindFirst<LevelSelector>()!.RestartLevel();

        Assert.Equal(180, currency.Value);
        Assert.Equal([140, 180], totals);
    }

    [Fact]
    public void LoseScreen_LevelWithoutARewardEntry_PaysNothingAndLogsIt()
    {
        var (world, _, log) = PlayLevel();
        var currency = AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable);
        // Leaves only entry 0, so level 1 is past the end of the table. The game must carry on
        // with a reward of 0 and a log line instead of failing on the index.
        AssetRegistry.Of(world).Get<LevelRewardSO>(AssetNames.LevelRewardTable).SetRewards(0);
        int before = currency.Value;
        GameManager.Instance.UpdateGameState(GameState.GameLose);

        world.FindFirst<LevelSelector>()!.RestartLevel();

        Assert.Equal(before, currency.Value);
        Assert.Equal("0", Ui.GameLoseView!.GetComponent<GameLoseView>()!._rewardTextMeshUI!.Value);
        Assert.True(log.Contains("no entry for level 1"));
    }

    /// <summary>
    /// A missing number counts as 1. In match 3 two showings take it from 1 to 3, or from a stored
    /// 4 to 6; in match 2 it is left alone, so the read falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(3, null, 3)]
    [InlineData(3, 4, 6)]
    [InlineData(2, null, 1)]
    public void WinScreen_ShownTwiceInAMatch_StepsTheTournamentNumberEachTimeOnlyInTheThirdMatch(int matchNumber, int? stored, int expected)
    {
        var (world, _, _) = PlayLevel();
        world.Create("Opponents").AddComponent<FakeRegistry>().MatchNumber = matchNumber;
        if (stored != null) world.Settings.SetInt(GameWinView.TournamentNumberKey, stored.Value);

        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
        // Hidden in between so that the second LevelCompleted really shows the screen again; the
        // step happens on being shown.
        Ui.GameWinView!.SetActive(false);
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);

        Assert.Equal(expected, world.Settings.GetInt(GameWinView.TournamentNumberKey, 1));
    }

    /// <summary>
    /// The text counts the player as well, so 2 opponents read as "3 Players Left". At 1 the
    /// wording changes to "1 vs 1", and 0 gives the same text instead of "1 Players Left".
    /// </summary>
    [Theory]
    [InlineData(2, "3 Players Left")]
    [InlineData(4, "5 Players Left")]
    [InlineData(1, "1 vs 1")]
    [InlineData(0, "1 vs 1")]
    public void EliminationMessage_RemainingOpponents_SlidesInWithTheCount(int remaining, string text)
    {
        var (world, host, _) = PlayLevel();
        world.Create("Opponents").AddComponent<FakeRegistry>().RegisteredOpponentCount = remaining;
        var view = Ui.InGameView!.GetComponent<InGameView>()!;

        AssetRegistry.Of(world).Get<VoidEventChannelSO>(AssetNames.EliminationMessageChannel).RaiseEvent();
        host.RunFor(1f);

        Assert.Equal(text, view._eliminationTextMesh!.Value);
        Assert.True(view._eliminationMessageTextGO!.ActiveSelf);
        // The last argument is a tolerance of one unit, as the slide need not end on an exact
        // float. After 1 second the message rests at the centre; by 3.3 seconds it has left to the
        // other side and is switched off.
        Assert.Equal(0f, view._eliminationMessageRectTransform!.AnchoredPosition.X, 1f);
        host.RunFor(2.3f);
        Assert.False(view._eliminationMessageTextGO.ActiveSelf);
        Assert.Equal(-1200f, view._eliminationMessageRectTransform.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void OutOfBallsMessage_SlidesInAfterTwoSecondsAndIsGoneAtFiveAndAHalf()
    {
        var (world, host, _) = PlayLevel();
        var rect = Ui.InGameView!.GetComponent<InGameView>()!._outOfBallsMessageRectTransform!;
        float start = rect.AnchoredPosition.X;

        AssetRegistry.Of(world).Get<VoidEventChannelSO>(AssetNames.OutOfBallsMessageChannel).RaiseEvent();
        // The checks fall at 1.9, 4.5 and 5.6 seconds after the event. At 1.9 the message is
        // already active but still waiting at its start position, so activity alone does not mean
        // it can be seen.
        host.RunFor(1.9f);
        Assert.Equal(start, rect.AnchoredPosition.X);
        Assert.True(rect.SceneObject.ActiveSelf);
        host.RunFor(2.6f);
        Assert.Equal(0f, rect.AnchoredPosition.X, 1f);
        host.RunFor(1.1f);

        Assert.False(rect.SceneObject.ActiveSelf);
        Assert.Equal(-1300f, rect.AnchoredPosition.X, 1f);
    }

    [Theory]
    [InlineData(GameState.LevelCompleted)]
    [InlineData(GameState.GameLose)]
    public void OutOfBallsMessage_LevelEndsWhileItShows_PutAwayAndSlidesInFromTheEdgeNextTime(GameState end)
    {
        var (world, host, _) = PlayLevel();
        var rect = Ui.InGameView!.GetComponent<InGameView>()!._outOfBallsMessageRectTransform!;
        float start = rect.AnchoredPosition.X;
        var channel = AssetRegistry.Of(world).Get<VoidEventChannelSO>(AssetNames.OutOfBallsMessageChannel);
        channel.RaiseEvent();
        // 2.2 seconds is just after the two-second wait, so the level ends in the middle of the
        // slide.
        host.RunFor(2.2f);

        GameManager.Instance.UpdateGameState(end);
        // Four more seconds go past the point where the message would have finished at -1300.
        // Being back at the start position shows that the animation was stopped, not just hidden.
        host.RunFor(4f);
        Assert.False(rect.SceneObject.ActiveSelf);
        Assert.Equal(start, rect.AnchoredPosition.X);

        channel.RaiseEvent();
        host.RunFor(2.2f);
        Assert.True(rect.SceneObject.ActiveSelf);
        // Strictly between the centre and the start, so the second run is again part way in from
        // the same edge. A leftover animation or a wrong start position would put it outside this
        // range.
        Assert.InRange(rect.AnchoredPosition.X, 1f, start - 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void JoystickChannel_ShowsOrHidesTheJoystick(bool show)
    {
        var (world, host, _) = PlayLevel();
        // The joystick is on once the race has started, so the false case proves a change, and the
        // true case proves that a repeated show does not switch it off.
        Tap(world, host, Ui.MainMenuView!.GetComponent<MainMenuView>()!._startButton!);
        var joystick = Ui.InGameView!.GetComponent<InGameView>()!._joystickGO!;

        AssetRegistry.Of(world).Get<BoolEventChannelSO>(AssetNames.JoystickChannel).RaiseEvent(show);

        Assert.Equal(show, joystick.ActiveSelf);
    }

    [Fact]
    public void BonusLevel_ShowsTheTimerFromTheStartUntilTheLevelIsCompleted()
    {
        // Held for the whole test, unlike in PlayLevel. The build has the bonus level alone, so
        // that is what scene 0 moves on to.
        using var content = new TempContent();
        content.WriteLevel("bonus.json", """{ "mode": "Bonus", "objects": [ """ + TempContent.BonusNeeds + " ] }");
        content.WriteBuild("bonus.json");
        var (world, host, _) = content.Install();
        world.Scenes.LoadImmediately(0);
        host.Step(3);
        var timer = Ui.InGameView!.GetComponent<InGameView>()!._timerGO!;
        Assert.False(timer.ActiveSelf); // not behind the menu's title
        Tap(world, host, Ui.MainMenuView!.GetComponent<MainMenuView>()!._startButton!);
        Assert.True(timer.ActiveSelf);

        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);

        Assert.False(timer.ActiveSelf);
        // Read with no frame run after the state change, so the reward text must have its full
        // size at once in a bonus level.
        Assert.Equal(Vector3.One, Ui.GameWinView!.GetComponent<GameWinView>()!._rewardTextMeshUI!.Transform.LocalScale);
    }
}
