/*
 * Records a finger drag in a headless world, replays it through ReplayViewer in a window, and
 * compares the two final states. Both worlds need the same seed and the same Build call, since the
 * recording is played into a fresh world.
 */
using System.Numerics;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Raylib;

namespace Hoopstack.Engine.Tests.Raylib;

[Collection(NativeWindowCollection.Name)]
public class ReplayViewerTests
{
    [DisplayFact]
    public void Viewer_PlaysARecordingOfUnevenFramesInAWindow_ToTheStateTheRecordedRunEndedIn()
    {
        var recorded = new World(new WorldOptions { Seed = 4 });
        Build(recorded);
        var recording = recorded.GetSystem<InputRecorder>().Start();
        var host = new HeadlessHost(recorded);
        var touch = recorded.GetSystem<TouchInput>();
        touch.InjectDown(1, new Vector2(100f, 800f));
        for (int i = 0; i < 90; i++)
        {
            // Cycles through three step lengths, none of them constant, so a replay using the
            // window's even 1/60 s would end elsewhere.
            host.FrameTime = (i % 3) switch { 0 => 1f / 60f, 1 => 1f / 45f, _ => 0.031f };
            touch.InjectMove(1, new Vector2(100f + 3f * i, 800f - 5f * i));
            host.Step();
        }
        touch.InjectUp(1);
        host.Step(10);

        var played = new World(new WorldOptions { Seed = 4 });
        Build(played);
        var player = new InputPlayer(played, recording);
        // The longest recorded step, 0.031 s, lasts 1.86 window frames, so twice the frame count
        // leaves room to finish.
        var window = new DesktopHost(played, new DesktopHostOptions
        {
            Hidden = true, Frames = 2 * recording.FrameCount, FixedFrameTime = 1f / 60f, Audio = false, Width = 270, Height = 480,
        });
        _ = new ReplayViewer(player, window);

        Assert.Equal(0, window.Run());
        Assert.True(player.IsFinished);
        Assert.Equal(recorded.Time.FrameCount, played.Time.FrameCount);
        // The hash catches differences that equal frame counts would hide.
        Assert.Equal(WorldStateHash.Compute(recorded), WorldStateHash.Compute(played));
        Assert.StartsWith("Replay ended", window.Messages.Status, StringComparison.Ordinal);
    }

    private static void Build(World world)
    {
        var o = world.Create("Chaser");
        o.AddComponent<Chaser>();
    }

    /// <summary>Walks after the finger at a pace set by the frame time, drawing a number now and then: a run that any
    /// other frame time, finger or draw would move elsewhere.</summary>
    private sealed class Chaser : Behaviour
    {
        protected override void OnUpdate()
        {
            var touch = World.GetSystem<TouchInput>();
            if (touch.Fingers.Count == 0) return;
            // A finger at (100, 800) gives the target (1, 8, 0).
            var target = new Vector3(touch.Fingers[0].LastScreenPosition / 100f, 0f);
            // Closes 5% of the gap in a 1/60 s step but 9.3% in one of 0.031 s.
            Transform.LocalPosition += (target - Transform.LocalPosition) * (World.Time.DeltaTime * 3f);
            if (World.Random.Range(0, 10) == 0) Transform.LocalScale *= 1.01f;
        }
    }
}
