/*
 * Runs the power-up shop inside the shipped first level and checks the path from a basket to a
 * purchase. Player scores raise a counter in the shop; at four or more, with at least 50 coins, a
 * started race and rivals present, the menu opens and the counter returns to zero. Most tests call
 * the shop's score handler through PlayerScores, while two raise the score channel itself. The
 * purchase tests open the menu first and then tap its buttons.
 */
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Player;
using Hoopstack.Game.PowerUps;

namespace Hoopstack.Game.Tests.PowerUps;

/// <summary>When the race's power-up offer opens, what its buttons offer and what buying costs.</summary>
public sealed class PowerUpOfferTests
{
    /// <summary>
    /// The rows sit on both limits: three scores miss by one basket, 49 coins miss by one coin, and
    /// 500 coins open it no differently from 50.
    /// </summary>
    [Theory]
    [InlineData(50, 3, false)]
    [InlineData(50, 4, true)]
    [InlineData(49, 4, false)]
    [InlineData(500, 4, true)]
    public void Offer_OpensOnTheFourthPlayerScoreWithFiftyCoins(int coins, int scores, bool opens)
    {
        var race = new PowerUpRace(coins);
        race.PlayerScores(scores);
        Assert.Equal(opens, race.Shop.IsMenuOpen);
        // Opening uses up the counted scores; a refused opening keeps them, so four scores with 49
        // coins leave the counter at 4.
        Assert.Equal(opens ? 0 : scores, race.Shop.BallScoredCount);
    }

    [Fact]
    public void Offer_ShortOfCoins_KeepsCountingAndOpensAtTheFirstScoreAfterTheCoinsArrive()
    {
        var race = new PowerUpRace(49);
        race.PlayerScores(6);
        Assert.False(race.Shop.IsMenuOpen);
        // Six scores are already stored, so the seventh opens the menu at once instead of starting
        // a new count of four.
        race.Currency.SetValue(50);
        race.PlayerScores(1);
        Assert.True(race.Shop.IsMenuOpen);
        Assert.Equal(0, race.Shop.BallScoredCount);
    }

    [Fact]
    public void Offer_ThroughTheScoreChannel_OpensOnTheFourthBasketNotTheThird()
    {
        var race = new PowerUpRace(0);
        for (int i = 0; i < 3; i++) race.Scores.BallScored(race.PlayerShooter);
        Assert.False(race.Shop.IsMenuOpen);
        // Setting the balance here keeps the fourth basket's result independent of whatever the
        // first three baskets paid.
        race.Currency.SetValue(50);
        race.Scores.BallScored(race.PlayerShooter);
        Assert.True(race.Shop.IsMenuOpen);
    }

    [Fact]
    public void Offer_RivalsScores_NeverCount()
    {
        var race = new PowerUpRace(200);
        // With 200 coins and twice the needed scores, only the identity of the shooter can keep
        // the menu shut.
        var rival = race.Rivals.EnemyControllerList[0].SceneObject.RequireComponent<BasketballController>();
        for (int i = 0; i < 8; i++) race.Shop.BallScoreEventSO_OnBallScored(rival);
        Assert.False(race.Shop.IsMenuOpen);
        Assert.Equal(0, race.Shop.BallScoredCount);
    }

    [Fact]
    public void Offer_WithNoRivalsInTheLevel_NeverOpens()
    {
        var race = new PowerUpRace(200);
        race.World.Destroy(race.Rivals.SceneObject);
        // One frame passes after the destruction, so the scores reach the shop once the rivals'
        // object has gone.
        race.Host.Step();
        race.PlayerScores(8);
        Assert.False(race.Shop.IsMenuOpen);
    }

