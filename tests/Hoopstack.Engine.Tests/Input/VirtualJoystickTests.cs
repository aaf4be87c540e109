/*
 * Tests an on-screen stick that turns a finger's offset, or held keys, into two axes from -1 to 1.
 * Build lays out a touch area with a ring and a knob inside it and returns the scene with the
 * stick. The tests then press, drag and release through the scene and read the axes, the positions
 * of the ring and knob, and whether the stick is held. Screen y grows downward while the vertical
 * axis grows upward, so the signs differ.
 */
using System.Numerics;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Tests.UI;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.Input;

public class VirtualJoystickTests
{
    /// <summary>
    /// The area is 900 units tall and anchored to the bottom centre, 450 up, so it covers the lower
    /// part of the screen: a touch at y 1500 lands on it and one at y 300 misses.
    /// </summary>
    private static (UiScene Scene, VirtualJoystick Stick) Build(int width = 1080, int height = 1920)
    {
        var s = new UiScene(width, height);
        var area = s.ImageElement("JoystickArea", new Vector2(1080, 900));
        // A clear colour makes the area invisible, yet it still takes touches that land beside the
        // ring.
        area.Color = Hoopstack.Engine.Rendering.Color.Clear;
        area.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 450));
        var ring = s.ImageElement("Ring", new Vector2(300, 300), new Vector2(0, -150), area.RectTransform);
        var knob = s.ImageElement("Knob", new Vector2(120, 120), default, ring.RectTransform);
        var stick = area.SceneObject.AddComponent(new VirtualJoystick { Background = ring.RectTransform, Handle = knob.RectTransform, Radius = 150 });
        // One frame is run so that each test starts from a scene that has already been updated.
        s.Host.Step();
        return (s, stick);
    }

    [Theory]
    [InlineData(1080, 1920, 75f, 0f, 0.5f, 0f)]      // half the radius to the right
    [InlineData(540, 960, 37.5f, 0f, 0.5f, 0f)]      // the same on a half-size window
    [InlineData(1080, 1920, 0f, -150f, 0f, 1f)]      // up the screen is +Vertical
    [InlineData(1080, 1920, -600f, 0f, -1f, 0f)]     // beyond the radius it stays at full tilt
    [InlineData(1080, 1920, 300f, 300f, 0.7071f, -0.7071f)]
    public void Axes_FingerDraggedFromWhereItWentDown_ReadTheOffsetOverTheRadius(int w, int h, float dx, float dy, float x, float y)
    {
        var (s, stick) = Build(w, h);
        // Given as fractions of the window so that the start lies within the area at both sizes:
        // (432, 1632) on the large one and (216, 816) on the small one.
        var start = new Vector2(w * 0.4f, h * 0.85f);
        s.Down(start);
        s.Move(start + new Vector2(dx, dy));
        Assert.Equal(x, stick.GetAxis("Horizontal"), 3);
        Assert.Equal(y, stick.GetAxis("Vertical"), 3);
        Assert.Equal(start, stick.Background!.Position);   // the stick appeared under the finger
        s.Up();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Handle_FollowsTheFingerUpToTheRadius()
    {
        var (s, stick) = Build();
        var start = new Vector2(300, 1600);
        s.Down(start);
        s.Move(start + new Vector2(75, 0));
        Assert.Equal(start + new Vector2(75, 0), stick.Handle!.Position);
        // A drag of 500 px leaves the knob 150 px from the start, at the radius, and not under the
        // finger.
        s.Move(start + new Vector2(0, 500));
        Assert.Equal(start + new Vector2(0, 150), stick.Handle.Position);
    }

    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Axes_Keys_GiveTheSameAxes(Key[] keys, float x, float y)
    {
        var (s, stick) = Build();
        foreach (var k in keys) s.Keyboard.InjectDown(k);
        s.Host.Step();
        Assert.Equal(x, stick.Horizontal, 3);
        Assert.Equal(y, stick.Vertical, 3);
    }

    [Fact]
    public void Hide_WhileHeld_ReleasesAndReadsZeroEvenWithKeysDown()
    {
        var (s, stick) = Build();
        s.Down(new Vector2(500, 1500));
        s.Move(new Vector2(650, 1500));
        // D stays down through hiding and showing, so a zero while hidden comes from the hiding,
        // and the 1 read afterwards comes from the key alone.
        s.Keyboard.InjectDown(Key.D);
        stick.Hide();
        s.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        stick.Show();
        s.Host.Step();
        Assert.False(stick.IsHeld);   // the old finger does not grab it again
        Assert.Equal(1f, stick.Horizontal);
    }

    [Fact]
    public void Finger_DownOnTheStick_CountsAsOverUiAndOutsideItIsFree()
    {
        var (s, stick) = Build();
        var started = new List<bool>();
        s.Touch.FingerDown += f => started.Add(f.StartedOverUi);
        s.Tap(new Vector2(500, 1500));
        s.Tap(new Vector2(500, 300));
        Assert.Equal([true, false], started);
        Assert.False(stick.IsHeld);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ring_BetweenTouches_IsHiddenOrWaitsAtHome(bool hideWhenIdle)
    {
        var (s, stick) = Build();
        stick.HideWhenIdle = hideWhenIdle;
        s.Tap(new Vector2(200, 1800));
        var ring = stick.Background!;
        // Home is read after a first touch has already moved the ring and let it go. A ring that
        // stayed where it was last touched would fail the final check, since the second touch is
        // elsewhere.
        var home = ring.Position;
        Assert.Equal(!hideWhenIdle, ring.SceneObject.ActiveSelf);
        s.Down(new Vector2(800, 1500));
        Assert.True(ring.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(800, 1500), ring.Position);
        s.Up();
        Assert.Equal(!hideWhenIdle, ring.SceneObject.ActiveSelf);
        Assert.Equal(home, ring.Position);
    }

    [Fact]
    public void GetAxis_UnknownName_Throws()
    {
        var (_, stick) = Build();
        // Axis names are case-sensitive, and the ordinal check makes sure the message gives the
        // correct spelling and does not merely echo the bad one.
        var e = Assert.Throws<ArgumentException>(() => stick.GetAxis("horizontal"));
        Assert.Contains("Horizontal", e.Message, StringComparison.Ordinal);
    }
}
