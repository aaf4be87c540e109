/*
 * Buys upgrades and balls on the main menu by tapping, and checks that the balance, the levels and
 * the table agree with what the settings hold. Tests set Currency to the sum a case needs and read
 * upgrade and ball prices from the buttons, so those cases do not depend on the shipped prices.
 * Where a test passes through a loss and scene loads, it steps the host and looks the upgrade
 * button up again through Upgrade. BuyButton is the exception: it is built by hand with its own
 * price and channel.
 */
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;
using Hoopstack.Game.Player;
using Hoopstack.Game.Templates;

namespace Hoopstack.Game.Tests.Meta;

/// <summary>The coins, the upgrade buttons and the ball purchase on the main menu of a running game, through taps.</summary>
public sealed class ShopTests
{
    private const string Speed = "Speed";
    private const string Time = "Time";

    [Fact]
    public void FirstLaunch_ShowsFiftyCoinsAndEveryUpgradeAtLevelOneWithThePriceOfLevelTwo()
    {
        using var game = new MenuGame();

        Assert.Equal(CurrencyUI.DefaultCurrency, game.Currency.Value);
        Assert.Equal("50", game.Menu.GetComponentInChildren<CurrencyUI>()!._currencyText!.Value);
        foreach (string name in new[] { Speed, Time })
        {
            var button = game.Upgrade(name);
            Assert.Equal(1, button.CurrentLevel);
            Assert.Equal("LVL 1", button._currentLevelTextMeshUI!.Value);
            // The price shown is that of the next level: 2 is the level to buy and 1 the build
            // index of the scene. The label is compared in invariant culture, so the machine's
            // locale does not matter.
            Assert.Equal(button.UpgradeSO!.GetUpgradeCost(2, 1).ToString(System.Globalization.CultureInfo.InvariantCulture), button._coinTextMesh!.Value);
            Assert.True(button.NextLevelCost > 0);
        }
    }

    [Fact]
    public void UpgradeTapped_WithExactlyThePrice_LeavesNothingGreysOutAndStoresLevelSceneAndCoins()
    {
        using var game = new MenuGame();
        var button = game.Upgrade(Speed);
        int price = button.NextLevelCost;
        // Exactly the price is the boundary case: the purchase must go through and leave 0, which
        // is then too little for the next level.
        game.Currency.SetValue(price);
        int heard = 0;
        button.UpgradeSO!.OnUpgraded += level => heard = level;

        game.Tap(button);

        Assert.Equal((0, 2, 2), (game.Currency.Value, button.CurrentLevel, heard));
        Assert.True(button.IsShowingDisabled);
        Assert.Equal("LVL 2", button._currentLevelTextMeshUI!.Value);
        Assert.Equal(2, game.Settings.GetInt("SpeedUpgradeLevel"));
        // The scene is stored beside the level because an upgrade only counts for the level scene
        // it was bought in.
        Assert.Equal(1, game.Settings.GetInt(UpgradeButtonUI.SceneIndexKey));
        // With -1 as the fallback, a 0 here proves that the empty balance was really written.
        Assert.Equal(0, game.Settings.GetInt(CurrencyUI.CurrencyKey, -1));
        Assert.False(game.Settings.HasKey("TimeUpgradeLevel"));
    }

    [Fact]
    public void Purchases_WithTooFewCoins_ChangeNothing()
    {
        using var game = new MenuGame();
        game.Lay(1, 2, 3, 1, 2);
        game.Currency.SetValue(5);
        var speed = game.Upgrade(Speed);

        game.Tap(speed);
        game.Tap(game.BuyBall);
        // Gives a delayed effect of either tap time to show before the checks.
        game.Host.RunFor(0.2f);

        Assert.Equal((5, 1, 1), (game.Currency.Value, speed.CurrentLevel, speed.UpgradeSO!.GetCurrentLevel()));
        Assert.Equal([1, 2, 3, 1, 2], game.Levels());
        Assert.True(speed.IsShowingDisabled);
        Assert.True(game.BuyBall.IsShowingDisabled);
        // A refused tap must not even write the unchanged level, so the key stays absent.
        Assert.False(game.Settings.HasKey("SpeedUpgradeLevel"));
    }

    [Fact]
    public void BallBought_IntoTheFreeSlot_ChargesThePriceAndAFullTableRefusesAndKeepsTheCoins()
    {
        using var game = new MenuGame();
        game.Lay(2, 2, 0, 3, 4);
        game.Currency.SetValue(100);
        // Read once, before buying: the remaining checks expect the balance to stay at 100 minus
        // this single price.
        int price = game.BuyBall.Price;

        game.Tap(game.BuyBall);
        Assert.Equal([2, 2, 1, 3, 4], game.Levels());
        Assert.Equal(100 - price, game.Currency.Value);
        // The coins it cost are stored at once, and so is the ball they paid for.
        Assert.Equal(100 - price, game.Settings.GetInt(CurrencyUI.CurrencyKey));
        Assert.Equal([2, 2, 1, 3, 4], game.StoredLevels());

        // The first purchase filled slot 2, the last free one, so this tap has nowhere to put a
        // ball and must not charge.
        game.Tap(game.BuyBall);
        Assert.Equal([2, 2, 1, 3, 4], game.Levels());
        Assert.Equal(100 - price, game.Currency.Value);

        // Destroying the parent takes the table with it. The buy button is still there, and
        // without a table it must keep the coins as well.
        game.World.Destroy(game.Table.Transform.Parent!.SceneObject);
        game.Host.Step();
        game.Tap(game.BuyBall);
        Assert.Equal(100 - price, game.Currency.Value);
    }