    [Fact]
    public void Offer_BeforeTheRaceAndAfterItIsWon_StaysShut()
    {
        // Only the menu is open here and no race state has been set, so four paid-for scores must
        // still be refused.
        var (world, _) = ShippedGame.OpenMenu(1);
        AssetRegistry.Of(world).Get<IntVariableSO>(AssetNames.CurrencyVariable).SetValue(200);
        var shop = PowerUpsManager.Of(world)!;
        var shooter = PlayerController.Instance!.SceneObject.RequireComponent<BasketballController>();
        var scores = AssetRegistry.Of(world).Get<BallScoreEventSO>(AssetNames.ScoreChannel);
        for (int i = 0; i < 4; i++) scores.BallScored(shooter);
        Assert.False(shop.IsMenuOpen);

        var race = new PowerUpRace(200);
        race.PlayerScores(4);
        Assert.True(race.Shop.IsMenuOpen);
        // Winning has to close a menu that is already open, and the next four scores must not
        // bring it back.
        GameManager.Instance.UpdateGameState(GameState.GameWin);
        Assert.False(race.Shop.IsMenuOpen);
        race.PlayerScores(4);
        Assert.False(race.Shop.IsMenuOpen);
    }

    [Fact]
    public void Menu_ButtonsOfferTheCatalogueFromARandomEntryRoundToTheFirst()
    {
        var race = new PowerUpRace(200);
        var catalogue = race.Shop._powerUpsSOList;
        Assert.Equal(5, catalogue.Count);
        // Collects the entry each showing begins with; thirty showings together must begin at all
        // five entries.
        var starts = new HashSet<int>();
        for (int n = 0; n < 30; n++)
        {
            race.Shop.ShowPowerUpBuyButton();
            var buttons = race.Shop.BuyButtons;
            Assert.Equal(3, buttons.Count);
            int start = catalogue.IndexOf(buttons[0].PowerUpTypeSO!);
            starts.Add(start);
            // The modulo wraps past the end of the catalogue: with five entries and a start of 3,
            // the buttons hold 3, 4 and 0.
            for (int i = 0; i < buttons.Count; i++) Assert.Same(catalogue[(start + i) % catalogue.Count], buttons[i].PowerUpTypeSO);
            Assert.Equal(buttons[0].PowerUpTypeSO!.RequiredCoin, buttons[0].Price);
        }
        Assert.Equal(5, starts.Count);
    }

    [Fact]
    public void Menu_EmptyCatalogue_OpensNothingAndThrowsNothing()
    {
        var race = new PowerUpRace(200);
        // Both ways in are tried on the empty list, the fourth score and the direct call, since
        // picking a random start needs at least one entry.
        race.Shop._powerUpsSOList.Clear();
        race.PlayerScores(4);
        race.Shop.ShowPowerUpBuyButton();
        Assert.False(race.Shop.IsMenuOpen);
    }

    [Theory]
    [InlineData(50, 20, true)]
    [InlineData(29, 29, false)]
    public void Buy_PowerOfThirty_PaysAndClosesOnlyWhenAffordable(int coins, int coinsAfter, bool bought)
    {
        var race = new PowerUpRace(200);
        race.PlayerScores(4);
        var button = race.Shop.BuyButtons[0];
        var freeze = race.Power(AssetNames.PowerUpFreeze);
        Assert.Equal(30, freeze.RequiredCoin);
        // Replaces the entry the button holds, so the price is known to be 30.
        button.Setup(freeze);
        // The balance changes only after the menu is open, because 29 coins could not have opened
        // it. From 50 the purchase leaves 20; 29 stays untouched.
        race.Currency.SetValue(coins);
        SceneObject? sent = null;
        race.Assets.Get<GameObjectEventSO>(AssetNames.PowerBoughtChannel).OnEventRaised += o => sent = o;

        ShippedGame.Tap(race.World, race.Host, button.Button!);

        Assert.Equal(coinsAfter, race.Currency.Value);
        Assert.Equal(!bought, race.Shop.IsMenuOpen);
        // The bought event carries the button's scene object; a refused tap raises nothing, so the
        // variable stays null.
        Assert.Equal(bought ? button.SceneObject : null, sent);
    }

    [Fact]
    public void CloseButton_ClosesTheMenuAndKeepsTheCoins()
    {
        var race = new PowerUpRace(80);
        race.PlayerScores(4);
        ShippedGame.Tap(race.World, race.Host, race.Shop.CloseButton!);
        Assert.False(race.Shop.IsMenuOpen);
        Assert.Equal(80, race.Currency.Value);
    }
}
