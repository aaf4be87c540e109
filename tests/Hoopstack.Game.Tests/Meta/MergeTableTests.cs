/*
 * Plays the merge table on a running game built by MenuGame and compares the slots' levels after
 * each touch. A table is written as an array of levels, one per slot, with 0 for an empty slot. A
 * test puts the balls down with Lay, acts through DragSlot, Drag or Tap, and then reads Levels, or
 * StoredLevels for what the settings hold. PressStart has to come before a tap that should pick a
 * ball, because on the menu a tap picks nothing. The end of a race is forced through
 * GameManager.Instance instead of being played out.
 */
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Player;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Meta;

/// <summary>The merge table on the menu and in the race, played with a finger: drags, merges, taps and reloads.</summary>
public sealed class MergeTableTests
{
    [Fact]
    public void EmptyStore_StartsWithOneLevelOneBallWhichTheNextLossStores()
    {
        using var game = new MenuGame();

        var levels = game.Levels();
        // Exactly one slot may be filled, and the maximum then fixes that ball's level at 1. Which
        // slot holds it is left open.
        Assert.Single(levels, l => l != 0);
        Assert.Equal(1, levels.Max());

        GameManager.Instance.UpdateGameState(GameState.GameLose);
        // The fallback -1 tells a slot that was never written from one stored as empty, which
        // reads 0.
        Assert.Equal(levels, Enumerable.Range(0, levels.Length).Select(i => game.Settings.GetInt(MergeTableUI.SlotKey(i), -1)));
    }

