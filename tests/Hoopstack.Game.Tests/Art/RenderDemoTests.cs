using Hoopstack.Engine;
using Hoopstack.Engine.Raylib;
using Hoopstack.Game.Art;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Game.Tests.Art;

public class RenderDemoTests
{
    [DisplayFact]
    public void Run_RenderDemoUnderDisplay_CompilesShaderAndSavesAPictureThatIsNotBlank()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        RenderDemo.Build(world);
        string path = Path.Combine(Path.GetTempPath(), $"hoopstack-test-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Hidden = true, Frames = 12, FixedFrameTime = 1f / 60f, ScreenshotPath = path, Audio = false,
            Width = 270, Height = 480, Antialiasing = true,
        });
        var inputFrames = 0;
        host.BeforeFrame += _ => inputFrames++;
        Raylib_cs.Image image;
        try
        {
            Assert.Equal(0, host.Run());
            image = RL.LoadImage(path);
            Assert.True(image.Width > 0 && image.Height > 0, "The screenshot could not be read back.");
        }
        finally
        {
            File.Delete(path);
        }
        Assert.True(host.WorldPass.ShaderValid, "The lit shader did not compile on this driver.");
        Assert.Equal(12, inputFrames);
        Assert.Equal(0, world.ExceptionCount);
        var colours = new HashSet<int>();
        long brightness = 0;
        int samples = 0;
        for (int y = 0; y < image.Height; y += 4)
        for (int x = 0; x < image.Width; x += 4)
        {
            var c = RL.GetImageColor(image, x, y);
            colours.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            brightness += c.R + c.G + c.B;
            samples++;
        }
        RL.UnloadImage(image);
        // A sky gradient alone has a few dozen tones; the lit scene has hundreds.
        Assert.True(colours.Count > 150, $"Only {colours.Count} colours: the scene did not draw.");
        Assert.InRange(brightness / (3.0 * samples), 30.0, 245.0);
    }
}
