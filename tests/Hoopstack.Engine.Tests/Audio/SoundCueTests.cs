/*
 * Checks when UI and effect sounds play, by counting plays in a fresh world's AudioSystem, so
 * counts never carry over between tests.
 */
using Hoopstack.Engine.Audio;
using Hoopstack.Engine.UI;

namespace Hoopstack.Engine.Tests.Audio;

public class SoundCueTests
{
    [Fact]
    public void SoundCue_EachEnable_PlaysOnce()
    {
        var world = new World();
        var o = world.Create("Puff");
        o.AddComponent<SoundCue>().Effect = SoundEffect.BrickPop;
        o.SetActive(false);
        o.SetActive(true);
        // One play for the first enable and one for switching back on. Effect is set after
        // AddComponent, yet the first play must still count as BrickPop.
        Assert.Equal(2, world.GetSystem<AudioSystem>().PlayCount(SoundEffect.BrickPop));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ButtonClick_PlaysItsSoundOnlyWhenInteractable(bool interactable, int expected)
    {
        var world = new World();
        var button = world.Create("Button").AddComponent<Button>();
        button.Interactable = interactable;
        button.Click();
        Assert.Equal(expected, world.GetSystem<AudioSystem>().PlayCount(SoundEffect.Click));
    }
}
