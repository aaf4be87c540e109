/*
 * Checks that the win screen shows the reward of the ladder rung reached, and hides that part when
 * there is none. A fake ladder enters itself in the world's registry, and changes of game state
 * then bring up the screen.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests;

public sealed class EndScreenTests
{
    private sealed class FakeLadder : Behaviour, IRewardLadder
    {
        public int? ReachedRungReward { get; set; }

        /// <summary>
        /// The registry is the link between ladder and screen: the test never hands the ladder
        /// over, so without this entry its reward could not show.
        /// </summary>
        protected override void OnCreate() => World.GetSystem<ComponentRegistry<IRewardLadder>>().Add(this);

        protected override void OnDestroy() => World.GetSystem<ComponentRegistry<IRewardLadder>>().Remove(this);
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(null, false)]
    public void WinScreen_ShowsWhatTheReachedRungPaidBesideTheLevelsReward(int? rung, bool shown)
    {
        using var content = TempContent.WithLevels(2);
        var (world, host, _) = content.Install();
        world.Scenes.LoadImmediately(0);
        host.Step(3);
        // The ladder must be in place with its reward set before the level is completed, because
        // the view is checked straight after that change with no further step. Null stands for no
        // rung reached.
        world.Create("Ladder").AddComponent<FakeLadder>().ReachedRungReward = rung;
        GameManager.Instance.UpdateGameState(GameState.GameStart);

        GameManager.Instance.UpdateGameState(GameState.LevelCompleted);

        var view = UIManager.Instance.GameWinView!.GetComponent<GameWinView>()!;
        Assert.Equal(shown, view._rungGO!.ActiveInHierarchy);
        // The reward is shown with a plus sign, so 50 reads "+50".
        if (shown) Assert.Equal("+" + rung, view._rungTextMeshUI!.Value);
    }
}
