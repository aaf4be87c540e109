/*
 * Runs DesktopHost in hidden windows and checks what it draws, on which thread and in which frame;
 * the pass-order test alone needs no window. The picture tests build a World and hand it to
 * RenderFrames, which runs the host for a set number of frames and loads the screenshot it saved;
 * they then compare its pixels or count its colours. The timing tests call Run themselves and
 * watch it through small behaviours and the BeforeFrame event. The fixed step of 1/60 s keeps
 * simulated time independent of the machine's speed. Whoever receives an image must unload it, as
 * it holds native memory.
 */
using System.Numerics;
using Hoopstack.Engine.Raylib;
using Hoopstack.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Tests.Raylib;

/// <summary>
/// The collection makes these tests take turns with the others that use Raylib's native state, and
/// its fixture lets one window serve them all.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public class DesktopHostTests
{
    /// <summary>
    /// Writes its name into a list shared with the test when drawn, so that two passes of the same
    /// order can be told apart.
    /// </summary>
    private sealed class Pass(int order, List<string> drawn, string name) : IDrawPass
    {
        public int Order => order;
        public void Draw(DrawContext context) => drawn.Add(name);
    }

    [Fact]
    public void AddPass_MixedOrders_KeepsStandardPassesAroundOthersAndTiesInAddOrder()
    {
        var host = new DesktopHost(new World());
        var drawn = new List<string>();
        host.AddPass(new Pass(DrawPassOrder.UI, drawn, "ui-1"));
        host.AddPass(new Pass(DrawPassOrder.Debug, drawn, "debug"));
        host.AddPass(new Pass(DrawPassOrder.UI, drawn, "ui-2"));
        // Standard passes are named by type and added ones by order number, so the expected list
        // also pins UI to 100 and Debug to 300.
        var kinds = host.Passes.Select(p => p switch { WorldPass => "world", UiPass => "ui", OverlayCameraPass => "overlay", MessagePass => "messages", _ => "custom" + p.Order }).ToList();
        Assert.Equal(["world", "ui", "custom100", "custom100", "overlay", "messages", "custom300"], kinds);
        // Both UI passes read "custom100" above, so their kinds can't show which came first.
        // Drawing slots 2 and 3 by hand reveals it through the names they write.
        host.Passes[2].Draw(host.Context);
        host.Passes[3].Draw(host.Context);
        Assert.Equal(["ui-1", "ui-2"], drawn);
    }

    /// <summary>Runs <paramref name="world"/> in a hidden 270 × 480 window and returns its last frame (unload it).</summary>
    private static Raylib_cs.Image RenderFrames(World world, int frames, bool antialiasing, out DesktopHost host, Action<DesktopHost>? setup = null, string? fontPath = null)
    {
        // The process id and a fresh GUID keep test processes running at the same time from
        // overwriting each other's screenshot.
        string path = Path.Combine(Path.GetTempPath(), $"hoopstack-test-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        host = new DesktopHost(world, new DesktopHostOptions
        {
            Hidden = true, Frames = frames, FixedFrameTime = 1f / 60f, ScreenshotPath = path, Audio = false,
            Width = 270, Height = 480, Antialiasing = antialiasing, FontPath = fontPath,
        });
        // Runs after the host exists but before Run, so passes and handlers added here are in
        // place for the first frame.
        setup?.Invoke(host);
        try
        {
            // The screenshot is read only after Run has returned 0. The loaded image no longer
            // needs the file, which is deleted even when an assertion fails; the image itself
            // passes to the caller.
            Assert.Equal(0, host.Run());
            var image = RL.LoadImage(path);
            Assert.True(image.Width > 0 && image.Height > 0, "The screenshot could not be read back.");
            return image;
        }
        finally
        {
            File.Delete(path);
        }
    }

    private sealed class FrameWatch : Behaviour
    {
        /// <summary>
        /// Holds one entry for each update, so its length gives the number of updates and its order
        /// shows which thread ran each one.
        /// </summary>
        public readonly List<(int Thread, int Width)> Frames = new();
        protected override void OnUpdate() => Frames.Add((Environment.CurrentManagedThreadId, World.GetSystem<Screen>().Width));
    }

    [DisplayFact]
    public void Run_SetUpWhileTheWindowOpens_RunsOnAWorkerWithTheWorldsFirstFrame()
    {
        var world = new World();
        int setupThread = -1;
        int polled = 0;
        FrameWatch? watch = null;
        var host = new DesktopHost(world, new DesktopHostOptions { Hidden = true, Frames = 3, FixedFrameTime = 1f / 60f, Audio = false, Width = 270, Height = 480 });
        // Counts only the calls that find a camera. The set-up creates that camera, so a call made
        // before then adds nothing, which is why three frames give a count of two.
        host.BeforeFrame += w => { if (w.FindFirst<Camera>() != null) polled++; };

        Assert.Equal(0, host.Run(() =>
        {
            setupThread = Environment.CurrentManagedThreadId;
            var cam = world.Create("Camera");
            cam.AddComponent<Camera>().IsMain = true;
            watch = cam.AddComponent<FrameWatch>();
        }));

        // Run blocks until the window's loop is over, so the thread that continues here is the one
        // that called it.
        int main = Environment.CurrentManagedThreadId;
        Assert.NotEqual(main, setupThread);
        // One world frame a drawn frame; the first, on the worker, already sees the window's width.
        Assert.Equal(3, world.Time.FrameCount);
        // The set-up thread must run exactly the first update and the calling thread the other
        // two. A width other than 270 in the first entry would mean the world ran before it knew
        // its screen.
        Assert.Equal([(setupThread, 270), (main, 270), (main, 270)], watch!.Frames);
        // Devices are polled before every frame the window is open for.
        Assert.Equal(2, polled);
        // The lower bound catches a time that was never set and stayed at zero; the upper one, a
        // minute, is wide enough for a slow machine.
        Assert.InRange(host.FirstFrameMilliseconds, 1, 60_000);
    }

    private sealed class SoundWatch : Behaviour
    {
        public readonly List<bool> Frames = new();
        /// <summary>
        /// Looks up the backend afresh at each update, so the list shows in which frame a device
        /// became available to the world.
        /// </summary>
        protected override void OnUpdate() => Frames.Add(World.GetSystem<Hoopstack.Engine.Audio.AudioSystem>().Backend != null);
    }

    [DisplayFact]
    public void Run_WithSound_OpensTheDeviceBesideTheWindowInTimeForTheFirstFrameAndClosesIt()
    {
        var world = new World();
        SoundWatch? watch = null;
        var host = new DesktopHost(world, new DesktopHostOptions { Hidden = true, Frames = 3, FixedFrameTime = 1f / 60f, Audio = true, Width = 270, Height = 480 });

        Assert.Equal(0, host.Run(() =>
        {
            var cam = world.Create("Camera");
            cam.AddComponent<Camera>().IsMain = true;
            watch = cam.AddComponent<SoundWatch>();
        }));

        // The first frame runs on the set-up worker; its sounds go to the device like every other frame's.
        Assert.Equal([true, true, true], watch!.Frames);
        // The backend must be detached once Run returns, or the world would keep a reference to a
        // device whose run is over.
        Assert.Null(world.GetSystem<Hoopstack.Engine.Audio.AudioSystem>().Backend);
    }

    [DisplayFact]
    public void RequestScreenshot_FromBeforeFrame_SavesThatFrameOnceAndTheRunGoesOn()
    {
        string path = Path.Combine(Path.GetTempPath(), $"hoopstack-test-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        var world = new World();
        var host = new DesktopHost(world, new DesktopHostOptions { Hidden = true, Frames = 5, FixedFrameTime = 1f / 60f, Audio = false, Width = 270, Height = 480 });
        int frames = 0;
        long writtenAfter = -1;
        // The request goes in before frame 2 is drawn, and the handler looks for the file when it
        // is next called. Finding it sets writtenAfter to 3; a file that came later would leave it
        // at -1. The count must still reach 5, which shows that a requested screenshot doesn't end
        // the run.
        host.BeforeFrame += _ =>
        {
            frames++;
            if (frames == 2) host.RequestScreenshot(path);
            else if (frames == 3) writtenAfter = File.Exists(path) ? frames : -1;
        };
        try
        {
            Assert.Equal(0, host.Run());
            Assert.Equal(5, frames);
            // Written by the end of the frame it was asked for, before the next one began.
            Assert.Equal(3, writtenAfter);
            var image = RL.LoadImage(path);
            Assert.Equal((270, 480), (image.Width, image.Height));
            RL.UnloadImage(image);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Notes at each draw whether the lit shader is ready. Its Debug order places it behind the
    /// world pass in the host's list.
    /// </summary>
    private sealed class ShaderWatch(DesktopHost host, List<bool> seen) : IDrawPass
    {
        public int Order => DrawPassOrder.Debug;
        public void Draw(DrawContext context) => seen.Add(host.WorldPass.ShaderValid);
    }

    /// <summary>The world's GPU resources wait until after the first frame, so the menu shows sooner, unless that frame
    /// is the only one (a screenshot), which must show the world.</summary>
    [DisplayTheory]
    [InlineData(1, new[] { true })]
    [InlineData(3, new[] { false, true, true })]
    public void Run_FirstFrame_BuildsTheWorldsResourcesOnlyWhenItIsTheLast(int frames, bool[] builtByFrame)
    {
        // Gets one entry per drawn frame, so comparing it with builtByFrame checks the number of
        // frames as well as when the shader was built: one frame must give true, three must give
        // false, true, true.
        var seen = new List<bool>();
        var image = RenderFrames(LitScene(), frames, antialiasing: false, out var host, h => h.AddPass(new ShaderWatch(h, seen)));
        // Every fourth pixel in each direction is enough: a 270 × 480 picture gives 68 × 120 =
        // 8160 samples. Red, green and blue are packed into one number, so the set counts exact
        // colours.
        var colours = new HashSet<uint>();
        for (int y = 0; y < image.Height; y += 4)
        for (int x = 0; x < image.Width; x += 4)
        {
            var c = RL.GetImageColor(image, x, y);
            colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
        }
        RL.UnloadImage(image);
        Assert.Equal(builtByFrame, seen);
        Assert.True(host.WorldPass.ShaderValid);
        // The last frame shows the lit shapes, not the sky alone.
        Assert.True(colours.Count > 150, $"Only {colours.Count} colours in the last frame.");
    }

    /// <summary>A lit scene from the engine's own pieces: a floor, coloured spheres and boxes in the sun, and confetti.</summary>
    private static World LitScene()
    {
        // The fixed seed makes the world's random draws repeat from run to run, so the colour
        // counts taken from this scene stay comparable.
        var world = new World(new WorldOptions { Seed = 3 });
        var cam = world.Create("Camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.Transform.Position = new Vector3(0f, 5f, -9f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 4f));
        var floor = world.Create("Floor");
        floor.AddComponent<MeshRenderer>().Set(MeshKind.Cube, new Material("Floor", Color.FromHex("#f2c46d")), new Vector3(0f, -0.5f, 4f), new Vector3(14f, 1f, 20f));
        string[] colours = ["#e74c3c", "#3b82f6", "#22c55e", "#facc15", "#a855f7", "#f97316"];
        for (int i = 0; i < colours.Length; i++)
        {
            var o = world.Create("Shape " + i);
            // Spreads the six shapes over x = -5, -3, -1, 1, 3, 5 in two rows, with even ones at z
            // = 2 and odd ones at z = 5. The fourth, i = 3, is a box at (1, 1, 5).
            o.Transform.Position = new Vector3(-5f + 2f * i, 1f, 2f + (i % 2) * 3f);
            o.AddComponent<MeshRenderer>().Set(i % 2 == 0 ? MeshKind.Sphere : MeshKind.Cube, new Material("Shape " + i, Color.FromHex(colours[i])), Vector3.Zero, new Vector3(1.6f));
        }
        var confetti = world.Create("Confetti");
        confetti.Transform.Position = new Vector3(0f, 4f, 5f);
        confetti.AddComponent<ParticleEffect>().Style = ParticleStyle.Confetti;
        return world;
    }

    [DisplayFact]
    public void Run_LitSceneUnderDisplay_CompilesShaderAndSavesAPictureThatIsNotBlank()
    {
        var world = LitScene();
        // Counted through BeforeFrame, which must be raised once for each of the 12 frames.
        var inputFrames = 0;
        var image = RenderFrames(world, 12, antialiasing: true, out var host, h => h.BeforeFrame += _ => inputFrames++);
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
            // Keeps the top five bits of each channel, so tiny differences don't count as new
            // colours: red 200 and 207 both become 25, while 208 becomes 26.
            colours.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            brightness += c.R + c.G + c.B;
            samples++;
        }
        RL.UnloadImage(image);
        // A sky gradient alone has a few dozen tones; lit shapes add their shading.
        Assert.True(colours.Count > 150, $"Only {colours.Count} colours: the scene did not draw.");
        // The sum covers three channels per sample, so this is the mean channel value on the 0 to
        // 255 scale. The range rejects a picture that is nearly all black or nearly all white.
        Assert.InRange(brightness / (3.0 * samples), 30.0, 245.0);
    }

    [DisplayFact]
    public void Run_MarkersInFrontOfCamera_AreDrawnWhereWorldToScreenPointSays()
    {
        var world = new World();
        var cam = world.Create("Camera").AddComponent<Camera>();
        cam.IsMain = true;
        // The camera is moved off the origin and turned about two axes, so a projection that
        // ignored its position or rotation would miss the markers.
        cam.Transform.SetPositionAndRotation(new Vector3(1f, 2f, -3f), Rotations.FromEuler(10f, 20f, 0f));
        // Without light and fog the marker's pixel should keep the material's own colour, which
        // the comparison below depends on.
        var red = new Material("Red", new Hoopstack.Engine.Rendering.Color(1f, 0f, 0f)) { Lit = false, Fog = false };
        var blue = new Material("Blue", new Hoopstack.Engine.Rendering.Color(0f, 0f, 1f)) { Lit = false, Fog = false };
        // Right of and above the view axis, and left of and below it: a mirrored axis would swap them.
        var t = cam.Transform;
        var markers = new[]
        {
            (t.Position + t.Forward * 8f + t.Right * 1.3f + t.Up * 2f, red),
            (t.Position + t.Forward * 10f - t.Right * 1.5f - t.Up * 1.2f, blue),
        };
        foreach (var (at, material) in markers)
        {
            var o = world.Create("Marker");
            o.Transform.Position = at;
            o.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, material, Vector3.Zero, new Vector3(0.6f));
        }
        var image = RenderFrames(world, 2, antialiasing: false, out _);
        try
        {
            // The screenshot has the window's pixel size; the world's screen was set from it.
            var screen = world.GetSystem<Screen>();
            // Equal widths let a screen point be used directly as a pixel position, without
            // scaling.
            Assert.Equal(image.Width, screen.Width);
            foreach (var (at, material) in markers)
            {
                // The picture's rows count down from the top, so using Y unchanged also checks
                // that screen points do the same.
                Vector3 s = cam.WorldToScreenPoint(at);
                Assert.InRange(s.X, 0f, screen.Width - 1f);
                var c = RL.GetImageColor(image, (int)s.X, (int)s.Y);
                var want = material.Color.ToBytes();
                // Allows a difference under 40 per channel: for the red marker, red must be above
                // 215 and green and blue below 40.
                Assert.True(Math.Abs(c.R - want.R) < 40 && Math.Abs(c.B - want.B) < 40 && c.G < 40, $"{material.Name} marker at {s}: pixel is {c.R},{c.G},{c.B}");
                // Checks the way back as well. The dot product gives the distance along the ray to
                // the point nearest the marker, which holds only for a direction of length one,
                // and that point must lie within 0.05 of the marker's centre.
                Ray ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
                float along = Vector3.Dot(at - ray.Origin, ray.Direction);
                Assert.True(Vector3.Distance(ray.GetPoint(along), at) < 0.05f);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void Run_EffectsCameraOverMain_DrawsOnlyItsLayerOnTop()
    {
        const int effects = 8;
        var world = new World();
        var main = world.Create("Main").AddComponent<Camera>();
        main.IsMain = true;
        // Layer 8 is bit 256 of the mask. The main camera takes all the other bits and the effects
        // camera that one alone, so neither draws the other's objects.
        main.CullingMask = ~(1 << effects);
        var overlay = world.Create("Effects").AddComponent<Camera>();
        // Leaves the main camera's colours in place. If this camera cleared them too, the wall's
        // green would be gone from the corner pixel.
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        overlay.CullingMask = 1 << effects;
        overlay.Transform.Position = new Vector3(0f, 0f, -50f);
        var green = new Material("Green", new Hoopstack.Engine.Rendering.Color(0f, 1f, 0f)) { Lit = false, Fog = false };
        var red = new Material("Red", new Hoopstack.Engine.Rendering.Color(1f, 0f, 0f)) { Lit = false, Fog = false };
        // A wall in front of the main camera, and a small marker on the effects layer far behind that wall.
        var wall = world.Create("Wall");
        // At 3 units from the camera, a wall 20 units wide and high fills the view out to the
        // corner sampled below.
        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        wall.AddComponent<MeshRenderer>().Set(MeshKind.Cube, green, Vector3.Zero, new Vector3(20f, 20f, 0.1f));
        var marker = world.Create("Marker");
        marker.Layer = effects;
        // Ten units ahead of the effects camera, which stands at z = -50.
        marker.Transform.Position = new Vector3(0f, 0f, -40f);
        marker.AddComponent<MeshRenderer>().Set(MeshKind.Sphere, red, Vector3.Zero, new Vector3(1.5f));
        var image = RenderFrames(world, 2, antialiasing: false, out _);
        // Worked out after the run, because the screen size that the projection uses is set from
        // the window.
        Vector3 at = overlay.WorldToScreenPoint(marker.Transform.Position);
        var centre = RL.GetImageColor(image, (int)at.X, (int)at.Y);
        var corner = RL.GetImageColor(image, 5, 5);
        // Both pixels have been copied by now, so the image can go before the assertions, which
        // might throw.
        RL.UnloadImage(image);
        Assert.True(centre.R > 200 && centre.G < 60, $"marker pixel {centre.R},{centre.G},{centre.B}");
        Assert.True(corner.G > 200 && corner.R < 60, $"wall pixel {corner.R},{corner.G},{corner.B}");
    }

    [DisplayFact]
    public void Run_TexturesAndLabelFarAway_DrawInTheirColoursWithTheGameFont()
    {
        // Far off, textures are read from their smaller mipmaps: a checker of one-pixel squares blends into its mean
        // colour there, and shows one of its two colours when it was uploaded without them.
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var world = new World(new WorldOptions { Seed = 1, Log = log });
        world.Create("Camera").AddComponent<Camera>().IsMain = true;
        string file = Path.Combine(Path.GetTempPath(), $"hoopstack-texture-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        // Green and black squares of one pixel each average to about (0, 128, 0). The image goes
        // through a file so that Texture.FromFile is tested beside the textures made in code.
        var checker = RL.GenImageChecked(64, 64, 1, 1, new Raylib_cs.Color(0, 255, 0, 255), new Raylib_cs.Color(0, 0, 0, 255));
        Assert.True(RL.ExportImage(checker, file));
        RL.UnloadImage(checker);
        var red = new Hoopstack.Engine.Rendering.Color(1f, 0f, 0f);
        var blue = new Hoopstack.Engine.Rendering.Color(0f, 0f, 1f);
        // Each box carries the colour expected at its centre. An even mix of red and blue gives
        // about (128, 0, 128); an unmixed pixel is some 127 off in two channels, far beyond the
        // tolerance of 40.
        var boxes = new (Vector3 At, Texture Texture, Hoopstack.Engine.Rendering.Color Want)[]
        {
            (new Vector3(-4f, 0f, 40f), Texture.Create("RedBlue", 64, 64, (x, y) => (x + y) % 2 == 0 ? red : blue), new(0.5f, 0f, 0.5f)),
            (new Vector3(0f, 0f, 40f), Texture.FromFile(file), new Hoopstack.Engine.Rendering.Color(0f, 0.5f, 0f)),
            // Crisp pixels keep no mipmaps and stay one colour.
            (new Vector3(4f, 0f, 40f), Texture.Create("Blue", 64, 64, (_, _) => blue, smooth: false), blue),
        };
        foreach (var (at, texture, _) in boxes)
        {
            var o = world.Create("Box " + texture.Name);
            o.Transform.Position = at;
            // A white, unlit and unfogged material lets the pixel be compared with the texture's
            // own colour.
            var material = new Material(texture.Name, Hoopstack.Engine.Rendering.Color.White) { Texture = texture, Lit = false, Fog = false };
            o.AddComponent<MeshRenderer>().Set(MeshKind.Cube, material, Vector3.Zero, new Vector3(2f));
        }
        var label = world.Create("Label");
        label.Transform.Position = new Vector3(0f, 4f, 20f);
        var text = label.AddComponent<TextLabel3D>();
        text.Text = "HOOP";
        text.Size = 2f;
        // Bright magenta sets the letters apart from the red and blue box, whose mix of about 128
        // stays below the limit of 180 used in the count.
        text.Color = new Hoopstack.Engine.Rendering.Color(1f, 0f, 1f);
        try
        {
            var image = RenderFrames(world, 2, antialiasing: false, out _, fontPath: UiPassTests.FontPath());
            var cam = world.GetSystem<CameraRig>().MainCamera!;
            foreach (var (at, texture, want) in boxes)
            {
                Vector3 s = cam.WorldToScreenPoint(at);
                var c = RL.GetImageColor(image, (int)s.X, (int)s.Y);
                var w = want.ToBytes();
                Assert.True(Math.Abs(c.R - w.R) < 40 && Math.Abs(c.G - w.G) < 40 && Math.Abs(c.B - w.B) < 40,
                    $"{texture.Name} box at {s}: pixel is {c.R},{c.G},{c.B}");
            }
            Vector3 l = cam.WorldToScreenPoint(label.Transform.Position);
            int glyphPixels = 0;
            // Searches 120 × 50 = 6000 pixels around the label's position. Fewer than 200 matches
            // means the text is missing or far too small, and more than 5000 means a nearly solid
            // block instead of letters.
            for (int y = (int)l.Y - 25; y < (int)l.Y + 25; y++)
            for (int x = (int)l.X - 60; x < (int)l.X + 60; x++)
            {
                var c = RL.GetImageColor(image, x, y);
                if (c.R > 180 && c.B > 180 && c.G < 80) glyphPixels++;
            }
            RL.UnloadImage(image);
            Assert.InRange(glyphPixels, 200, 5000);
            // A run can draw acceptable pixels and still report trouble, so a single line at
            // Warning or above fails the test.
            Assert.DoesNotContain(sink.Lines, line => line.Level >= LogLevel.Warning);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private sealed class BrokenPass : IDrawPass
    {
        public int Order => DrawPassOrder.Debug;
        public int Calls;
        public void Draw(DrawContext context)
        {
            // Counted before the throw, so calls that fail are included.
            Calls++;
            throw new InvalidOperationException("broken layer");
        }
    }

    [DisplayFact]
    public void Run_PassThrowsEveryFrame_GameKeepsRunningAndLogsOnce()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        // With rethrowing off, the pass's exception should end up in the log and not stop the run,
        // which RenderFrames confirms by requiring exit code 0.
        var world = new World(new WorldOptions { RethrowExceptions = false, Log = log });
        var broken = new BrokenPass();
        var image = RenderFrames(world, 5, antialiasing: false, out _, h => h.AddPass(broken));
        RL.UnloadImage(image);
        // Five calls show that the pass isn't dropped after its first failure, while the single
        // log line shows that the repeats are not reported again.
        Assert.Equal(5, broken.Calls);
        Assert.Single(sink.Lines, l => l.Message.Contains("broken layer", StringComparison.Ordinal));
    }
}
