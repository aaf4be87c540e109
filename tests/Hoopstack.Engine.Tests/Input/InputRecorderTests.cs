/*
 * Checks that input recorded in one world can be written out, read back and replayed into another
 * world with the same result. The first test drives a live world through its touch, keyboard and
 * screen systems, sends the recording through a stream, and lets an InputPlayer feed the copy to a
 * second headless host. Watch hangs a reporting component in each world, and the two text journals
 * must match line for line. The second test builds a small recording by hand and cuts its bytes
 * short at each possible length.
 */
using System.Globalization;
using System.Numerics;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Tests.Input;

public class InputRecorderTests
{
    [Fact]
    public void Recording_WrittenReadAndPlayedIntoAFreshWorld_GivesItTheSameFramesFingersKeysAndSizes()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var host = new HeadlessHost(world, 1f / 60f);
        // Recording starts and Watch is attached before anything is injected or stepped, so the
        // recording and the journal both cover the run from frame 1.
        var recording = world.GetSystem<InputRecorder>().Start();
        var seen = Watch(world);
        var touch = world.GetSystem<TouchInput>();
        var keyboard = world.GetSystem<Keyboard>();
        var screen = world.GetSystem<Screen>();

        touch.InjectDown(3, new Vector2(10.5f, 20.25f));
        keyboard.InjectDown(Key.W);
        host.Step();
        touch.InjectMove(3, new Vector2(11f, 19f));
        // Pressed and let go between two frames, and a tap likewise: each is still seen.
        keyboard.InjectDown(Key.Space);
        keyboard.InjectUp(Key.Space);
        touch.InjectDown(-1, new Vector2(300f, 400f));
        touch.InjectUp(-1);
        host.FrameTime = 0.0371f;
        host.Step();
        screen.SetSize(800, 600);
        // W goes up and down again between two frames, so frame 3 reports it as held, pressed and
        // released at once: "W +W -W".
        keyboard.InjectUp(Key.W);
        keyboard.InjectDown(Key.W);
        host.Step(2);
        touch.InjectUp(3);
        host.FrameTime = 0.5f;
        host.Step();

        using var bytes = new MemoryStream();
        recording.WriteTo(bytes);
        // Writing leaves the stream at its end; without the rewind ReadFrom would find no bytes.
        bytes.Position = 0;
        var copy = InputRecording.ReadFrom(bytes);
        var replayWorld = new World(new WorldOptions { RethrowExceptions = true });
        // One second per frame matches none of the recorded times, so the journals can agree only
        // if the player supplies the recorded ones.
        var replayHost = new HeadlessHost(replayWorld, 1f);
        var player = new InputPlayer(replayWorld, copy);
        player.PlayOn(replayHost);
        var replayed = Watch(replayWorld);
        while (!player.IsFinished) replayHost.Step();

        Assert.Equal(5, copy.FrameCount);
        Assert.Equal(seen, replayed);
        Assert.Contains("frame 2 dt 0.0371 540x960 keys W +Space -Space", seen);
        Assert.Contains("frame 3 dt 0.0371 800x600 keys W +W -W", seen);
        // The recorded frame time is the one the world took, after its cap on long frames.
        Assert.Equal("frame 5 dt 0.1 800x600 keys W", seen[^1]);
    }

    [Fact]
    public void ReadFrom_EveryCutOfARecording_IsInvalidData()
    {
        var recording = new InputRecording(540, 960);
        recording.AddFrame(1f / 60f);
        recording.AddEvent(new InputEvent(0, InputEventKind.FingerDown, -1, new Vector2(1f, 2f)));
        recording.AddFrame(1f / 30f);
        recording.AddEvent(new InputEvent(1, InputEventKind.KeyDown, (int)Key.F2, default));
        recording.AddEvent(new InputEvent(1, InputEventKind.ScreenSize, 0, new Vector2(600f, 900f)));
        using var stream = new MemoryStream();
        recording.WriteTo(stream);
        byte[] whole = stream.ToArray();

        // Length 0 is tried too, while the whole array is left for the check below. Assert.Throws
        // wants the exact type, so an EndOfStreamException from a short read would fail here.
        for (int length = 0; length < whole.Length; length++)
            Assert.Throws<InvalidDataException>(() => InputRecording.ReadFrom(new MemoryStream(whole[..length])));
        Assert.Equal(recording.Events, InputRecording.ReadFrom(new MemoryStream(whole)).Events);
    }

    // One line per frame and per finger event, as the game would see them.
    private static List<string> Watch(World world)
    {
        // The list is handed back empty and fills as the caller steps the host, so Watch must run
        // before the frames of interest.
        var lines = new List<string>();
        var touch = world.GetSystem<TouchInput>();
        var keyboard = world.GetSystem<Keyboard>();
        var screen = world.GetSystem<Screen>();
        touch.FingerDown += f => lines.Add($"down {f.Index} at {f.LastScreenPosition}");
        touch.FingerUp += f => lines.Add($"up {f.Index} at {f.LastScreenPosition} swipe {f.IsSwipe}");
        var watcher = new SceneObject("Watcher");
        watcher.AddComponent<FrameWatcher>().Report = () =>
        {
            var keys = new List<string>();
            foreach (var key in new[] { Key.W, Key.Space })
            {
                if (keyboard.IsHeld(key)) keys.Add($"{key}");
                if (keyboard.WasPressedThisFrame(key)) keys.Add($"+{key}");
                if (keyboard.WasReleasedThisFrame(key)) keys.Add($"-{key}");
            }
            // The invariant culture keeps the decimal point in "dt 0.0371" on a machine whose
            // culture writes a comma, which the literal expectations rely on.
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"frame {world.Time.FrameCount} dt {world.Time.DeltaTime} {screen.Width}x{screen.Height} keys {(keys.Count > 0 ? string.Join(' ', keys) : "-")}"));
        };
        world.Add(watcher);
        return lines;
    }

    private sealed class FrameWatcher : Behaviour
    {
        public Action? Report { get; set; }

        protected override void OnUpdate() => Report?.Invoke();
    }
}
