/*
 * Builds the power-up shop as a canvas with one card, its buy buttons and a close button. A
 * PowerUpsManager on the canvas root holds the catalogue, the card and the buttons, and is wired
 * completely before it is attached. Each buy button gets the same currency variable and purchase
 * channel, so they all work on one balance and report to one place.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.PowerUps;

namespace Hoopstack.Game.Templates;

/// <summary>The race's power-up shop: a card across the middle of the screen with three buy buttons and a close button.</summary>
public sealed class PowerUpMenuTemplate : ObjectTemplate
{
    public const string TemplateName = "PowerUpMenu";
    public const int ButtonCount = 3;
    // Over the merge table and the screens, under the particle canvas and the overlay.
    private const int SortOrder = 8;
    private const float ButtonWidth = 300f;
    private const float ButtonHeight = 380f;
    /// <summary>
    /// Centre to centre, so 300-wide buttons stand 20 apart. Three of them reach x -470 to 470 on a
    /// card that spans -510 to 510; a fourth would reach 630 and need a wider card.
    /// </summary>
    private const float ButtonSpacing = 320f;

    /// <summary>The catalogue in the order the menu goes round it.</summary>
    public static readonly IReadOnlyList<string> Catalogue =
        [AssetNames.PowerUpGun, AssetNames.PowerUpBalls, AssetNames.PowerUpMagnet, AssetNames.PowerUpBricks, AssetNames.PowerUpFreeze];

    public PowerUpMenuTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var currency = assets.Get<IntVariableSO>(AssetNames.CurrencyVariable);
        // The player's PowerUpActivator is given this same channel asset, which links the shop to
        // the character without a direct reference.
        var bought = assets.Get<GameObjectEventSO>(AssetNames.PowerBoughtChannel);

        var root = new SceneObject(TemplateName) { Layer = Layers.UI };
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var manager = new PowerUpsManager
        {
            _ballScoreEventSO = assets.Get<Basketball.BallScoreEventSO>(AssetNames.ScoreChannel),
            _currencySO = currency,
        };
        // There are more power-ups than buttons, so the manager gets the whole list, in catalogue
        // order, rather than one entry per button.
        foreach (string name in Catalogue) manager._powerUpsSOList.Add(assets.Get<PowerUpSO>(name));

        var card = Ui.Panel(root, "Menu", new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(1020f, 700f), Ui.Ink.WithAlpha(0.92f), cornerRadius: 48f);
        card.RaycastTarget = true;
        manager._powerUpMenuGO = card.SceneObject;
        Ui.Label(card.SceneObject, "Title", "POWER-UP!", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 100f), 76f, Ui.Gold, outline: 6f);

        for (int i = 0; i < ButtonCount; i++)
        {
            // Centres the row on the card: for three buttons, i = 0, 1, 2 gives x = -320, 0, 320.
            float x = (i - (ButtonCount - 1) * 0.5f) * ButtonSpacing;
            var face = Ui.Panel(card.SceneObject, "Buy" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f),
                new Vector2(x, -10f), new Vector2(ButtonWidth, ButtonHeight), Color.White, cornerRadius: 36f);
            face.RaycastTarget = true;
            var button = face.SceneObject.AddComponent<Button>();
            var icon = Ui.Panel(face.SceneObject, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(150f), Color.White, ImageShape.Ellipse);
            // Name and price start blank; PowerUpBuyButtonUI below receives both labels and the
            // icon, so one face can show different power-ups.
            var name = Ui.Label(face.SceneObject, "Name", "", new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(ButtonWidth - 20f, 70f), 44f, Ui.Ink);
            Ui.Panel(face.SceneObject, "Price Back", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(ButtonWidth - 50f, 84f), Ui.Green, cornerRadius: 40f);
            Ui.Panel(face.SceneObject, "Coin", new Vector2(0.5f, 0f), new Vector2(-70f, 60f), new Vector2(52f), Ui.Gold, ImageShape.Ellipse);
            var price = Ui.Label(face.SceneObject, "Price", "", new Vector2(0.5f, 0f), new Vector2(25f, 60f), new Vector2(150f, 80f), 54f, Color.White, outline: 4f);
            var buy = face.SceneObject.AddComponent(new PowerUpBuyButtonUI
            {
                _icon = icon,
                _powerUpNameTextMesh = name,
                _requiredCoinTextMesh = price,
                _currencySO = currency,
                _powerUpBoughtEventSO = bought,
                _button = button,
            });
            manager._powerUpBuyButtonList.Add(buy);
        }

        // Anchored to the card's bottom edge and centred 70 below it. At 110 high its top is 15
        // under the card, but as the card's child it is hidden along with it.
        var close = Ui.BigButton(card.SceneObject, "Close", "NO THANKS", new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(480f, 110f), Ui.Red);
        manager._closeButton = close;
        // Attached only now, when its fields and both lists are filled, so the manager never sits
        // on the root half wired.
        root.AddComponent(manager);
        close.Clicked += manager.OnCloseButtonClicked;
        return root;
    }
}
