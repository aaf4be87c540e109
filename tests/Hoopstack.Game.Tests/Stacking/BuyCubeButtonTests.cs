/*
 * Runs the buy-brick button in a full opponent course, once per game mode for its visibility and
 * once in a battle for the purchase. A click has to go through the coin balance to the player's
 * stack, so the test reads both after giving the stack time to build.
 */
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;
using Hoopstack.Game.Templates;
using Hoopstack.Game.Tests.Opponents;

namespace Hoopstack.Game.Tests.Stacking;

/// <summary>The buy-brick button in the running game: shown once a battle starts, never in a race, and a press stacks one paid brick.</summary>
public sealed class BuyCubeButtonTests
{
    /// <summary>
    /// The search includes inactive objects because the button's holder is hidden before the start.
    /// </summary>
    private static SceneObject Holder(World world) => world.FindFirst<BuyCubeButton>(includeInactive: true)!._buyCubeButtonGO!;

    [Theory]
    [InlineData("BossFight", true)]
    [InlineData("Race", false)]
    public void StartRace_ShowsTheButtonInABattleOnly(string mode, bool shown)
    {
        using var c = new OpponentCourse(mode: mode);
        Assert.False(Holder(c.World).ActiveSelf);
        c.PressStart();
        Assert.Equal(shown, Holder(c.World).ActiveInHierarchy);
    }

    [Fact]
    public void Press_WithEnoughCoins_PaysThePriceShownAndStacksOneBrickOnThePlayersTower_WithTooFewNothing()
    {
        using var c = new OpponentCourse(mode: "BossFight");
        c.PressStart();
        c.Host.RunFor(0.5f);
        var currency = c.Assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        // Fifteen coins pay for one brick but not for two, so the second click must change neither
        // the balance nor the tower.
        currency.SetValue(15);
        var button = Holder(c.World).GetComponentInChildren<Button>()!;
        var price = Holder(c.World).GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "Price");
        var stack = c.Player.GetComponent<Character>()!.Stack!;
        // Counted after the battle has run for half a second, so only bricks from the clicks make
        // a difference.
        int before = stack.GetStackedObjectList().Count;

        button.Click();
        c.Host.RunFor(0.5f);
        button.Click();
        c.Host.RunFor(0.5f);

        // The label must show the same constant that is taken from the balance.
        Assert.Equal(ScreensTemplate.BrickPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), price.Value);
        Assert.Equal(15 - ScreensTemplate.BrickPrice, currency.Value);
        Assert.Equal(before + 1, stack.GetStackedObjectList().Count);
    }
}
