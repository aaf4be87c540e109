using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Meta;

/// <summary>The streak popup's labels and the win screen's level strip, on the HUD's own pieces.</summary>
public sealed class HudTextTests
{
    // Streak n is the n-th score in a row: the first shows nothing, the second x2 with the 6 bricks it laid. The
    // player's score system raises the channels as in a race; an opponent's streak and miss leave the popup alone.
    [Theory]
    [InlineData(1, false, "", "")]
    [InlineData(2, true, "x2", "+6 Bricks")]
    [InlineData(3, true, "x3", "+9 Bricks")]
    [InlineData(4, true, "x4", "+12 Bricks")]
    public void StreakPopup_ScoresInARow_ShowsTheStreakAndTheBricksOfTheLastScore(int scores, bool shown, string count, string bricks)
    {
        var (world, host) = TestGame.NewWorld();
        var streak = new GameObjectEventSO();
        var stopped = new VoidEventChannelSO();
        var balls = new BallScoreEventSO();
        var assets = AssetRegistry.Of(world);
        assets.Add(AssetNames.StreakChannel, streak);
        assets.Add(AssetNames.StreakStoppedChannel, stopped);
        var screen = new SceneObject("Screen");
        screen.AddComponent<Engine.UI.Canvas>();
        var popup = HudTemplate.StreakPopup(screen, assets);
        world.Add(screen);
        var player = Shooter(world, CharacterSide.Player, balls, streak, stopped);
        var opponent = Shooter(world, CharacterSide.Opponent, balls, streak, stopped);
        host.Step();
        var shownPopup = popup._streakIndicatorGO!;
        for (int i = 1; i <= scores; i++) balls.BallScored(player);
        // The rival runs a streak of its own and misses in the middle of the player's.
        balls.BallScored(opponent);
        balls.BallScored(opponent);
        balls.BallNotScored(opponent);
        Assert.Equal(shown, shownPopup.ActiveSelf);
        if (shown)
        {
            Assert.Equal(count, popup._streakCountTextMesh!.Value);
            Assert.Equal(bricks, popup._brickCountTextMesh!.Value);
        }
        // The player's miss hides it, and the next run starts at x2 again.
        balls.BallNotScored(player);
        Assert.False(shownPopup.ActiveSelf);
        balls.BallScored(player);
        balls.BallScored(player);
        Assert.Equal(("x2", "+6 Bricks"), (popup._streakCountTextMesh!.Value, popup._brickCountTextMesh!.Value));
    }

    private static BasketballController Shooter(World world, CharacterSide side, BallScoreEventSO balls, GameObjectEventSO streak,
        VoidEventChannelSO stopped)
    {
        var obj = new SceneObject(side.ToString());
        obj.AddComponent(new CharacterIdentity { _side = side });
        obj.AddComponent(new ScoreSystem
        {
            _ballScoreEventSO = balls,
            _gameModeSO = new GameModeSO(),
            _streakEventSO = streak,
            _streakStoppedEventSO = stopped,
        });
        var shooter = obj.AddComponent<BasketballController>();
        world.Add(obj);
        return shooter;
    }

    // The strip as the win screen opens after winning level n from a fresh store: the page of five holding the next
    // level, the arrow on it.
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5 }, 1)]
    [InlineData(4, new[] { 1, 2, 3, 4, 5 }, 4)]
    [InlineData(5, new[] { 6, 7, 8, 9, 10 }, 0)]
    [InlineData(6, new[] { 6, 7, 8, 9, 10 }, 1)]
    [InlineData(11, new[] { 11, 12, 13, 14, 15 }, 1)]
    public void LevelStrip_WinsFromAFreshStore_ShowsThePageOfTheNextLevelWithTheArrowOnIt(int wins, int[] numbers, int index)
    {
        var (world, host) = TestGame.NewWorld();
        var load = new VoidEventChannelSO();
        AssetRegistry.Of(world).Add(AssetNames.LevelLoadChannel, load);
        var screen = new SceneObject("WinScreen");
        screen.AddComponent<Engine.UI.Canvas>();
        var strip = HudTemplate.LevelStrip(screen, AssetRegistry.Of(world), new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero);
        world.Add(screen);
        for (int win = 1; win <= wins; win++)
        {
            screen.SetActive(true);
            // Opening shows the stored step; 0.1 s later the arrow moves on.
            host.RunFor(0.05);
            if (win == 1) Assert.Equal([1, 2, 3, 4, 5], strip.LevelNumberUIList.Select(c => c.LevelNumber));
            host.RunFor(0.1);
            if (win == wins) break;
            load.RaiseEvent();
            screen.SetActive(false);
            host.Step();
        }
        Assert.Equal(numbers, strip.LevelNumberUIList.Select(c => c.LevelNumber));
        Assert.Equal(index, strip.CurrentIndex);
        Assert.Equal(strip.LevelNumberUIList.Select((c, i) => i == index), strip.LevelNumberUIList.Select(c => c.IsActive));
        var cell = strip.LevelNumberUIList[index].GetComponent<Engine.UI.RectTransform>()!;
        Assert.Equal(cell.AnchoredPosition.X, strip._arrowTransform!.AnchoredPosition.X);
        // Stored only when the next level is asked for: closing without it shows the same step next time.
        load.RaiseEvent();
        Assert.Equal((numbers[0], index), (world.Settings.GetInt(LevelProgressionUI.StartingLevelNumberKey), world.Settings.GetInt(LevelProgressionUI.CurrentIndexKey)));
    }
}