    [Fact]
    public void StoredKeys_ThroughAPurchaseALossAReplayAndANewLevel_KeepCoinsUpgradesAndTable()
    {
        using var game = new MenuGame();
        game.Currency.SetValue(500);
        game.Tap(game.Upgrade(Time));
        // Taken after the upgrade was paid for, so the later sums count only the race score and
        // the reward on top.
        int coins = game.Currency.Value;
        game.Lay(0, 3, 0, 1, 0);
        game.PressStart();
        game.Currency.SetValue(coins + 12);   // a score during the race

        GameManager.Instance.UpdateGameState(GameState.GameLose);
        Assert.Equal(coins + 12, game.Settings.GetInt(CurrencyUI.CurrencyKey));
        Assert.Equal([0, 3, 0, 1, 0], Enumerable.Range(0, 5).Select(i => game.Settings.GetInt(MergeTableUI.SlotKey(i), -1)));

        // Playing the same level again keeps the upgrade; the lose screen's reward is stored with the coins.
        int reward = AssetRegistry.Of(game.World).Get<LevelRewardSO>(AssetNames.LevelRewardTable).LevelReward[1];
        game.World.FindFirst<LevelSelector>()!.RestartLevel();
        // The steps let the scene load finish before the new menu is queried.
        game.Host.Step(3);
        Assert.Equal(1, game.World.Scenes.ActiveBuildIndex);
        Assert.Equal(2, game.Upgrade(Time).CurrentLevel);
        // The balance is made of what the upgrade left, the 12 from the race and the reward, and
        // the next check finds the same sum in the settings.
        Assert.Equal(coins + 12 + reward, game.Currency.Value);
        Assert.Equal(coins + 12 + reward, game.Settings.GetInt(CurrencyUI.CurrencyKey));
        Assert.Equal([0, 3, 0, 1, 0], game.Levels());

        // A new level scene starts every upgrade at level 1 again.
        game.World.FindFirst<LevelSelector>()!.LoadNextLevel();
        game.Host.Step(3);
        Assert.Equal(2, game.World.Scenes.ActiveBuildIndex);
        // Level 1 is also written back to the settings, so the 2 bought in the earlier scene
        // cannot return on a later load.
        Assert.Equal((1, 1), (game.Upgrade(Time).CurrentLevel, game.Settings.GetInt("TimeUpgradeLevel")));
        Assert.Equal(1, game.Upgrade(Time).UpgradeSO!.GetCurrentLevel());
        Assert.Equal([0, 3, 0, 1, 0], game.Levels());
    }

    [Fact]
    public void Currency_StoredFromAnEarlierRun_IsWhatTheMenuShows()
    {
        // The callback fills the settings before the menu reads them, so the stored sum takes the
        // place of the default balance.
        using var game = new MenuGame(stored: s => s.SetInt(CurrencyUI.CurrencyKey, 1234));

        Assert.Equal(1234, game.Currency.Value);
        Assert.Equal("1234", game.Menu.GetComponentInChildren<CurrencyUI>()!._currencyText!.Value);
    }

    [Fact]
    public void BuyButton_FixedPrice_RaisesItsChannelAndChargesOnlyWhenAffordable()
    {
        using var game = new MenuGame();
        var channel = new VoidEventChannelSO();
        int bought = 0;
        channel.OnEventRaised += () => bought++;
        var holder = game.World.Create("Shop");
        var overlay = game.World.Create("Overlay");
        // The overlay starts out active, so finding it inactive later proves that the button
        // switched it off.
        overlay.SetActive(true);
        var button = holder.AddComponent(new BuyButton
        {
            _requiredAmountToBuy = 30,
            _currencySO = game.Currency,
            _boughtEventSO = channel,
            _disableEffectImageGO = overlay,
        });
        game.Currency.SetValue(40);
        // Switching the component off and on makes it look at the balance again, now 40 against a
        // price of 30.
        button.Enabled = false;
        button.Enabled = true;
        Assert.False(overlay.ActiveSelf);

        button.OnBuyButtonClicked();
        // 40 less 30 leaves 10, which no longer covers the price. The overlay returns, and the
        // second click neither raises the channel nor charges.
        Assert.Equal((1, 10), (bought, game.Currency.Value));
        Assert.True(overlay.ActiveSelf);

        button.OnBuyButtonClicked();
        Assert.Equal((1, 10), (bought, game.Currency.Value));
    }

    [Fact]
    public void SpeedUpgrade_StoredForThisLevelAndBoughtOnTheMenu_IsThePlayersRunningSpeed()
    {
        using var game = new MenuGame(shippedLevel1: true, stored: s =>
        {
            s.SetInt("SpeedUpgradeLevel", 3);
            // The stored scene has to match the one being played, or the stored level 3 would be
            // reset to 1.
            s.SetInt(UpgradeButtonUI.SceneIndexKey, 1);
        });
        var movement = PlayerController.Instance!.GetComponent<PlayerMovementController>()!;
        // The speed table is indexed by the upgrade level itself, without an offset.
        Assert.Equal(PlayerTemplate.SpeedTable[3], movement.Speed);

        game.Currency.SetValue(10_000);
        game.Tap(game.Upgrade(Speed));

        Assert.Equal(4, game.Upgrade(Speed).CurrentLevel);
        // The purchase reaches the player already in the scene, with no reload in between.
        Assert.Equal(PlayerTemplate.SpeedTable[4], movement.Speed);
    }
}
