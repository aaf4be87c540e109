using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Tests.Rendering;

public class ScreenTests
{
    // The viewport and the safe area are kept between changes: whichever order the host sets size, safe area and view
    // aspect in, both must come out as they do for the final values.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ViewportAndSafeArea_FollowTheLastSizeWhateverTheOrder(bool sizeFirst)
    {
        var screen = new World().GetSystem<Screen>();
        int version = screen.Version;
        if (sizeFirst) screen.SetSize(1600, 900);
        screen.SetSafeArea(new Rect(100, 50, 2000, 800));
        screen.MaxViewAspect = 0.75f;
        if (!sizeFirst) screen.SetSize(1600, 900);

        Assert.Equal(new Rect(462, 0, 675, 900), screen.Viewport);
        Assert.Equal(new Rect(100, 50, 1500, 800), screen.SafeArea);
        Assert.NotEqual(version, screen.Version);

        version = screen.Version;
        screen.SetSize(1600, 900);
        screen.MaxViewAspect = 0.75f;
        screen.SetSafeArea(new Rect(100, 50, 2000, 800));
        Assert.Equal(version, screen.Version);

        screen.SetSafeArea(null);
        screen.MaxViewAspect = null;
        Assert.Equal(new Rect(0, 0, 1600, 900), screen.Viewport);
        Assert.Equal(new Rect(0, 0, 1600, 900), screen.SafeArea);
    }
}
