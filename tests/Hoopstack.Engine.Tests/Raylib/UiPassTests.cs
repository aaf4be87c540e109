/*
 * Builds a small UI screen in code, runs it through a hidden desktop window for a few frames and
 * checks the saved screenshot pixel by pixel. The canvas is laid out at 1080 by 1920 and rendered
 * at 270 by 480, so each layout length is divided by four and each anchored position is measured
 * from the centre, pixel (135, 240), with y pointing up. The scene must be complete before the
 * host runs, because the screenshot is the sole output that the pixel checks read.
 */
using System.Numerics;
using Hoopstack.Engine.Raylib;
using Hoopstack.Engine.UI;
using EColor = Hoopstack.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Tests.Raylib;

[Collection(NativeWindowCollection.Name)]
public class UiPassTests
{
    /// <summary>
    /// Walks from the test's output folder towards the drive root and returns the first existing
    /// content font, so the result does not depend on how deep the build output lies. It throws
    /// when no parent has one, rather than letting a test run without a font.
    /// </summary>
    internal static string FontPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "content", GameFont.RelativePath);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("The game's font was not found above the test folder.");
    }

    /// <summary>
    /// Size and position are in canvas units, with the position counted from the parent's centre:
    /// (0, 700) lands at pixel y = 240 - 700 / 4 = 65.
    /// </summary>
    private static RectTransform Add(SceneObject parent, string name, Vector2 size, Vector2 at, EColor color)
    {
        var o = new SceneObject(name);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        o.AddComponent<Image>().Color = color;
        o.Transform.SetParent(parent.Transform, false);
        return rect;
    }

    [DisplayFact]
    public void Draw_TestScreenAtQuarterSize_PlacesFillsAndTextWhereTheLayoutSays()
    {
        // The sink is attached before the world exists, so that a font failure logged at any point
        // of the run can be found afterwards.
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var world = new World(new WorldOptions { Seed = 1, Log = log });
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        // The backdrop covers the whole canvas in black, which gives every unlit pixel a low red
        // channel for the checks below. It is added first so that the shapes come out on top of
        // it.
        Add(root, "Back", new Vector2(1080, 1920), Vector2.Zero, EColor.Black);
        var bar = Add(root, "Bar", new Vector2(1000, 200), new Vector2(0, 700), EColor.White).GetComponent<Image>()!;
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.3f;
        var dial = Add(root, "Dial", new Vector2(400, 400), Vector2.Zero, EColor.White).GetComponent<Image>()!;
        dial.Shape = ImageShape.Ellipse;
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = FillOrigin.Top;
        dial.FillAmount = 0.25f;
        // A picture cut radially and then the same picture whole: both must keep their texture.
        var red = Hoopstack.Engine.Rendering.Texture.Create("Red", 8, 8, static (_, _) => new EColor(1f, 0f, 0f));
        // Its centre is pixel (60, 315) and its half size 25, so the kept quarter spans x 60..85
        // and y 290..315.
        var cut = Add(root, "Cut", new Vector2(200, 200), new Vector2(-300, -300), EColor.White).GetComponent<Image>()!;
        cut.Texture = red;
        cut.Type = ImageType.Filled;
        cut.FillMethod = FillMethod.Radial360;
        cut.FillOrigin = FillOrigin.Top;
        cut.FillAmount = 0.25f;
        // Centred at pixel (210, 315). It is added after the cut picture because the check
        // concerns what a radial draw leaves behind for the next one.
        Add(root, "Whole", new Vector2(200, 200), new Vector2(300, -300), EColor.White).GetComponent<Image>()!.Texture = red;
        var label = new SceneObject("Timer");
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 200);
        label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -600);
        var text = label.AddComponent<Text>();
        text.Value = "00:30";
        text.FontSize = 160f;
        label.Transform.SetParent(root.Transform, false);
        world.Add(root);

        // The process id keeps test runs going on side by side from writing to the same picture.
        string path = Path.Combine(Path.GetTempPath(), $"hoopstack-ui-{Environment.ProcessId}.png");
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Hidden = true, Frames = 3, FixedFrameTime = 1f / 60f, ScreenshotPath = path, Audio = false,
            Width = 270, Height = 480, FontPath = FontPath(),
        });
        try
        {
            Assert.Equal(0, host.Run());
            Assert.False(sink.Contains("font"), "The game's font did not load.");
            var image = RL.LoadImage(path);
            // Reads the red channel alone, so a red pixel would pass as well; the sample points
            // therefore stay clear of the two pictures.
            bool White(int x, int y) => RL.GetImageColor(image, x, y).R > 200;
            // Quarter scale: the bar spans x 10..260 and y 40..90; 30 % of it ends at x 85.
            Assert.True(White(20, 65) && White(80, 65), "The filled part of the bar is missing.");
            Assert.False(White(95, 65) || White(250, 65), "The bar shows beyond its fill amount.");
            // The dial (centre 135,240, radius 50) fills its first quarter clockwise from the top: the upper right.
            Assert.True(White(160, 215), "The radial fill's first quarter is missing.");
            Assert.False(White(110, 215) || White(160, 265) || White(110, 265), "The radial fill covers more than a quarter.");
            bool Red(int x, int y) { var c = RL.GetImageColor(image, x, y); return c.R > 200 && c.G < 60; }
            Assert.True(Red(70, 305), "The radial cut of the picture is missing or untextured.");
            Assert.False(Red(50, 325), "The radial cut of the picture covers more than a quarter.");
            Assert.True(Red(200, 325), "The whole picture drawn after a radial cut lost its texture.");
            // The text box covers x 60..210 and y 365..415, which is 7500 pixels. Counting lit
            // ones within a wide range shows that glyphs were drawn there, neither blank nor a
            // solid block, without depending on exact glyph edges.
            int lit = 0;
            for (int y = 365; y < 415; y++)
            for (int x = 60; x < 210; x++)
                if (White(x, y)) lit++;
            RL.UnloadImage(image);
            Assert.InRange(lit, 300, 4000);
        }
        finally
        {
            // Runs after a failed check too; File.Delete accepts a file that was never written.
            File.Delete(path);
        }
    }
}
