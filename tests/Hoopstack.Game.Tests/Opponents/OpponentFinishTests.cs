/*
 * Ends a race by reporting an opponent's score at the winning basket, then reports later scores to
 * prove that the first result stands.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Level;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Tests.Opponents;

public sealed class OpponentFinishTests
{
    [Fact]
    public void OpponentScoresTheFinishFirst_GameLoseOnceWithTheLoseScreen_APlayersScoreAfterItChangesNothing()
    {
        using var c = new OpponentCourse();
        c.PressStart();
        // Long enough for StartRace to follow GameStart, so both are in the list before the score.
        c.Host.RunFor(1.5f);
        var finish = c.World.FindAll<Basket>().Single(b => b.IsWinningBasket);
        var winner = c.Opponents[2];
        var shooter = winner.GetComponent<BasketballController>()!;

        finish.BallScored(shooter);
        c.Host.Step();
        Assert.Equal([GameState.GameStart, GameState.StartRace, GameState.GameLose], c.States);
        Assert.True(winner.Character!.IsWinningBasketScored);
        Assert.True(winner.Character.IsGameWin);
        Assert.All(c.Opponents, o => Assert.True(o.Character!.IsDrowned));
        Assert.True(UIManager.Instance.GameLoseView!.ActiveInHierarchy);
        Assert.False(UIManager.Instance.GameWinView!.ActiveInHierarchy);

        // Late scores come from both sides; comparing the whole list afterwards catches a GameWin
        // as well as a second GameLose.
        finish.BallScored(c.Player.GetComponent<BasketballController>());
        finish.BallScored(c.Opponents[0].GetComponent<BasketballController>());
        c.Host.Step();
        Assert.Equal([GameState.GameStart, GameState.StartRace, GameState.GameLose], c.States);
        Assert.False(UIManager.Instance.GameWinView.ActiveInHierarchy);
        // -1 lies before the first reward, so the player's late score chose none.
        Assert.Equal(-1, c.World.FindFirst<RewardArea>()!.CurrentRewardIndex);
    }
}
