/*
 * Builds a single canvas of sample controls and adds it to the world, with two behaviours on the
 * canvas root that run each update. Build lays out the elements through helpers that stack on each
 * other: Button uses Box and Label, those use Placed, and Placed uses Element. Positions are in
 * canvas units, measured from the canvas's top centre for direct children and from the parent's
 * centre for nested ones. Once running, GhostFingers works the joystick and the Start button
 * through injected touches, then lets go of both.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Art;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Level;

namespace Hoopstack;

/// <summary>A test screen of every UI element (texts, buttons, fills, a slider, the joystick) for checking the look at any window size.</summary>
internal static class UiDemoScreen
{
    private static readonly Color Panel = Color.FromHex("#1B2A4A");
    private static readonly Color Accent = Color.FromHex("#FF8A1F");
    private static readonly Color Good = Color.FromHex("#35C46A");
    private static readonly Color Ink = Color.FromHex("#FFFFFF");

    /// <summary>
    /// Assembles the whole tree under a root that joins the world only at the end, so no behaviour
    /// updates on a half-built screen. The caller gets the canvas, already added.
    /// </summary>
    public static Canvas Build(World world)
    {
        var root = new SceneObject("DemoCanvas");
        var canvas = root.AddComponent<Canvas>();
        var rect = canvas.RectTransform;

        // Size and position are zero because Stretch ties the element to its parent's edges
        // instead.
        var bg = Element("Background", rect, Vector2.Zero, Vector2.Zero);
        bg.Stretch();
        bg.SceneObject.AddComponent<Image>().Color = Color.FromHex("#5BB6F0");
        // The background lies under the whole screen, so it is kept out of raycasts and cannot
        // take touches meant for the controls.
        bg.SceneObject.GetComponent<Image>()!.RaycastTarget = false;

        var title = Label("Title", rect, "Tournament 2", 96f, Ink, new Vector2(1000, 130), Top(-130));
        title.OutlineWidth = 5f;

        // The radius 75 is half the height 150, which rounds the ends into half circles. The timer
        // (110 and 55) and the progress bar (56 and 28) follow the same rule, so change height and
        // radius together.
        var banner = Box("Banner", rect, new Vector2(760, 150), Top(-340), Panel.WithAlpha(0.85f), 75f);
        Label("BannerText", banner.RectTransform, "3 Players Left", 72f, Ink, new Vector2(740, 150), Vector2.Zero);

        var streak = Label("Streak", rect, "x3", 120f, Color.FromHex("#FFD23F"), new Vector2(260, 150), Top(-600, -330));
        streak.OutlineWidth = 6f;
        var bricks = Label("Bricks", rect, "+6 Bricks", 80f, Good, new Vector2(460, 120), Top(-600, 60));
        bricks.OutlineWidth = 5f;
        var timer = Box("Timer", rect, new Vector2(260, 110), Top(-600, 360), Panel.WithAlpha(0.85f), 55f);
        Label("TimerText", timer.RectTransform, "00:30", 68f, Ink, new Vector2(260, 110), Vector2.Zero);

        // Race progress: a slider whose fill grows from the left.
        var barBack = Box("Progress", rect, new Vector2(880, 56), Top(-750), Panel.WithAlpha(0.6f), 28f);
        var fill = Box("ProgressFill", barBack.RectTransform, Vector2.Zero, Vector2.Zero, Accent, 28f);
        fill.RectTransform.Stretch();
        // The slider sits on the back bar and drives the fill through FillRect, so the fill has to
        // be a child of that bar.
        var slider = barBack.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Value = 0.65f;

        // Filled images at 0.3: a straight bar and a radial reload cover over a ball tile.
        var bar = Box("FillBar", rect, new Vector2(520, 56), Top(-870, -160), Color.FromHex("#2D3E66"), 28f);
        var barFill = Box("FillBarFill", bar.RectTransform, Vector2.Zero, Vector2.Zero, Good, 28f);
        barFill.RectTransform.Stretch();
        barFill.Type = ImageType.Filled;
        // Shows 0.3 of the bar's 520 units, so 156. FillMethod is left at its default here, unlike
        // the radial fills below.
        barFill.FillAmount = 0.3f;
        Label("FillBarText", bar.RectTransform, "0.3", 40f, Ink, new Vector2(520, 56), Vector2.Zero).OutlineWidth = 3f;

        // A picture cut radially (textured fills follow the same rules as plain shapes).
        var picture = Box("Picture", rect, new Vector2(150, 100), Top(-965, -300), Color.White, 0f);
        picture.Texture = Hoopstack.Game.Art.ArtTextures.Backboard();
        picture.Type = ImageType.Filled;
        picture.FillMethod = FillMethod.Radial360;
        picture.FillOrigin = FillOrigin.Top;
        picture.FillAmount = 0.3f;
        // The same texture uncut, beside the cut one for comparison. With centres at -300 and -110
        // and widths of 150, a gap of 40 stays between them.
        var whole = Box("PictureWhole", rect, new Vector2(150, 100), Top(-965, -110), Color.White, 0f);
        whole.Texture = picture.Texture;

        var tile = Box("BallTile", rect, new Vector2(200, 200), Top(-920, 300), Panel, 36f);
        var ball = Box("Ball", tile.RectTransform, new Vector2(150, 150), Vector2.Zero, Accent, 0f);
        ball.Shape = ImageShape.Ellipse;
        Label("BallLevel", ball.RectTransform, "4", 72f, Ink, new Vector2(150, 150), Vector2.Zero).OutlineWidth = 4f;
        // Same size and ellipse as the ball and centred on it, so the dark cover matches its
        // outline. A fill of 0.3 covers 108 of the 360 degrees, starting at the top.
        var cover = Box("ReloadCover", ball.RectTransform, new Vector2(150, 150), Vector2.Zero, new Color(0f, 0f, 0f, 0.55f), 0f);
        cover.Shape = ImageShape.Ellipse;
        cover.Type = ImageType.Filled;
        cover.FillMethod = FillMethod.Radial360;
        cover.FillOrigin = FillOrigin.Top;
        cover.FillAmount = 0.3f;

        var presses = Label("Presses", rect, "Presses: 0", 48f, Ink, new Vector2(600, 70), Top(-1240));
        presses.OutlineWidth = 3f;
        var start = Button("StartButton", rect, "Start", Good, new Vector2(480, 150), Top(-1120, -250));
        int count = 0;
        // The handler captures the local count, which therefore lives as long as the button. It
        // increments before formatting, so the first click shows 1.
        start.Clicked += () => presses.Value = $"Presses: {++count}";
        var off = Button("DisabledButton", rect, "Locked", Accent, new Vector2(420, 150), Top(-1120, 250));
        off.Interactable = false;

        var note = Label("Wrapped", rect, "Drag two balls of the same level onto each other to merge them", 44f, Ink,
            new Vector2(820, 130), Top(-1360));
        note.OutlineWidth = 3f;

        var stick = BuildJoystick(rect);
        root.AddComponent<DemoDebugButton>();
        // Needs the finished joystick and Start button, so it comes after both are built.
        root.AddComponent(new GhostFingers { Stick = stick, Button = start.GetComponent<RectTransform>()! });
        world.Add(root);
        return canvas;
    }

    private static VirtualJoystick BuildJoystick(RectTransform canvas)
    {
        var area = Element("JoystickArea", canvas, new Vector2(1080, 520), new Vector2(0, 260));
        // Replaces the default anchors with the canvas's bottom centre. The offset 260 is half the
        // height 520, which rests a centred area on the bottom edge.
        area.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 260));
        var hit = area.SceneObject.AddComponent<Image>();
        // Invisible, but still the surface that receives touches: the ring and knob opt out of
        // raycasts, so a press on either reaches the area that carries the joystick.
        hit.Color = Color.Clear;
        var ring = Box("JoystickRing", area, new Vector2(300, 300), Vector2.Zero, Ink.WithAlpha(0.3f), 0f);
        ring.Shape = ImageShape.Ellipse;
        ring.RaycastTarget = false;
        var knob = Box("JoystickKnob", ring.RectTransform, new Vector2(130, 130), Vector2.Zero, Ink.WithAlpha(0.9f), 0f);
        knob.Shape = ImageShape.Ellipse;
        knob.RaycastTarget = false;
        // Radius 150 is half the ring's 300, so the stick's full travel matches the drawn ring.
        return area.SceneObject.AddComponent(new VirtualJoystick { Background = ring.RectTransform, Handle = knob.RectTransform, Radius = 150f });
    }

    /// <summary>
    /// Takes y first because most elements are centred and leave x at 0. Negative y is further
    /// down: Top(-600, 360) gives (360, -600).
    /// </summary>
    private static Vector2 Top(float y, float x = 0f) => new(x, y);

    /// <summary>
    /// Leaves the anchors at their defaults, so each caller follows with Stretch or SetAnchors.
    /// </summary>
    private static RectTransform Element(string name, RectTransform parent, Vector2 size, Vector2 anchored)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<RectTransform>();
        r.SizeDelta = size;
        r.AnchoredPosition = anchored;
        o.Transform.SetParent(parent.Transform, false);
        return r;
    }

    /// <summary>An element hanging from the parent's top centre (the usual HUD placement), or centred in a small parent.</summary>
    private static RectTransform Placed(string name, RectTransform parent, Vector2 size, Vector2 anchored)
    {
        var r = Element(name, parent, size, anchored);
        // Only a parent that itself carries the Canvas counts as the screen. The timer box gets
        // anchor (0.5, 1), while its text, whose parent is the box, gets (0.5, 0.5).
        bool top = parent.GetComponent<Canvas>() != null;
        var anchor = top ? new Vector2(0.5f, 1f) : new Vector2(0.5f);
        r.SetAnchors(anchor, anchor, anchored);
        return r;
    }

    private static Image Box(string name, RectTransform parent, Vector2 size, Vector2 anchored, Color color, float radius)
    {
        var image = Placed(name, parent, size, anchored).SceneObject.AddComponent<Image>();
        image.Color = color;
        // A radius of 0 gives a plain rectangle. Callers wanting an ellipse pass 0 and set Shape
        // afterwards.
        image.Shape = radius > 0f ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.CornerRadius = radius;
        return image;
    }

    private static Text Label(string name, RectTransform parent, string value, float size, Color color, Vector2 box, Vector2 anchored)
    {
        var text = Placed(name, parent, box, anchored).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        return text;
    }

    private static Button Button(string name, RectTransform parent, string label, Color color, Vector2 size, Vector2 anchored)
    {
        // Corner radius and font size both come from the height: a 150 high button gets rounded
        // ends of 75 and text of size 75.
        var image = Box(name, parent, size, anchored, color, size.Y * 0.5f);
        var button = image.SceneObject.AddComponent<Button>();
        var text = Label(name + "Label", image.RectTransform, label, size.Y * 0.5f, Ink, size, Vector2.Zero);
        text.OutlineWidth = 4f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        return button;
    }

    /// <summary>Shows the controls in use for the first seconds: one finger holds the stick half right and a little up,
    /// another holds the start button down; then both lift and the screen is the player's.</summary>
    private sealed class GhostFingers : Behaviour
    {
        /// <summary>
        /// Separate ids keep the two touches apart, and a finger's down, move and up must share one
        /// id.
        /// </summary>
        private const int StickFinger = 100;
        private const int ButtonFinger = 101;
        public VirtualJoystick Stick = null!;
        public RectTransform Button = null!;
        private Vector2 _stickStart;
        private bool _lifted;

        /// <summary>
        /// Presses on frame 2, drags the stick on frame 4 and lifts once after 2.5 seconds of world
        /// time. Nothing is injected in between, so both fingers stay down.
        /// </summary>
        protected override void OnUpdate()
        {
            var touch = World.GetSystem<TouchInput>();
            int frame = World.Time.FrameCount;
            if (frame == 2)
            {
                var area = Stick.GetComponent<RectTransform>()!;
                // Offsets are in canvas units, so they are multiplied by the canvas scale to hit
                // the same spot at any window size.
                float scale = area.Canvas!.ScaleFactor;
                _stickStart = area.Position + new Vector2(-220f, 40f) * scale;
                touch.InjectDown(StickFinger, _stickStart);
                touch.InjectDown(ButtonFinger, Button.Position);
            }
            else if (frame == 4)
            {
                float scale = Stick.GetComponent<RectTransform>()!.Canvas!.ScaleFactor;
                // With radius 150 the drag is 75 right and 45 up, before scaling. Touch y grows
                // downwards, unlike anchored positions, hence the minus sign.
                touch.InjectMove(StickFinger, _stickStart + new Vector2(0.5f * Stick.Radius, -0.3f * Stick.Radius) * scale);
            }
            else if (!_lifted && World.Time.Time > 2.5f)
            {
                // Slide off the button before lifting: a cancelled press, so the counter stays the player's.
                touch.InjectMove(ButtonFinger, Button.Position + new Vector2(0f, Button.Size.Y * 2f * Button.Canvas!.ScaleFactor));
                touch.InjectUp(StickFinger);
                touch.InjectUp(ButtonFinger);
                // Keeps the release from being injected again on later updates.
                _lifted = true;
            }
        }
    }

    /// <summary>The settings reset's immediate-mode button, as the game shows it in debug builds.</summary>
    private sealed class DemoDebugButton : Behaviour
    {
        protected override void OnUpdate()
        {
            // An immediate-mode button exists only while it is called, so this runs each update. A
            // press just writes a log line.
            if (World.GetSystem<DebugGui>().Button(100, 200, 200, 60, "Delete")) World.Log.Info("Delete pressed");
        }
    }
}
