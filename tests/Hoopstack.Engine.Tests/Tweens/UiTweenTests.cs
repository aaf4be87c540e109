/*
 * Plays tweens on UI elements in a UiScene: anchored position, size, fill amount, fade, colour and
 * slider value. The tests start a tween, let the scene's host run for a stretch of game time and
 * compare the element with its expected state on the way or at the end. They also check that
 * completion callbacks run at the end, and don't run once the element is destroyed.
 */
using System.Numerics;
using Hoopstack.Engine.Rendering;
using Hoopstack.Engine.Tests.UI;
using Hoopstack.Engine.Tweens;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.Tweens;

public class UiTweenTests
{
    [Fact]
    public void DoAnchorPosX_SlideInAndDelayedSlideOut_RunSideBySideOnOneRectangle()
    {
        var ui = new UiScene();
        var message = ui.Element("Message", new Vector2(600, 120), new Vector2(1200, 300));
        bool hidden = false;
        message.DoAnchorPosX(0f, 0.4f);
        // Both tweens drive the same X but at different times: the first ends at 0.4 s, the second
        // runs from 2.5 s to 3.1 s. The check at 2.9 s falls inside the second, the last one at
        // its end.
        message.DoAnchorPosX(-1200f, 0.6f).SetDelay(2.5f).OnComplete(() => hidden = true);

        ui.Host.RunFor(0.4f);
        Assert.Equal(new Vector2(0, 300), message.AnchoredPosition);
        ui.Host.RunFor(2.5f);
        Assert.False(hidden);
        Assert.InRange(message.AnchoredPosition.X, -1200f, -1f);
        ui.Host.RunFor(0.2f);

        Assert.True(hidden);
        Assert.Equal(new Vector2(-1200, 300), message.AnchoredPosition);
    }

    [Fact]
    public void DoFillAmount_EmptiesOverTheReloadTimeThenCallsBack()
    {
        var ui = new UiScene();
        var cover = ui.ImageElement("Reload", new Vector2(100));
        cover.Type = ImageType.Filled;
        cover.FillAmount = 1f;
        int reloaded = 0;
        var tween = cover.DoFillAmount(0f, 2f).OnComplete(() => reloaded++);

        ui.Host.RunFor(1f);
        // Out-quad: three quarters of the way after half the time.
        Assert.Equal(0.25f, cover.FillAmount, 3);
        ui.Host.RunFor(1f);

        Assert.False(tween.IsActive);
        Assert.Equal(0f, cover.FillAmount);
        Assert.Equal(1, reloaded);
    }

    [Fact]
    public void UiTweens_OfADestroyedElement_EndSilently()
    {
        var ui = new UiScene();
        var image = ui.ImageElement("Fading", new Vector2(100));
        int calls = 0;
        var fade = image.DoFade(0f, 1f).OnComplete(() => calls++);
        var size = image.RectTransform.DoSizeDelta(new Vector2(300), 1f).OnComplete(() => calls++);
        ui.Host.RunFor(0.5f);
        // Destroying the scene object has to end both tweens, the one on the image and the one on
        // its rectangle, halfway through.
        ui.World.Destroy(image.SceneObject);
        ui.Host.RunFor(1f);
        Assert.False(fade.IsActive);
        Assert.False(size.IsActive);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void DoColor_And_DoValue_ReachTheirEnds()
    {
        var ui = new UiScene();
        var image = ui.ImageElement("Tint", new Vector2(100));
        var slider = ui.Element("Progress", new Vector2(400, 40)).SceneObject.AddComponent<Slider>();
        // Starts outside the slider's tweened range, so a final 0.6 proves that the tween raises
        // ValueChanged and does not just store the value.
        float reported = -1f;
        slider.ValueChanged += v => reported = v;
        image.DoColor(Color.Red, 0.3f);
        slider.DoValue(0.6f, 0.3f);
        ui.Host.RunFor(0.3f);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0.6f, slider.Value, 5);
        Assert.Equal(0.6f, reported, 5);
    }
}
