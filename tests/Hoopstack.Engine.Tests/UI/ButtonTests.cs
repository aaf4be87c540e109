/*
 * Checks when a UI button counts a touch as a press. Setup places one button in the middle of the
 * screen and writes clicks and finger events into a shared journal, so a test can check their
 * order as well as their number. The tests then feed touches through the scene's helpers or
 * straight into the touch input and read the journal and the button's state.
 */
using System.Numerics;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.UI;

public class ButtonTests
{
    private static (UiScene Scene, Button Button, List<string> Journal) Setup()
    {
        var s = new UiScene();
        var image = s.ImageElement("Start", new Vector2(400, 160));
        var button = image.SceneObject.AddComponent<Button>();
        var journal = new List<string>();
        button.Clicked += () => journal.Add("click");
        // StartedOverUi is logged for both events, which shows that a finger keeps the answer it
        // got on landing until it lifts.
        s.Touch.FingerDown += f => journal.Add($"down overUi={f.StartedOverUi}");
        s.Touch.FingerUp += f => journal.Add($"up overUi={f.StartedOverUi}");
        return (s, button, journal);
    }

    [Fact]
    public void Button_FingerDownAndUpOnIt_PressesAndStartsOverUi()
    {
        var (s, button, journal) = Setup();
        s.Down(new Vector2(540, 960));
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.DrawColor);
        s.Up();
        // The click comes before the general finger-up event, so a FingerUp listener already sees
        // what the click changed.
        Assert.Equal(["down overUi=True", "click", "up overUi=True"], journal);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Button_FingerSlidesOffBeforeLifting_DoesNotPress()
    {
        var (s, button, journal) = Setup();
        // The button covers y 880 to 1040, so a finger lifted at y = 300 is well outside it.
        s.Drag(new Vector2(540, 960), new Vector2(540, 300));
        Assert.DoesNotContain("click", journal);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Button_NotInteractable_NeitherPressesNorLetsTheFingerThrough()
    {
        var (s, button, journal) = Setup();
        button.Interactable = false;
        s.Tap(new Vector2(540, 960));
        // A disabled button still takes the hit: no click, yet the finger counts as over the UI,
        // so game code can tell that the touch was not meant for the world.
        Assert.Equal(["down overUi=True", "up overUi=True"], journal);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.DrawColor);
    }

    [Fact]
    public void Button_TapBetweenTwoFrames_StillPresses()
    {
        var (s, _, journal) = Setup();
        // Down and up both arrive before a single step, so the button never has a frame in which
        // the finger rests on it.
        s.Touch.InjectDown(0, new Vector2(540, 960));
        s.Touch.InjectUp(0);
        s.Host.Step();
        Assert.Equal(["down overUi=True", "click", "up overUi=True"], journal);
    }

    [Fact]
    public void Button_UnderAnActiveSiblingDrawnAbove_IsNotReached()
    {
        var (s, button, journal) = Setup();
        // Made after the button under the same parent, so it is drawn above it, and it fills the
        // whole screen.
        var cover = s.ImageElement("Cover", new Vector2(1080, 1920));
        s.Tap(new Vector2(540, 960));
        Assert.DoesNotContain("click", journal);

        cover.SceneObject.SetActive(false);
        s.Tap(new Vector2(540, 960));
        Assert.Contains("click", journal);
    }
}
