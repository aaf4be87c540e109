/*
 * Checks how a slider holds its value and answers a finger, on an 800-wide bar in the middle of a
 * headless UiScene. Build stretches the fill over the bar and hands it to the slider, and each
 * test steps frames before it reads fill sizes or touch results.
 */
using System.Numerics;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.UI;

public class SliderTests
{
    private static (UiScene, Slider, RectTransform Fill) Build()
    {
        var s = new UiScene();
        var back = s.ImageElement("Bar", new Vector2(800, 60));
        var fill = s.ImageElement("Fill", Vector2.Zero, parent: back.RectTransform).RectTransform;
        var slider = back.SceneObject.AddComponent<Slider>();
        fill.Stretch();
        slider.FillRect = fill;
        return (s, slider, fill);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Value_Set_IsClampedAndSizesTheFill(float value, float expected)
    {
        var (s, slider, fill) = Build();
        slider.Value = value;
        s.Host.Step();
        Assert.Equal(expected, slider.Value);
        Assert.Equal(800f * expected, fill.Size.X, 3);
    }

    [Fact]
    public void Finger_DownAndDragOnAnInteractableSlider_SetsTheValue()
    {
        var (s, slider, _) = Build();
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        // The bar is centred on a 1080-wide canvas, so its left edge is at (1080 - 800) / 2 = 140,
        // and 200 further along is 200 / 800 = 0.25.
        s.Down(new Vector2(140 + 200, 960));
        Assert.Equal(0.25f, slider.Value, 3);
        s.Move(new Vector2(140 + 600, 960));
        s.Up();
        Assert.Equal(0.75f, slider.Value, 3);

        slider.Interactable = false;
        s.Tap(new Vector2(140 + 80, 960));
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(2, changes.Count);
    }
}
