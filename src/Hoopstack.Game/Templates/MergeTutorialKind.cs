/*
 * Spawns the hand that guides the player at the merge table. Spawn builds a separate tutorial
 * canvas in the level's world, places the hand on it, then adds one MergeMechanicTutorial to the
 * canvas root. That component receives the hand, the main menu's buttons and the shared event and
 * currency assets.
 */
using System.Numerics;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Tutorials;

namespace Hoopstack.Game.Templates;

/// <summary>The merge table's guide: <c>{ "kind": "mergeTutorial" }</c>. A hand leads through buying a ball, merging
/// two, pressing START and, in the race, picking a ball and swiping.</summary>
[LevelObjectKind("mergeTutorial")]
public sealed class MergeTutorialKind : LevelObjectKind<MergeTutorialKind.Data>
{
    public sealed record Data;

    protected override Data Read(ContentObject data, LevelReadContext context) => new();

    protected override void Spawn(Data data, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Looked up once, at spawn, so the menu must already be set by then. Without a menu the ?.
        // chains below leave both button rectangles null; a missing BuyBallButton child leaves
        // just the buy button's null.
        var menu = UIManager.Instance.MainMenuViewGO;
        var root = TutorialCanvas.Root(context.World, "Merge Tutorial");
        var parent = Ui.Rect(root, "Hand Pointer", new Vector2(0.5f), Vector2.Zero, new Vector2(120f));
        var hand = TutorialCanvas.Hand(parent.SceneObject, "Hand");
        root.AddComponent(new MergeMechanicTutorial
        {
            _handPointerRectTransform = parent,
            _handPointerImage = hand,
            _buyButtonRectTransform = menu?.Transform.Find("BuyBallButton")?.SceneObject.GetComponent<RectTransform>(),
            _mainMenuViewGO = menu,
            _battleButtonRectTransform = menu?.GetComponent<MainMenuView>()?.StartButton?.GetComponent<RectTransform>(),
            _ballBoughtEventSO = context.Assets.Get<VoidEventChannelSO>(AssetNames.BallBoughtChannel),
            _ballPickupEventSO = context.Assets.Get<BallPickupEventSO>(AssetNames.BallPickUpChannel),
            _currencySO = context.Assets.Get<IntVariableSO>(AssetNames.CurrencyVariable),
        });
    }
}
