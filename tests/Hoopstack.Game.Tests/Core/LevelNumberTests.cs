using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;

namespace Hoopstack.Game.Tests;

/// <summary>The level number the player sees: the menu and the win screen's strip show the same running count, which
/// goes on past the last level while the levels themselves cycle.</summary>
public sealed class LevelNumberTests
{
    // A build of 19 levels cycling from 10: a stored count, the level played, the number shown.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(19, 19, 19)]
    [InlineData(20, 10, 20)]    // the first lap of the cycle
    [InlineData(29, 19, 29)]
    [InlineData(30, 10, 30)]    // the second
    [InlineData(19, 10, 20)]    // a next level asked for before the strip moved on: the count catches up
    [InlineData(1, 5, 5)]       // a level opened directly on a fresh store
    [InlineData(23, 5, 5)]      // a level played once, whatever the count says
    [InlineData(23, 12, 32)]    // a cycling level: the next lap that lands on it
    public void Shown_StoredCountAndLevel_GivesTheCountThatLandsOnTheLevel(int stored, int buildIndex, int shown)
    {
        Assert.Equal(shown, LevelCount.Shown(stored, buildIndex, 19));
        Assert.Equal(buildIndex, LevelCount.BuildIndexOf(shown, 19));
    }

    [Fact]
    public void LastLevelWonThenNext_MenuAndStripCountOnWhileTheCycleStartsAgain()
    {
        int last = RepoContent.BuildLevelCount;
        var (world, host) = ShippedGame.OpenMenu(level: last, beforeLoad: w =>
        {
            // The store as a player leaves it who has won every level before the last one.
            w.Settings.SetInt(LevelCount.StartingLevelNumberKey, last - (last - 1) % LevelProgressionUI.PageStep);
            w.Settings.SetInt(LevelCount.CurrentIndexKey, (last - 1) % LevelProgressionUI.PageStep);
        });
        Assert.Equal("LEVEL " + last, MenuLevel());
        Assert.Equal((last, last + 1), WinStrip());

        ShippedGame.Tap(world, host, UIManager.Instance.GameWinView!.GetComponentInChildren<LevelSelectorButton>()!.GetComponent<Button>()!);
        Assert.True(host.RunUntil(() => world.Scenes.ActiveBuildIndex == LevelSelector.WrapLevelIndex && UIManager.Instance.MainMenuView!.ActiveInHierarchy, 5f));
        host.Step();
        Assert.Equal("LEVEL " + (last + 1), MenuLevel());
        Assert.Equal((last + 1, last + 2), WinStrip());
        world.Shutdown();

        string MenuLevel() => UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!._levelText!.Value;

        // The win screen's strip: the number its arrow stands on as it opens, and the one it moves on to.
        (int Opened, int Next) WinStrip()
        {
            GameManager.Instance.UpdateGameState(GameState.GameStart);
            GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
            host.Step();
            var strip = UIManager.Instance.GameWinView!.GetComponentInChildren<LevelProgressionUI>()!;
            int opened = strip.StartingLevelNumber + strip.CurrentIndex;
            host.RunFor(0.3);
            return (opened, strip.LevelNumberUIList[strip.CurrentIndex].LevelNumber);
        }
    }

    [Fact]
    public void LevelOpenedDirectly_MenuAndStripShowItsNumber()
    {
        var (world, host) = ShippedGame.OpenMenu(level: 5);
        Assert.Equal("LEVEL 5", UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!._levelText!.Value);
        GameManager.Instance.UpdateGameState(GameState.GameStart);
        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);
        host.RunFor(0.3);
        var strip = UIManager.Instance.GameWinView!.GetComponentInChildren<LevelProgressionUI>()!;
        Assert.Equal([6, 7, 8, 9, 10], strip.LevelNumberUIList.Select(c => c.LevelNumber));
        Assert.Equal(0, strip.CurrentIndex);
        world.Shutdown();
    }
}
