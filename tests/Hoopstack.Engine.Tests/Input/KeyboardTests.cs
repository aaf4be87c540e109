/*
 * Pins down how injected key changes become per-frame key state. An injected change waits until
 * the host steps; that step latches it, and the pressed and released flags then last for one frame
 * while the held state stays until a release. The tests inject through the keyboard of a UiScene,
 * step its host, and read the flags between steps or from inside a component's update.
 */
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Tests.UI;

namespace Hoopstack.Engine.Tests.Input;

public class KeyboardTests
{
    [Fact]
    public void Key_HeldOverFrames_IsPressedOnlyOnTheFirst()
    {
        var s = new UiScene();
        s.Keyboard.InjectDown(Key.Space);
        s.Host.Step();
        Assert.True(s.Keyboard.WasPressedThisFrame(Key.Space));
        Assert.True(s.Keyboard.IsHeld(Key.Space));
        s.Host.Step();
        Assert.False(s.Keyboard.WasPressedThisFrame(Key.Space));
        Assert.True(s.Keyboard.IsHeld(Key.Space));
        s.Keyboard.InjectUp(Key.Space);
        s.Host.Step();
        Assert.True(s.Keyboard.WasReleasedThisFrame(Key.Space));
        Assert.False(s.Keyboard.IsHeld(Key.Space));
    }

    [Fact]
    public void Key_DownAndUpBetweenTwoFrames_StillReadsAsPressedOnce()
    {
        var s = new UiScene();
        s.Keyboard.InjectDown(Key.S);
        s.Keyboard.InjectUp(Key.S);
        s.Host.Step();
        Assert.True(s.Keyboard.WasPressedThisFrame(Key.S));
        Assert.False(s.Keyboard.IsHeld(Key.S));
        s.Host.Step();
        Assert.False(s.Keyboard.WasPressedThisFrame(Key.S));
    }

    [Fact]
    public void Key_InjectedDuringAFrame_IsSeenFromTheNextFrame()
    {
        var s = new UiScene();
        var seen = new List<bool>();
        var o = new SceneObject("reader");
        o.AddComponent(new Hoopstack.Engine.Tests.Core.Probe
        {
            Journal = new List<string>(),
            OnUpdateAction = _ => { s.Keyboard.InjectDown(Key.W); seen.Add(s.Keyboard.IsHeld(Key.W)); },
        });
        s.World.Add(o);
        s.Host.Step(2);
        Assert.Equal([false, true], seen);
    }

    // Frames in which no key changes latch nothing new: what was held stays held, and a change after such frames is seen
    // for exactly one frame.
    [Fact]
    public void Key_ChangedAfterQuietFrames_IsSeenForOneFrame()
    {
        var s = new UiScene();
        s.Keyboard.InjectDown(Key.A);
        // The first of the four frames latches the press; the other three are quiet, so the
        // pressed flag is gone while the held state remains.
        s.Host.Step(4);
        Assert.True(s.Keyboard.IsHeld(Key.A));
        Assert.False(s.Keyboard.WasPressedThisFrame(Key.A));
        Assert.False(s.Keyboard.AnyPressedThisFrame);

        s.Keyboard.InjectDown(Key.D);
        // D has been injected but no frame has latched it yet. ReleaseAll must still release it,
        // and its press must not be lost, so D reads as both pressed and released in the next
        // frame.
        s.Keyboard.ReleaseAll();
        s.Host.Step();
        Assert.True(s.Keyboard.WasReleasedThisFrame(Key.A));
        Assert.True(s.Keyboard.WasPressedThisFrame(Key.D));
        Assert.True(s.Keyboard.WasReleasedThisFrame(Key.D));
        Assert.False(s.Keyboard.IsHeld(Key.A));
        s.Host.Step(3);
        Assert.False(s.Keyboard.WasReleasedThisFrame(Key.A));
        Assert.False(s.Keyboard.AnyPressedThisFrame);
    }
}
