using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Content;
using Hoopstack.Game.Core;
using Hoopstack.Game.Meta;

namespace Hoopstack.Game.Templates;

/// <summary>The level's merge table: a row of slots on its own canvas, over the menu before the race and along the bottom edge during it.</summary>
public sealed class MergeTableTemplate : ObjectTemplate
{
    public const string TemplateName = "MergeTable";
    public const int SlotCount = 5;
    /// <summary>Where the row hangs from on the main menu (its top edge, reference pixels up from the bottom).</summary>
    public static readonly Vector2 MenuPosition = new(0f, -590f);
    private const float SlotSize = 176f;
    private const float SlotSpacing = 204f;
    // Over the screens, under the particle canvas: the tiles take taps before the joystick beneath them.
    private const int SortOrder = 5;

    public MergeTableTemplate() : base(TemplateName) { }

    public override SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = AssetRegistry.Of(world);
        var levels = BallTileTemplate.BallLevels(assets);
        var tileTemplate = new BallTileTemplate(levels);

        var root = new SceneObject(TemplateName) { Layer = Layers.UI };
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var table = Ui.Rect(root, "Table", new Vector2(0.5f, 1f), MenuPosition, new Vector2(SlotSpacing * (SlotCount - 1) + SlotSize, SlotSize));
        table.Pivot = new Vector2(0.5f, 1f);
        var merge = table.SceneObject.AddComponent<MergeTableUI>();
        merge._ballBoughtEventSO = assets.Get<VoidEventChannelSO>(AssetNames.BallBoughtChannel);
        merge._currentBuyBallLevelSO = assets.Get<IntVariableSO>(AssetNames.BuyBallLevelVariable);

        for (int i = 0; i < SlotCount; i++)
        {
            float x = (i - (SlotCount - 1) * 0.5f) * SlotSpacing;
            var slotImage = Ui.Panel(table.SceneObject, "Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f),
                new Vector2(x, 0f), new Vector2(SlotSize), Ui.Ink.WithAlpha(0.55f), cornerRadius: 34f);
            // The slot is the drop target under a dragged tile.
            slotImage.RaycastTarget = true;
            var layout = slotImage.SceneObject.AddComponent<CenteringLayout>();
            layout.ControlChildSize = true;
            layout.Padding = 12f;
            var slot = slotImage.SceneObject.AddComponent<SlotUI>();
            slot._ballUIPrefab = tileTemplate;
            slot._ballUpgradesDataSOList.AddRange(levels);
        }
        return root;
    }
}