    [Fact]
    public void StoredTable_LevelsThatDoNotExist_AreEmptySlots()
    {
        // 99 lies above the existing levels and -4 below them. The valid 2 and 6 at the ends show
        // that a bad entry empties its own slot only and shifts no neighbour.
        int[] stored = [2, 0, 99, -4, 6];
        using var game = new MenuGame(stored: s =>
        {
            for (int i = 0; i < stored.Length; i++) s.SetInt(MergeTableUI.SlotKey(i), stored[i]);
        });

        Assert.Equal([2, 0, 0, 0, 6], game.Levels());
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("stored ball level 99 does not exist", StringComparison.Ordinal));
    }

    /// <summary>
    /// The columns are the levels laid, the slot dragged from, the slot dropped on and the levels
    /// expected afterwards.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 0, 0, 0 }, 0, 1, new[] { 0, 3, 0, 0, 0 })]   // equal balls merge one level up where they were dropped
    [InlineData(new[] { 2, 3, 0, 0, 0 }, 0, 1, new[] { 2, 3, 0, 0, 0 })]   // different levels both stay put
    [InlineData(new[] { 2, 0, 0, 0, 0 }, 0, 3, new[] { 0, 0, 0, 2, 0 })]   // a free slot takes the ball
    [InlineData(new[] { 2, 0, 0, 0, 0 }, 0, 0, new[] { 2, 0, 0, 0, 0 })]   // its own slot gives it back
    [InlineData(new[] { 6, 6, 0, 0, 0 }, 1, 0, new[] { 6, 6, 0, 0, 0 })]   // the highest level merges no further
    public void Drag_BallOntoASlot_MergesMovesOrReturns(int[] laid, int from, int to, int[] after)
    {
        using var game = new MenuGame();
        game.Lay(laid);

        game.DragSlot(from, to);

        Assert.Equal(after, game.Levels());
        // Kept at once, not only at the level's end: quitting from the menu loses nothing.
        Assert.Equal(after, game.StoredLevels());
        // Levels alone would not reveal a merged ball whose object still hangs under the slot, so
        // the children are counted too.
        Assert.All(game.Table.SlotUIList, s => Assert.True(s.Transform.ChildCount <= 1));
    }

    [Fact]
    public void Drag_LetGoOutsideTheTable_ReturnsTheBallAndDuringTheDragItFollowsTheFinger()
    {
        using var game = new MenuGame();
        game.Lay(0, 4, 0, 0, 0);
        var ball = game.Table.SlotUIList[1].BallUI!;
        var away = MenuGame.Centre(game.Table.SlotUIList[1]) + new System.Numerics.Vector2(0f, 250f);

        // The finger stays down so that the middle of the drag can be checked: the slot already
        // counts as empty while the ball hangs at the finger.
        game.Drag(MenuGame.Centre(ball), away, letGo: false);
        Assert.True(game.Table.SlotUIList[1].IsEmpty);
        Assert.Equal(away, MenuGame.Centre(ball));
        // Lifts the finger that Drag left down. The steps let the release be handled before the
        // slots are read.
        game.World.GetSystem<Engine.Input.TouchInput>().InjectUp(7);
        game.Host.Step(2);

        Assert.Equal([0, 4, 0, 0, 0], game.Levels());
        // The very same ball object must come back, not a new one of equal level.
        Assert.Same(ball, game.Table.SlotUIList[1].BallUI);
    }

    [Fact]
    public void Race_TappedBall_IsPickedReloadsOverItsTimeAndTheNextShotWearsItsLook()
    {
        using var game = new MenuGame();
        game.Lay(0, 0, 3, 0, 0);
        var ball = game.Table.SlotUIList[2].BallUI!;
        var level = ball.BallData!;
        var picks = new List<BallDataSO?>();
        var reloads = new List<Component?>();
        // Both channels are recorded before the first tap, so a pick raised too early on the menu
        // would show up in the list.
        game.Assets.Get<BallPickupEventSO>(AssetNames.BallPickUpChannel).OnBallPickedUp += picks.Add;
        game.Assets.Get<BallReloadedEventSO>(AssetNames.BallReloadChannel).OnBallReloaded += reloads.Add;
        var shooter = game.World.Create("Shooter");
        var controller = shooter.AddComponent(new BasketballController { _basketballPrefab = game.World.Templates.Get(BallTemplate.TemplateName) });
        shooter.AddComponent<PlayerController>();
        // The loader listens to the same channel the table raises, which is how the tapped ball's
        // data reaches the next shot.
        shooter.AddComponent(new PickedBallLoader { _ballPickupEventSO = game.Assets.Get<BallPickupEventSO>(AssetNames.BallPickUpChannel) });

        game.Tap(ball);
        Assert.Empty(picks);                        // on the menu a tap picks nothing

        game.PressStart();
        Assert.Equal(System.Numerics.Vector2.Zero with { X = 0.5f }, game.Table.GetComponent<Engine.UI.RectTransform>()!.AnchorMin);
        game.Tap(ball);
        Assert.Equal([level], picks);
        Assert.False(ball.IsBallAvailable);
        // The fill starts near 1 and runs down to 0. The margin leaves room for the frames the tap
        // itself takes.
        Assert.True(ball.ReloadFill > 0.9f);

        game.Host.RunFor(level.ReloadDuration * 0.5f);
        game.Tap(ball);                             // still reloading: the tap does nothing
        Assert.Single(picks);
        Assert.InRange(ball.ReloadFill, 0.2f, 0.8f);

        // The second half of the reload plus 0.1 seconds of slack carries the ball past its end,
        // where the fill is exactly 0 and the reload has been announced once.
        game.Host.RunFor(level.ReloadDuration * 0.5f + 0.1f);
        Assert.Equal((true, 0f), (ball.IsBallAvailable, ball.ReloadFill));
        Assert.Equal([ball], reloads);

        controller.ShootBasketball();
        var shot = game.World.FindFirst<Ball>()!;
        Assert.Same(level, shot.BallDataSO);
        Assert.Same(level.BallMeshMaterial, shot.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [InlineData(GameState.LevelCompleted)]
    [InlineData(GameState.GameLose)]
    public void RaceOver_TheEndScreenLiesOverTheTableAndItsBallsTakeNoMorePicks(GameState end)
    {
        using var game = new MenuGame();
        game.Lay(2, 0, 0, 0, 0);
        var ball = game.Table.SlotUIList[0].BallUI!;
        game.PressStart();

        GameManager.Instance.UpdateGameState(end);
        game.Host.Step();

        // The raycast asks which UI element would receive a tap at the ball's centre. It must find
        // one, and that one must not belong to the table.
        var hit = game.World.GetSystem<Engine.UI.UiSystem>().Raycast(MenuGame.Centre(ball));
        Assert.NotNull(hit);
        Assert.False(hit.Transform.IsChildOf(game.Table.Transform));
        Assert.False(ball.IsBallPickable);
    }

    [Fact]
    public void AutomaticPick_TakesTheFirstOfTheHighestAvailableBalls()
    {
        using var game = new MenuGame();
        game.Lay(3, 5, 0, 5, 1);

        // Slots 1 and 3 both hold level 5, so the pick has to fall on slot 1 and leave slot 3
        // available. Slot 2 is skipped in the check because it has no ball to ask.
        game.Table.AutomaticallyPickBallFromTable();

        var slots = game.Table.SlotUIList;
        Assert.Equal([true, false, true, true], new[] { 0, 1, 3, 4 }.Select(i => slots[i].BallUI!.IsBallAvailable));
    }
}
