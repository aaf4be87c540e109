/*
 * Drags a tile between two slots and checks the order of the handler calls and where the tile ends
 * up. Build puts the slots on one canvas with the tile in the first, and gives tile and slots the
 * same journal. On a drop the slot sets the tile's ParentAfterDrag, and the tile moves there when
 * its drag ends, so the drop has to be delivered first.
 */
using System.Numerics;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.UI;

public class DragAndDropTests
{
    /// <summary>
    /// Screen centres of the slots: Build places them 300 to either side of x = 540, on a screen
    /// where reference and screen pixels are equal.
    /// </summary>
    private static readonly Vector2 SlotA = new(240, 960);
    private static readonly Vector2 SlotB = new(840, 960);

    private sealed record Table(UiScene Scene, RectTransform A, RectTransform B, DragTile Tile, List<string> Journal);

    private static Table Build()
    {
        var s = new UiScene();
        var journal = new List<string>();
        RectTransform Slot(string name, float x)
        {
            var image = s.ImageElement(name, new Vector2(200, 200), new Vector2(x, 0));
            image.SceneObject.AddComponent<CenteringLayout>();
            // The component is made beforehand and handed over, so its journal is set before it is
            // attached.
            image.SceneObject.AddComponent(new DropSlot { Journal = journal });
            return image.RectTransform;
        }
        var a = Slot("SlotA", -300);
        var b = Slot("SlotB", 300);
        var tileImage = s.ImageElement("Tile", new Vector2(160, 160), default, a);
        var tile = tileImage.SceneObject.AddComponent(new DragTile { Journal = journal });
        return new Table(s, a, b, tile, journal);
    }

    [Fact]
    public void Drag_TileOntoAnotherSlot_DeliversTheDropThereThenEndsTheDrag()
    {
        var t = Build();
        t.Scene.Drag(SlotA, SlotB);
        Assert.Equal(["begin", "drag", "drop on SlotB of Tile", "end"], t.Journal);
        Assert.Same(t.B.Transform, t.Tile.Transform.Parent);
        t.Scene.Host.Step();
        Assert.Equal(SlotB, t.Tile.GetComponent<RectTransform>()!.Position);
    }

    [Theory]
    [InlineData(true, "drop on SlotB of Tile", "SlotB")]
    [InlineData(false, null, "SlotA")]   // the tile under the finger takes the hit and has no drop handler
    public void Drop_DraggedImageHitTest_DecidesWhetherTheSlotBeneathIsReached(bool hitsOff, string? drop, string endSlot)
    {
        var t = Build();
        // With hits left on, the lifted tile lies under the finger and blocks the slot. No drop
        // arrives, ParentAfterDrag keeps its first value and the tile goes back to SlotA.
        t.Tile.SwitchOffHitsWhileDragged = hitsOff;
        t.Scene.Drag(SlotA, SlotB);
        if (drop == null) Assert.DoesNotContain(t.Journal, j => j.StartsWith("drop", StringComparison.Ordinal));
        else Assert.Contains(drop, t.Journal);
        Assert.Equal(endSlot, t.Tile.Transform.Parent!.SceneObject.Name);
        t.Scene.Host.Step();
        Assert.Equal(endSlot == "SlotA" ? SlotA : SlotB, t.Tile.GetComponent<RectTransform>()!.Position);
    }

    [Fact]
    public void Drag_ReleasedOutsideAnySlot_ReturnsTheTileToItsSlot()
    {
        var t = Build();
        // The point lies 760 pixels above the row of slots, so there is nothing to drop on, but
        // the drag still has to end and bring the tile home.
        t.Scene.Drag(SlotA, new Vector2(540, 200));
        Assert.Equal(["begin", "drag", "end"], t.Journal);
        t.Scene.Host.Step();
        Assert.Equal(SlotA, t.Tile.GetComponent<RectTransform>()!.Position);
    }

    [Fact]
    public void Drag_FingerMovesLessThanTheDragThreshold_IsNoDrag()
    {
        var t = Build();
        // Five pixels stay below the threshold, so not even the begin call may be made.
        t.Scene.Drag(SlotA, SlotA + new Vector2(5, 0));
        Assert.Empty(t.Journal);
    }
}
