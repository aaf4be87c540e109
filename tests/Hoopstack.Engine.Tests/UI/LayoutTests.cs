/*
 * Checks where UI elements end up on screen, in what order they are drawn and what a touch point
 * hits. The tests build a UiScene, change the screen, canvas, anchors, transforms or layouts, and
 * then compare positions, sizes and corners with values worked out by hand. Two kinds of length
 * meet here: reference pixels with y up, used for anchors and sizes, and screen pixels with y
 * down, used for positions and corners; the canvas scale factor converts between them. Some tests
 * step a frame or refresh the UI before reading, others read at once to prove that a change shows
 * without a step.
 */
using System.Numerics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]   // taller than the reference
    [InlineData(1920, 1080)]  // landscape: the UI keeps a centred portrait column
    public void Anchors_BottomCentre_StayGluedWhenTheWindowIsResized(int width, int height)
    {
        var s = new UiScene();
        var table = s.Element("Table", new Vector2(800, 300));
        table.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 300));
        // A first layout at the starting size, so the resize below has to update an element that
        // was already placed.
        s.Host.Step();

        s.Screen.SetSize(width, height);
        s.Host.Step();

        float scale = s.Canvas.ScaleFactor;
        Assert.Equal(width / 2f, table.Position.X, 3);
        // The anchor is 300 reference pixels above the bottom edge and screen y grows down: at 540
        // x 960 the scale is 0.5, so y = 960 - 150 = 810.
        Assert.Equal(height - 300f * scale, table.Position.Y, 3);
        Span<Vector2> corners = stackalloc Vector2[4];
        table.GetScreenCorners(corners);
        // Corner 0 is the bottom left and corner 3 the bottom right, so their distance in x is the
        // width on screen.
        Assert.Equal(800f * scale, corners[3].X - corners[0].X, 3);
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f, 1080f)]
    [InlineData(540, 960, 0f, 0.5f, 1080f)]
    [InlineData(720, 1600, 0f, 720f / 1080f, 1080f)]   // match width: a taller screen gains reference height
    [InlineData(720, 1600, 1f, 1600f / 1920f, 864f)]   // match height: it loses reference width
    [InlineData(1920, 1080, 0f, 1080f / 1920f, 1080f)] // letterboxed column of the reference aspect
    public void Canvas_Fit_ScalesByWidthOrHeight(int width, int height, float match, float scale, float referenceWidth)
    {
        var s = new UiScene();
        s.Canvas.MatchWidthOrHeight = match;
        s.Screen.SetSize(width, height);
        s.Host.Step();
        // For 720 x 1600 matched by height, the scale is 1600 / 1920 = 0.833 and the width in
        // reference pixels is 720 / 0.833 = 864.
        Assert.Equal(scale, s.Canvas.ScaleFactor, 4);
        Assert.Equal(referenceWidth, s.Canvas.RectTransform.Rect.Width, 2);
    }

    [Fact]
    public void Canvas_SafeArea_KeepsEdgeAnchoredElementsInsideIt()
    {
        var s = new UiScene();
        s.Canvas.Letterbox = false;
        // The safe area starts 100 pixels below the top of the screen, and the element hangs 50
        // below that edge, hence y = 150. The width stays 1080, so the scale stays 1.
        s.Screen.SetSafeArea(new Rect(0, 100, 1080, 1720));
        var top = s.Element("Top", new Vector2(200, 100), new Vector2(0, -50), anchor: new Vector2(0.5f, 1f));
        s.Host.Step();
        Assert.Equal(new Vector2(540, 150), top.Position);
    }

    [Fact]
    public void Stretch_FollowsTheParentWithInsets()
    {
        var s = new UiScene(540, 960);
        var panel = s.Element("Panel", new Vector2(600, 400));
        var fill = s.Element("Fill", Vector2.Zero, parent: panel);
        // The insets are left, bottom, right and top: 600 - 10 - 30 = 560 wide and 400 - 20 - 40 =
        // 340 high. At half scale the left edge is 120 + 5 = 125 and the bottom edge 580 - 10 =
        // 570.
        fill.Stretch(10, 20, 30, 40);
        s.Host.Step();
        Assert.Equal(new Vector2(560, 340), fill.Size);
        Span<Vector2> c = stackalloc Vector2[4];
        fill.GetScreenCorners(c);
        // Panel spans x 120..420 and y 380..580 on a half-size screen.
        Assert.Equal(new Vector2(125, 570), c[0]);
        Assert.Equal(new Vector2(405, 400), c[2]);
    }

    [Fact]
    public void HitTest_RotatedAndScaledElement_UsesItsTurnedShape()
    {
        var s = new UiScene();
        var bar = s.ImageElement("Bar", new Vector2(400, 40));
        // Turned upright, the bar covers y 760 to 1160 but only x 520 to 560. A point 180 above
        // the centre now hits, and one 180 to the side, inside the unturned shape, misses.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        s.Host.Step();
        Assert.NotNull(s.Ui.Raycast(new Vector2(540, 960 - 180)));
        Assert.Null(s.Ui.Raycast(new Vector2(540 + 180, 960)));

        // Scale acts along the bar's own long axis, which now points up. Its reach from the centre
        // drops from 200 to 100, so the point 180 above is no longer on it.
        bar.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        s.Host.Step();
        Assert.Null(s.Ui.Raycast(new Vector2(540, 960 - 180)));
    }

    [Fact]
    public void DrawOrder_FollowsCanvasSortOrderThenSiblingOrder()
    {
        var s = new UiScene();
        var back = s.ImageElement("Back", new Vector2(300, 300));
        var front = s.ImageElement("Front", new Vector2(300, 300));
        var overlay = new SceneObject("Particles");
        overlay.AddComponent<Canvas>().SortOrder = 10;
        var spark = new SceneObject("Spark");
        spark.AddComponent<RectTransform>();
        spark.AddComponent<Image>();
        spark.Transform.SetParent(overlay.Transform, false);
        s.World.Add(overlay);
        // A lower sort order is drawn first, so the overlay's 10 comes before this canvas's 20,
        // although the overlay was added later.
        s.Canvas.SortOrder = 20;
        s.Ui.Refresh();
        Assert.Equal(["Spark", "Back", "Front"], s.Ui.DrawList.Select(g => g.Name));

        s.Canvas.SortOrder = 0;
        // The last sibling is drawn last within its canvas, so Back now follows Front, while the
        // overlay with its 10 comes after both.
        back.Transform.SetAsLastSibling();
        s.Ui.Refresh();
        Assert.Equal(["Front", "Back", "Spark"], s.Ui.DrawList.Select(g => g.Name));
        // The list runs from back to front, and the hit goes to its last entry under the point.
        Assert.Equal("Spark", s.Ui.Raycast(new Vector2(540, 960))!.Name);
        _ = front;
    }

    [Fact]
    public void Visibility_InactiveParentOrDisabledGraphic_IsNeitherDrawnNorHit()
    {
        var s = new UiScene();
        var panel = s.ImageElement("Panel", new Vector2(300, 300));
        var child = s.ImageElement("Child", new Vector2(100, 100), parent: panel.RectTransform);
        panel.SceneObject.SetActive(false);
        s.Ui.Refresh();
        Assert.Empty(s.Ui.DrawList);

        panel.SceneObject.SetActive(true);
        // Switching off the graphic hides the panel alone, whereas the inactive scene object above
        // took its child along.
        panel.Enabled = false;
        s.Ui.Refresh();
        Assert.Equal(["Child"], s.Ui.DrawList.Select(g => g.Name));
        // This point lies 120 from the centre: within the panel's half width of 150 but beyond the
        // child's 50, so only the disabled panel could have taken it.
        Assert.Null(s.Ui.Raycast(new Vector2(540 + 120, 960)));
        Assert.Same(child, s.Ui.Raycast(new Vector2(540, 960)));
    }

    /// <summary>
    /// Names the single change that a row of the test below makes between its two reads; the switch
    /// there needs a case for each name.
    /// </summary>
    public enum Change
    {
        ParentResized, ParentReanchored, SafeAreaMoved, ChildMovedByItsTransform, ParentMovedByItsTransform, ScreenResized,
        CanvasRefitted,
    }

    // A laid-out element is left alone until something it depends on changes: each of these, made after a first read and
    // read again in the same frame, must show at once.
    [Theory]
    [InlineData(Change.ParentResized, 760f, 440f, 540f, 960f)]
    [InlineData(Change.ParentReanchored, 560f, 340f, 540f, 1720f)]
    [InlineData(Change.SafeAreaMoved, 560f, 340f, 540f, 1060f)]
    [InlineData(Change.ChildMovedByItsTransform, 560f, 340f, 600f, 900f)]
    [InlineData(Change.ParentMovedByItsTransform, 560f, 340f, 600f, 900f)]
    [InlineData(Change.ScreenResized, 560f, 340f, 275f, 475f)]
    [InlineData(Change.CanvasRefitted, 560f, 340f, 545f, 955f)]
    public void Layout_ChangedAfterARead_ShowsAtTheNextRead(Change change, float width, float height, float x, float y)
    {
        // The x and y of a row are the fill's centre with the shift from its uneven insets taken
        // out: 10 left and 10 down at full scale. At half scale the real shift is 5, so those rows
        // carry the difference: 270 - 5 = 265 is written as 275.
        var s = new UiScene();
        s.Canvas.Letterbox = false;
        var panel = s.Element("Panel", new Vector2(600, 400));
        var fill = s.Element("Fill", Vector2.Zero, parent: panel);
        fill.Stretch(10, 20, 30, 40);
        s.Host.Step();
        Assert.Equal(new Vector2(560, 340), fill.Size);
        Assert.Equal(new Vector2(530, 970), fill.Position);
        Span<Vector2> corners = stackalloc Vector2[4];
        // This first read matters: it leaves a finished layout behind, which the change below must
        // make out of date.
        fill.GetScreenCorners(corners);

        switch (change)
        {
            case Change.ParentResized: panel.SizeDelta = new Vector2(800, 500); break;
            case Change.ParentReanchored: panel.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 200)); break;
            case Change.SafeAreaMoved: s.Screen.SetSafeArea(new Rect(0, 200, 1080, 1720)); break;
            // Goes straight to the fill's own centre, so the row's 600 and 900 are 590 + 10 and
            // 910 - 10.
            case Change.ChildMovedByItsTransform: fill.Transform.Position = new Vector3(590, 910, 0); break;
            case Change.ParentMovedByItsTransform: panel.Transform.Position = new Vector3(600, 900, 0); break;
            case Change.ScreenResized: s.Screen.SetSize(540, 960); break;
            // Doubling the reference resolution halves the scale on an unchanged screen, so sizes
            // in reference pixels stay the same while those on screen shrink.
            case Change.CanvasRefitted: s.Canvas.ReferenceResolution = new Vector2(2160, 3840); break;
        }

        // No frame is stepped after the change, so the read itself has to bring the layout up to
        // date.
        fill.GetScreenCorners(corners);
        float scale = s.Canvas.ScaleFactor;
        Assert.Equal(width * scale, corners[2].X - corners[0].X, 3);
        Assert.Equal(height * scale, corners[0].Y - corners[2].Y, 3);
        Assert.Equal(new Vector2(width, height), fill.Size);
        Assert.Equal(x - 10f, fill.Position.X, 3);
        Assert.Equal(y + 10f, fill.Position.Y, 3);
    }

    [Fact]
    public void Position_SetThroughTheTransform_BecomesTheAnchoredPosition()
    {
        var s = new UiScene(540, 960);
        var hand = s.Element("Hand", new Vector2(100, 100));
        hand.Transform.Position = new Vector3(370, 280, 0);
        s.Host.Step();
        Assert.Equal(new Vector2(370, 280), hand.Position);
        Assert.Equal(new Vector2(200, 400), hand.AnchoredPosition);   // 100 and 200 screen px at half scale, y up

        s.Screen.SetSize(1080, 1920);
        s.Host.Step();
        // The anchored position is what survives a resize: at scale 1 it gives 540 + 200 = 740
        // and, with y turned over, 960 - 400 = 560.
        Assert.Equal(new Vector2(740, 560), hand.Position);
    }

    [Fact]
    public void CenteringLayout_ChildMovedInWithItsWorldPlacement_IsCentred()
    {
        var s = new UiScene();
        var slot = s.Element("Slot", new Vector2(200, 200), new Vector2(-300, 400));
        slot.SceneObject.AddComponent<CenteringLayout>();
        var tile = s.Element("Tile", new Vector2(150, 150), new Vector2(250, -500));
        // With the pivot at the top left, Position reports that corner. Centring has to allow for
        // this, so the corner of a 150 x 150 tile lies 75 left of and 75 above the slot's centre.
        tile.Pivot = new Vector2(0f, 1f);
        // The tile keeps its place in the world when it changes parent, so it starts off centre
        // and the layout has to move it.
        tile.Transform.SetParent(slot.Transform);
        s.Host.Step();
        Assert.Equal(slot.Position + new Vector2(-75, -75), tile.Position);
    }

    /// <summary>
    /// What the test below does to the layout between its two reads: move its offset, switch it on
    /// or switch it off.
    /// </summary>
    public enum LayoutChange { OffsetChanged, LayoutAdded, LayoutSwitchedOff }

    // A layout's children are placed at every read, and what hangs under them follows: a change to the layout after a
    // first read shows at the next one, down to the grandchild.
    [Theory]
    [InlineData(LayoutChange.OffsetChanged, true, 100f, -50f)]
    [InlineData(LayoutChange.LayoutAdded, false, 0f, 0f)]
    [InlineData(LayoutChange.LayoutSwitchedOff, true, 250f, 300f)]
    public void CenteringLayout_ChangedAfterARead_ShowsAtTheNextRead(LayoutChange change, bool layoutAtStart, float x, float y)
    {
        var s = new UiScene();
        var slot = s.Element("Slot", new Vector2(400, 400));
        var layout = slot.SceneObject.AddComponent<CenteringLayout>();
        // Only the LayoutAdded row starts with the layout off, so its tile first sits at its own
        // anchored position.
        layout.Enabled = layoutAtStart;
        var tile = s.Element("Tile", new Vector2(150, 150), new Vector2(250, 300), parent: slot);
        var badge = s.Element("Badge", new Vector2(20, 20), new Vector2(0, 40), parent: tile);
        s.Host.Step();
        var before = tile.Position;
        // The badge sits 40 reference pixels above the tile, which is -40 on screen, and this
        // holds whether or not the layout placed the tile.
        Assert.Equal(before + new Vector2(0, -40), badge.Position);

        switch (change)
        {
            // The offset counts y upwards, so -50 puts the tile 50 lower on screen, and the badge,
            // 40 above it, ends 10 below the slot's centre.
            case LayoutChange.OffsetChanged: layout.Offset = new Vector2(100, -50); break;
            case LayoutChange.LayoutAdded: layout.Enabled = true; break;
            // The position is set again after the switch, and the tile has to stay there now that
            // the layout no longer centres it.
            case LayoutChange.LayoutSwitchedOff: layout.Enabled = false; tile.AnchoredPosition = new Vector2(250, 300); break;
        }

        // Reference pixels are screen pixels on a 1080 x 1920 screen; y grows down on screen. The badge is read first,
        // so nothing else has laid the tile out before it.
        Assert.Equal(slot.Position + new Vector2(x, -y - 40), badge.Position);
        Assert.Equal(slot.Position + new Vector2(x, -y), tile.Position);
    }
}
