/*
 * Covers the life of a finger: its down and up events, its recorded positions, the swipe decision
 * and its removal from the tracked list. Injected touches wait until the host steps, when the
 * events are raised. Most tests go through the UiScene helpers Down, Move, Up, Drag and Tap, while
 * others inject directly to control which changes fall in one frame. SwipeBot shows the same path
 * driven from a callback that runs ahead of each frame.
 */
using System.Numerics;
using Hoopstack.Engine.Input;
using Hoopstack.Engine.Tests.UI;

namespace Hoopstack.Engine.Tests.Input;

public class TouchInputTests
{
    [Fact]
    public void Swipe_OnEmptyScreen_RaisesDownThenUpWithStartAndLastPositions()
    {
        var s = new UiScene();
        var journal = new List<string>();
        Finger? upFinger = null;
        s.Touch.FingerDown += f => journal.Add($"down {f.StartScreenPosition} overUi={f.StartedOverUi}");
        s.Touch.FingerUp += f => { journal.Add($"up {f.LastScreenPosition} swipe={f.IsSwipe}"); upFinger = f; };

        s.Drag(new Vector2(500, 1500), new Vector2(560, 700));

        Assert.Equal(["down <500, 1500> overUi=False", "up <560, 700> swipe=True"], journal);
        Assert.Equal(new Vector2(500, 1500), upFinger!.StartScreenPosition);
        // The record handed to the up handler can still be read after the finger has ended; it is
        // marked inactive, and one frame later the tracked list is empty.
        Assert.False(upFinger.IsActive);
        s.Host.Step();
        Assert.Empty(s.World.GetSystem<TouchInput>().Fingers);
    }

    [Theory]
    [InlineData(1080, 1920, 49f, false)]
    [InlineData(1080, 1920, 51f, true)]
    [InlineData(540, 960, 24f, false)]   // the threshold scales with the screen: 25 px here
    [InlineData(540, 960, 26f, true)]
    public void IsSwipe_MovedDistance_ComparedWithTheScaledThreshold(int width, int height, float distance, bool swipe)
    {
        var s = new UiScene(width, height);
        Finger? up = null;
        s.Touch.FingerUp += f => up = f;
        // A single step makes the whole distance one move.
        s.Drag(new Vector2(100, 100), new Vector2(100 + distance, 100), steps: 1);
        Assert.Equal(swipe, up!.IsSwipe);
    }

    [Fact]
    public void IsSwipe_FingerComesBackToItsStart_StaysASwipe()
    {
        var s = new UiScene();
        Finger? up = null;
        s.Touch.FingerUp += f => up = f;
        s.Down(new Vector2(300, 300));
        s.Move(new Vector2(300, 600));
        // The finger ends with no net offset, so comparing only its start and last positions would
        // call this a tap. Having once passed the threshold must be remembered.
        s.Move(new Vector2(300, 300));
        s.Up();
        Assert.True(up!.IsSwipe);
    }

    [Fact]
    public void Fingers_TwoAtOnce_AreTrackedApart()
    {
        var s = new UiScene();
        var ups = new List<(int, Vector2)>();
        s.Touch.FingerUp += f => ups.Add((f.Index, f.LastScreenPosition));
        s.Touch.InjectDown(1, new Vector2(100, 100));
        s.Touch.InjectDown(2, new Vector2(900, 100));
        s.Host.Step();
        s.Touch.InjectMove(2, new Vector2(900, 400));
        s.Host.Step();
        // ScreenDelta is the movement of the latest frame: finger 2 went from y 100 to y 400,
        // giving (0, 300), while finger 1 got no move and reads zero.
        Assert.Equal(new Vector2(0, 300), s.Touch.Find(2)!.ScreenDelta);
        Assert.Equal(Vector2.Zero, s.Touch.Find(1)!.ScreenDelta);
        s.Up(2);
        s.Up(1);
        Assert.Equal([(2, new Vector2(900, 400)), (1, new Vector2(100, 100))], ups);
    }

    [Fact]
    public void FingerRecord_KeptAfterUp_IsNotReusedByTheNextFewTouches()
    {
        var s = new UiScene();
        Finger? first = null;
        // The null-coalescing assignment keeps the record of the first touch and ignores those of
        // the later taps. If that record were recycled too soon, its positions would turn into
        // (700, 700).
        s.Touch.FingerDown += f => first ??= f;
        s.Drag(new Vector2(10, 10), new Vector2(10, 400));
        for (int i = 0; i < 4; i++) s.Tap(new Vector2(700, 700));
        Assert.Equal(new Vector2(10, 10), first!.StartScreenPosition);
        Assert.Equal(new Vector2(10, 400), first.LastScreenPosition);
    }

    [Fact]
    public void FingerDown_HandlerThrowsInTheGame_IsReportedAndTheFrameGoesOn()
    {
        // With rethrowing off, an exception from a handler is counted by the world instead of
        // leaving Step, which is what lets the checks below run.
        var world = new World(new WorldOptions { RethrowExceptions = false });
        var touch = world.GetSystem<TouchInput>();
        touch.FingerDown += _ => throw new InvalidOperationException("broken handler");
        int ups = 0;
        touch.FingerUp += _ => ups++;
        var host = new HeadlessHost(world);
        // Down and up both arrive in one frame, so the up event has to be raised after the down
        // handler has already thrown in that same step.
        touch.InjectDown(0, new Vector2(10, 10));
        touch.InjectUp(0);
        host.Step();
        Assert.Equal(1, world.ExceptionCount);
        Assert.Equal(1, ups);
        Assert.Equal(1, world.Time.FrameCount);
    }

    [Fact]
    public void Inject_MoveAndUpForAFingerThatIsNotDown_AreIgnored()
    {
        var s = new UiScene();
        int events = 0;
        s.Touch.FingerDown += _ => events++;
        s.Touch.FingerUp += _ => events++;
        s.Move(new Vector2(5, 5), finger: 7);
        s.Up(finger: 7);
        Assert.Equal(0, events);
    }

    /// <summary>
    /// Plays one swipe from a frame counter: down at y 1600 on frame 0, moves to 1500, 1400, 1300
    /// and 1200 on frames 1 to 4, and up on frame 5. Later polls inject nothing.
    /// </summary>
    private sealed class SwipeBot : IInputSource
    {
        public int Frame;
        public void Poll(World world)
        {
            var touch = world.GetSystem<TouchInput>();
            if (Frame == 0) touch.InjectDown(3, new Vector2(540, 1600));
            else if (Frame < 5) touch.InjectMove(3, new Vector2(540, 1600 - Frame * 100));
            else if (Frame == 5) touch.InjectUp(3);
            Frame++;
        }
    }

    [Fact]
    public void InputSource_PolledBeforeEachHeadlessFrame_DrivesAWholeSwipe()
    {
        var s = new UiScene();
        var bot = new SwipeBot();
        // The poll runs before the frame, so what it injects is latched by that same frame. Eight
        // steps cover the six frames of the swipe and leave two idle ones.
        s.Host.BeforeFrame += bot.Poll;
        Finger? up = null;
        s.Touch.FingerUp += f => up = f;
        s.Host.Step(8);
        Assert.Equal(new Vector2(540, 1200), up!.LastScreenPosition);
        Assert.True(up.IsSwipe);
    }
}
