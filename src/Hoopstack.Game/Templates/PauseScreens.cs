/*
 * Builds the pause and settings screens as trees of UI objects under a given root and returns each
 * screen's top object. Each builder lays a dimming backdrop, adds the view component, then creates
 * the controls and stores them in the view's fields. Nothing here reacts to a click; the view gets
 * the references and no handlers are attached. Small helpers at the end keep captions, switches
 * and rows aligned. Positions are offsets from the screen's middle, so a positive y is above
 * centre.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Templates;

/// <summary>The pause menu and the settings screen, built over the other screens (reference pixels, y up).</summary>
public static class PauseScreens
{
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 ButtonSize = new(640f, 150f);

    public static SceneObject Pause(SceneObject root)
    {
        var screen = Ui.Stretched(root, nameof(PauseView)).SceneObject;
        // Made before the card and the buttons so that it lies behind them. Created later, it
        // would cover them and take their presses.
        Backdrop(screen);
        var view = screen.AddComponent<PauseView>();
        // The card is 1120 high around the centre, so its content must stay between y -560 and
        // 560. The buttons step down by 190 and are 150 high, which leaves gaps of 40; the lowest
        // ends at -360 - 75 = -435.
        Card(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(820f, 1120f));
        Ui.Label(screen, "Heading", "PAUSED", Middle, new Vector2(0f, 420f), new Vector2(760f, 160f), 120f, Ui.Gold, outline: 9f);
        view._resumeButton = Ui.BigButton(screen, "Resume", "RESUME", Middle, new Vector2(0f, 210f), ButtonSize, Ui.Green);
        view._restartButton = Ui.BigButton(screen, "Restart", "RESTART LEVEL", Middle, new Vector2(0f, 20f), ButtonSize, Ui.Orange);
        view._settingsButton = Ui.BigButton(screen, "Settings", "SETTINGS", Middle, new Vector2(0f, -170f), ButtonSize, Ui.Purple);
        view._quitButton = Ui.BigButton(screen, "Quit", "QUIT TO DESKTOP", Middle, new Vector2(0f, -360f), ButtonSize, Ui.Red);

        // Asked once, over the menu, when quitting would throw a race away.
        var confirm = Ui.Stretched(screen, "ConfirmQuit").SceneObject;
        // A second backdrop, over the finished menu, keeps presses from reaching the four menu
        // buttons while the question is open.
        Backdrop(confirm);
        Card(confirm, "Card", Middle, new Vector2(860f, 700f));
        Ui.Label(confirm, "Question", "QUIT THE RACE?", Middle, new Vector2(0f, 200f), new Vector2(800f, 130f), 96f, Color.White, outline: 8f);
        Ui.Label(confirm, "Detail", "This race will be lost.", Middle, new Vector2(0f, 90f), new Vector2(800f, 80f), 52f, Color.White.WithAlpha(0.85f));
        view._confirmQuitButton = Ui.BigButton(confirm, "QuitNow", "QUIT", Middle, new Vector2(0f, -60f), ButtonSize, Ui.Red);
        view._keepPlayingButton = Ui.BigButton(confirm, "KeepPlaying", "KEEP PLAYING", Middle, new Vector2(0f, -240f), ButtonSize, Ui.Green);
        view._confirmQuitGO = confirm;
        // Starts hidden, so the pause menu opens without the question. The view holds the object
        // in _confirmQuitGO and can switch it on when needed.
        confirm.SetActive(false);
        return screen;
    }

    public static SceneObject Settings(SceneObject root)
    {
        var screen = Ui.Stretched(root, nameof(SettingsView)).SceneObject;
        Backdrop(screen);
        var view = screen.AddComponent<SettingsView>();
        Card(screen, "Card", Middle, new Vector2(940f, 1420f));
        Ui.Label(screen, "Heading", "SETTINGS", Middle, new Vector2(0f, 570f), new Vector2(860f, 150f), 110f, Ui.Gold, outline: 9f);

        // Volume: a bar to press or drag, the percentage beside it, and the mute switch under it.
        Caption(screen, "VOLUME", 420f);
        // The track runs from x -380 to 240, exactly where the 200-wide percentage label centred
        // on 340 begins, so widening either makes them overlap. The radius of 35 is half the
        // height, which gives round ends.
        var track = Ui.Panel(screen, "VolumeTrack", Middle, new Vector2(-70f, 320f), new Vector2(620f, 70f), Ui.Ink.Scaled(0.6f), cornerRadius: 35f);
        // The slider sits on this same object, so the track has to accept presses for the bar to
        // be pressed or dragged.
        track.RaycastTarget = true;
        var fill = Ui.Stretched(track.SceneObject, "Fill");
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = Ui.Green;
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 35f;
        // The fill covers part of the track; as it takes no presses itself, those on the green
        // part still go to the track.
        fillImage.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        view._volumeSlider = slider;
        view._volumeText = Ui.Label(screen, "VolumeValue", "80%", Middle, new Vector2(340f, 320f), new Vector2(200f, 90f), 64f, Color.White, outline: 5f);
        view._muteButton = Switch(screen, "Mute", new Vector2(0f, 190f), new Vector2(620f, 120f), Ui.Purple, out view._muteText);

        Caption(screen, "AIMING", 40f);
        // The arrows' inner edges lie at x -285 and 285 and the value panel between them reaches
        // from -260 to 260, leaving 25 on each side.
        view._previousSchemeButton = Ui.BigButton(screen, "PreviousScheme", "<", Middle, new Vector2(-350f, -70f), new Vector2(130f, 120f), Ui.Orange);
        view._nextSchemeButton = Ui.BigButton(screen, "NextScheme", ">", Middle, new Vector2(350f, -70f), new Vector2(130f, 120f), Ui.Orange);
        var schemeBack = Ui.Panel(screen, "Scheme", Middle, new Vector2(0f, -70f), new Vector2(520f, 120f), Ui.Ink.Scaled(0.6f), cornerRadius: 40f);
        view._schemeText = Ui.Label(schemeBack.SceneObject, "Value", "SWIPE", Middle, Vector2.Zero, new Vector2(500f, 110f), 60f, Color.White, outline: 5f);
        Ui.Label(screen, "SchemeHint", "Used from the next level", Middle, new Vector2(0f, -165f), new Vector2(800f, 60f), 42f, Color.White.WithAlpha(0.75f));

        Row(screen, "FULL SCREEN", -280f, out view._fullScreenButton, out view._fullScreenText);
        Row(screen, "SHOW FRAME RATE", -420f, out view._frameRateButton, out view._frameRateText);

        view._backButton = Ui.BigButton(screen, "Back", "BACK", Middle, new Vector2(0f, -590f), new Vector2(520f, 140f), Ui.Green);
        return screen;
    }

    // Takes every press that misses the buttons, so nothing under the menu hears it.
    private static void Backdrop(SceneObject screen)
    {
        var dim = Ui.Stretched(screen, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = Ui.Ink.WithAlpha(0.6f);
        dim.RaycastTarget = true;
    }

    private static void Card(SceneObject screen, string name, Vector2 anchor, Vector2 size) =>
        Ui.Panel(screen, name, anchor, Vector2.Zero, size, Ui.Ink.WithAlpha(0.94f), cornerRadius: 60f);

    private static void Caption(SceneObject screen, string text, float y)
    {
        var label = Ui.Label(screen, text, text, Middle, new Vector2(0f, y), new Vector2(820f, 80f), 56f, Ui.Gold, outline: 5f);
        label.Alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>
    /// Makes a button with an empty caption and hands back its text component, so the view can
    /// write the current state into it. The text is null if the button has no Text below it, hence
    /// the nullable out parameter.
    /// </summary>
    private static Button Switch(SceneObject screen, string name, Vector2 position, Vector2 size, Color color, out Text? text)
    {
        var button = Ui.BigButton(screen, name, "", Middle, position, size, color);
        text = button.SceneObject.GetComponentInChildren<Text>();
        // The text scales with the button's height: 54 for the 120-high mute button, 49.5 for the
        // 110-high row switches.
        if (text != null) text.FontSize = size.Y * 0.45f;
        return button;
    }

    // A caption on the left and an ON/OFF switch on the right.
    private static void Row(SceneObject screen, string caption, float y, out Button? button, out Text? text)
    {
        // The caption spans x -410 to 150 and the switch 190 to 410. Together they cover the same
        // width as an 820-wide section caption, so the left edges of both kinds of text line up.
        var label = Ui.Label(screen, caption, caption, Middle, new Vector2(-130f, y), new Vector2(560f, 90f), 56f, Color.White, outline: 5f);
        label.Alignment = TextAnchor.MiddleLeft;
        button = Switch(screen, caption + " Switch", new Vector2(300f, y), new Vector2(220f, 110f), Ui.Purple, out text);
    }
}
