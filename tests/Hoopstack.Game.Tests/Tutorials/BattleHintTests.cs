using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Tests.Tutorials;

/// <summary>The first battle's hint panel: up from the battle's start, through the rivals' baskets, until the player's
/// first basket, and not again after it.</summary>
public sealed class BattleHintTests
{
    [Fact]
    public void BattleHint_FirstBattle_ShownFromTheStartUntilThePlayersFirstBasketThenNeverAgain()
    {
        var (world, host) = TestGame.NewWorld(2);
        GameSetup.Install(world, new GameSetupOptions { ContentDirectory = RepoContent.Folder, Level = 8, HoldOnContentErrors = true });
        world.Scenes.LoadImmediately(0);
        host.Step(3);
        var view = world.FindFirst<BattleTutorialView>()!;
        var scores = AssetRegistry.Of(world).Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        var player = CharacterIdentity.FindPlayer(world)!.GetComponent<BasketballController>()!;
        var rival = world.FindAll<BasketballController>().First(c => !CharacterIdentity.IsPlayerCharacter(c));

        Assert.False(view.IsHintShown);
        UIManager.Instance.MainMenuView!.GetComponent<MainMenuView>()!.OnStartButtonClicked();
        host.Step(2);
        Assert.True(view.IsHintShown);
        scores.BallScored(rival);
        host.Step();
        Assert.True(view.IsHintShown);
        scores.BallScored(player);
        host.Step();
        Assert.False(view.IsHintShown);
        // A second start of the battle (a countdown raises it again) does not bring it back.
        GameManager.Instance.UpdateGameState(GameState.StartRace);
        host.Step();
        Assert.False(view.IsHintShown);
        world.Shutdown();
    }
}
