/*
 * Runs tweens on a headless world and checks how they wait, loop, end, get killed and call back.
 * The tests build a TweenFixture, or a World and host of their own where they need scenes or other
 * options, start tweens, step frames and then read positions, callback counts and IsActive. Nested
 * components hold a tweened value or record what game code sees within a frame, and Chain starts
 * each move from the completion of the last. The allocation tests read a per-thread counter, so
 * the measured work has to run on the test's own thread.
 */
using System.Numerics;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Engine.Tests.Tweens;

public class TweenLifecycleTests
{
    [Fact]
    public void Kill_WithComplete_LandsOnTheEndAndRunsTheCallbackOnce()
    {
        var f = new TweenFixture();
        int calls = 0;
        var tween = f.Node.DoMove(new Vector3(3, 0, 0), 1f).OnComplete(() => calls++);
        f.Seconds(0.25f);

        tween.Kill(complete: true);
        // The second kill meets a tween that has already ended, and the second of game time after
        // it passes the natural end at 1 s; neither may raise the count above 1.
        tween.Kill(complete: true);
        f.Seconds(1f);

        Assert.Equal(new Vector3(3, 0, 0), f.Node.Position);
        Assert.Equal(1, calls);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_WithoutComplete_StaysWhereItIsAndNeverCallsBack()
    {
        var f = new TweenFixture();
        int calls = 0;
        var tween = f.Node.DoMove(new Vector3(3, 0, 0), 1f).OnComplete(() => calls++);
        f.Seconds(0.25f);
        // Taken a quarter of the way through the time, so a later match proves that the node
        // neither moved on nor jumped to the end.
        Vector3 at = f.Node.Position;

        tween.Kill();
        f.Seconds(1f);

        Assert.Equal(at, f.Node.Position);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Kill_WithCompleteDuringTheDelay_StillLandsOnTheEnd()
    {
        var f = new TweenFixture();
        int calls = 0;
        // No frame is stepped here: the kill itself has to write the end value and call back,
        // although the 2 s delay has not begun to run down.
        f.Node.DoLocalMoveY(5f, 1f).SetDelay(2f).OnComplete(() => calls++).Kill(true);
        Assert.Equal(5f, f.Node.LocalPosition.Y);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Yoyo turns round on each loop, so two loops go 0 to 4 to 0 and three finish at 4, while
    /// Restart runs 0 to 4 each time and finishes at 4.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 4f)]
    [InlineData(2, LoopType.Restart, 4f)]
    public void SetLoops_WhenAllLoopsAreDone_EndsWhereTheLastLoopEnds(int loops, LoopType type, float expectedX)
    {
        var f = new TweenFixture();
        int calls = 0;
        var tween = f.Node.DoMoveX(4f, 0.5f).SetLoops(loops, type).OnComplete(() => calls++);

        // Stops 0.1 s short of the full run, for example at 0.9 s of two 0.5 s loops, so a tween
        // that ended after one loop would fail here.
        f.Seconds(0.5f * loops - 0.1f);
        Assert.True(tween.IsActive);
        f.Seconds(0.1f);

        Assert.False(tween.IsActive);
        Assert.Equal(expectedX, f.Node.Position.X);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SetLoops_Yoyo_ComesBackHalfwayThroughTheSecondLoop()
    {
        var f = new TweenFixture();
        // With linear ease, 1.5 s is one full loop out and half of the way back, which gives 4 *
        // 0.5 = 2. The count of -1 keeps the tween running, as the check 100 s later shows.
        f.Node.DoMoveX(4f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        f.Seconds(1.5f);
        Assert.Equal(2f, f.Node.Position.X, 3);
        f.Seconds(100f);
        Assert.Equal(1, f.Tweens.RunningCount);
    }

    [Fact]
    public void SetDelay_ReadsTheStartValueWhenTheDelayEnds()
    {
        var f = new TweenFixture();
        var tween = f.Node.DoLocalMoveX(0f, 0.4f).SetDelay(1f).SetEase(Ease.Linear);
        f.Seconds(0.5f);
        // Moved while the delay is still running. A start value read when the tween was created
        // would be 0, equal to the end, and nothing would move; read at the end of the delay it is
        // -1200, so half of the 0.4 s gives -600.
        f.Node.LocalPosition = new Vector3(-1200, 0, 0);
        f.Seconds(0.5f);
        Assert.Equal(-1200f, f.Node.LocalPosition.X, 1);
        f.Seconds(0.2f);
        Assert.Equal(-600f, f.Node.LocalPosition.X, 1);
        f.Seconds(0.2f);
        Assert.False(tween.IsActive);
        Assert.Equal(0f, f.Node.LocalPosition.X);
    }

    [Fact]
    public void SetRelative_MovesByTheValueFromWhereItStarts()
    {
        var f = new TweenFixture();
        f.Node.Position = new Vector3(1, 2, 3);
        // The vector is an offset from the start: (1, 2, 3) + (0, -1, -0.7) = (1, 1, 2.3). Taken
        // as an absolute target it would end at (0, -1, -0.7).
        f.Node.DoMove(new Vector3(0, -1, -0.7f), 0.75f).SetRelative();
        f.Seconds(0.75f);
        TweenFixture.Near(new Vector3(1, 1, 2.3f), f.Node.Position, 1e-6f);
    }

    [Fact]
    public void Tween_OfADestroyedObject_EndsSilently()
    {
        var f = new TweenFixture();
        int calls = 0;
        var tween = f.Node.DoMove(Vector3.One, 0.5f).OnComplete(() => calls++);
        f.Seconds(0.1f);
        // Destroyed at 0.1 s of 0.5 s. The second that follows runs past the natural end, so a
        // callback still waiting for that moment would show up in the count.
        f.Node.SceneObject.Destroy();
        f.Seconds(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(0, f.Tweens.RunningCount);
    }

    [Fact]
    public void ValueTween_LinkedToADestroyedComponent_EndsSilently()
    {
        var f = new TweenFixture();
        var holder = f.Node.SceneObject.AddComponent<ValueHolder>();
        int calls = 0;
        // The holder is passed as the target and handed to static lambdas, which is what ties this
        // tween to the component's life; the closure form of To names no such owner.
        var tween = f.Tweens.To(holder, static h => h.Value, static (h, v) => h.Value = v, 1f, 1f).OnComplete(() => calls++);
        f.Seconds(0.5f);
        // Destroys the component alone and leaves its scene object in place. The value has to stay
        // strictly between 0 and 1, so the tween may not jump to its end either.
        f.World.Destroy(holder);
        f.Seconds(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, calls);
        Assert.True(holder.Value is > 0f and < 1f);
    }

    [Fact]
    public void ValueTween_ThroughGetterAndSetter_ReachesTheEnd()
    {
        var f = new TweenFixture();
        Vector2 tiling = Vector2.One;
        var tween = f.Tweens.To(() => tiling, v => tiling = v, new Vector2(1, 6), 0.3f);
        f.Seconds(0.3f);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector2(1, 6), tiling);
    }

    [Fact]
    public void Tweens_FollowGameTime()
    {
        var f = new TweenFixture();
        // At half speed a frame adds 1/120 s of game time, so the 1 s tween needs 120 frames: 90
        // frames bring it to 0.75 s, and 121 pass the end with one frame to spare for rounding.
        f.World.Time.TimeScale = 0.5f;
        var tween = f.Node.DoMoveX(1f, 1f);
        f.Host.Step(90);
        Assert.True(tween.IsActive);
        f.Host.Step(31);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Tween_StartedInAnUpdate_IsSeenByLateUpdateAndTheNextFrame()
    {
        var f = new TweenFixture();
        var probe = f.Node.SceneObject.AddComponent<OrderProbe>();
        // A frame with Go still false leaves both readings at -1, so what the probe records later
        // comes from the tween.
        f.Host.Step();
        probe.Go = true;
        f.Host.Step();
        // Started in this frame's update, advanced once by the frame time before late update.
        Assert.Equal(TweenFixture.FrameTime, probe.SeenInLateUpdate, 4);
        f.Host.Step();
        // Update runs before the tweens advance, so in the next frame it still reads the position
        // that the last late update saw, 1/60 and not 2/60.
        Assert.Equal(TweenFixture.FrameTime, probe.SeenInUpdate, 4);
    }

    [Fact]
    public void OnComplete_ThatStartsTheNextTween_RunsAChain()
    {
        var f = new TweenFixture();
        var chain = new Chain(f.Node, links: 3, duration: 0.5f);
        chain.Next();
        f.Seconds(0.5f);
        Assert.Equal(1, chain.Completed);
        // The remaining two links need 1 s; the extra 0.1 s covers a frame that may be lost to
        // rounding where one link hands over to the next.
        f.Seconds(1.1f);
        Assert.Equal(3, chain.Completed);
        Assert.Equal(0, f.Tweens.RunningCount);
    }

    [Fact]
    public void OnComplete_ChainOfAThousandLinks_AllocatesNothingPerLinkAfterWarmUp()
    {
        var f = new TweenFixture();
        var other = f.World.Create("Other").Transform;
        // Each link lasts one frame, so the 100 warm-up frames and up to 3 * 500 measured ones use
        // at most 1600 links, and the chain can't run dry while it is being measured.
        var chain = new Chain(f.Node, links: 1700, duration: TweenFixture.FrameTime);
        // Something else keeps tweening alongside, as in a level.
        other.DoLocalMoveY(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        chain.Next();
        // Warm-up: first-time costs fall into these frames, before the allocation counter is read.
        f.Host.Step(100);
        int before = chain.Completed;

        // A busy machine now and then compiles a method on the test's thread during a stretch, so the lowest of up
        // to three stretches of 500 links is counted; an allocation per link shows in every one of them.
        long allocated = long.MaxValue;
        int stretches = 0;
        // Stops at the first stretch without allocations, so extra stretches run only after one
        // that allocated.
        while (stretches < 3 && allocated > 0)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Step(500);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - start);
            stretches++;
        }

        // One link per frame must have completed. Without this check a stalled chain would also
        // pass as free of allocations.
        Assert.Equal(before + 500 * stretches, chain.Completed);
        Assert.Equal(0, allocated);
    }

    // Four characters jumping onto their towers in the same moment of a race after the last: the world's tween pools
    // keep room for half as many again (rounded up) as ever ran at once, so a scene played again that runs a few more
    // at once still takes them from the pool.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 6)]
    public void SceneLoadedAgain_AFewMoreTweensOfAKindAtOnceThanEverBefore_AllocatesNone(int before, int after)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var host = new HeadlessHost(world, TweenFixture.FrameTime);
        var nodes = new List<Transform>();
        // The builder runs on each load and refills the list, so after the second load the indices
        // reach the new nodes and not those of the scene before.
        world.Scenes.Add("course", w =>
        {
            nodes.Clear();
            for (int i = 0; i < after; i++) nodes.Add(w.Create("Jumper" + i).Transform);
        });
        world.Scenes.LoadImmediately(0);
        // Sets the highest number of jumps that have run at once. The rows then ask for exactly
        // the room this leaves: 1 + 1 = 2, 2 + 1 = 3 and 4 + 2 = 6.
        for (int i = 0; i < before; i++) nodes[i].DoJump(new Vector3(i, 0f, 2f), 1f, 1, 0.5f);
        host.RunFor(1f);

        world.Scenes.LoadImmediately(0);
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < after; i++) nodes[i].DoJump(new Vector3(i, 0f, 2f), 1f, 1, 0.5f);
        // Read before the host runs, so the figure covers starting the jumps and not the frames
        // that play them.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        host.RunFor(1f);

        Assert.Equal(0, allocated);
        // The last jumper is one beyond the earlier number, and it has to land on its target like
        // the others.
        Assert.Equal(new Vector3(after - 1, 0f, 2f), nodes[after - 1].Position);
    }

    [Fact]
    public void OnComplete_WithState_PassesTheStateWithoutAClosure()
    {
        var f = new TweenFixture();
        var finished = new List<object>();
        // The delegate is made once and the node travels beside it as state, so the callback needs
        // no lambda that captures the node.
        Action<object> done = finished.Add;
        f.Node.DoMoveX(1f, 0.2f).OnComplete(done, f.Node);
        f.Seconds(0.2f);
        Assert.Same(f.Node, Assert.Single(finished));
    }

    [Fact]
    public void OnComplete_ThatThrows_IsReportedAndTheOtherTweensGoOn()
    {
        // With rethrowing off, the exception is counted in ExceptionCount and does not break out
        // of the host's run, which lets the test see whether the second tween goes on.
        var world = new World(new WorldOptions { RethrowExceptions = false });
        var host = new HeadlessHost(world, TweenFixture.FrameTime);
        var a = world.Create("A").Transform;
        var b = world.Create("B").Transform;
        a.DoMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        var other = b.DoMoveX(1f, 0.5f);
        // At 0.2 s the throwing tween, due at 0.1 s, is over and the other has 0.3 s left.
        host.RunFor(0.2f);
        Assert.Equal(1, world.ExceptionCount);
        Assert.True(other.IsActive);
        host.RunFor(0.3f);
        Assert.Equal(1f, b.Position.X);
    }

    private sealed class ValueHolder : Component
    {
        public float Value;
    }

    private sealed class OrderProbe : Behaviour
    {
        public bool Go;
        /// <summary>
        /// The value -1 means not seen yet. It can't be mistaken for a reading, because the node
        /// starts at 0 and moves towards 1.
        /// </summary>
        public float SeenInLateUpdate = -1f, SeenInUpdate = -1f;

        protected override void OnUpdate()
        {
            // Clearing Go first makes this a single start. The other branch waits until late
            // update has a reading, so it records the first update after the tween's first step.
            if (Go) { Go = false; Transform.DoMoveX(1f, 1f).SetEase(Ease.Linear); }
            else if (SeenInLateUpdate >= 0f && SeenInUpdate < 0f) SeenInUpdate = Transform.Position.X;
        }

        protected override void OnLateUpdate()
        {
            if (SeenInLateUpdate < 0f && Transform.Position.X > 0f) SeenInLateUpdate = Transform.Position.X;
        }
    }

    /// <summary>A climb-like chain: each completion starts the next move with the same cached delegate.</summary>
    private sealed class Chain
    {
        private readonly Transform _node;
        private readonly Action _next;
        private readonly float _duration;
        private int _linksLeft;

        public Chain(Transform node, int links, float duration)
        {
            _node = node;
            _linksLeft = links;
            _duration = duration;
            // Converting a method to a delegate makes a new object each time, so it is done once
            // here; doing it in Next would add an allocation to every link.
            _next = OnLinkDone;
        }

        public int Completed { get; private set; }

        public void Next()
        {
            // The count is tested before it drops, so links = 3 starts three moves, and the call
            // made by the third completion returns without starting another.
            if (_linksLeft-- <= 0) return;
            // The target alternates between 1 and 0 with the number completed, so successive links
            // have a distance to cover.
            float y = (Completed & 1) == 0 ? 1f : 0f;
            _node.DoMove(new Vector3(0, y, 0), _duration).SetEase(Ease.Linear).OnComplete(_next);
        }

        private void OnLinkDone()
        {
            // Counted before Next, which picks the target from this number; in the other order two
            // links in a row would aim at the same height.
            Completed++;
            Next();
        }
    }
}
