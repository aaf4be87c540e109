/*
 * Checks the routines and delayed calls that a Behaviour runs: when waits end, in which order
 * nested and parallel routines go on, how they are stopped, and what a delayed call allocates.
 * Setup gives a world, a Runner on an object and a host with a chosen frame time; the iterators
 * below write to a log, which the tests compare after stepping. A routine runs up to its first
 * yield inside StartRoutine and then moves on only while the host steps. Several expected frame
 * numbers therefore depend on the frame time passed to Setup.
 */
using System.Collections;
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Holds what the tests observe: a log filled by the iterators and a counter raised by the
    /// delayed calls. Ping is looked up by name in some tests and passed as a delegate in others.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public int Calls;
        public void Ping() => Calls++;
    }

    // Called by name nowhere else, so its first lookup in the process is the one the test makes.
    private sealed class PreparedRunner : Behaviour
    {
        public int Calls;
        public void Pong() => Calls++;
    }

    private static (World World, HeadlessHost Host, Runner Runner) Setup(float frame = 1f / 60f)
    {
        var world = new World();
        var o = world.Create("runner");
        var r = o.AddComponent<Runner>();
        return (world, new HeadlessHost(world, frame), r);
    }

    /// <summary>
    /// Notes the frame in which the wait ended, so that a test can check the exact frame and not
    /// merely that the routine went on.
    /// </summary>
    private static IEnumerator WaitThenNote(World world, List<string> log, float seconds)
    {
        yield return new WaitSeconds(seconds);
        log.Add($"resumed {world.Time.FrameCount} {world.Time.TimeAsDouble:F4}");
    }

    [Theory]
    [InlineData(1f / 60f, 45)]
    [InlineData(0.02f, 38)]    // 0.74 s after 37 frames is short; 0.76 s reaches it
    [InlineData(0.1f, 8)]
    [InlineData(0.01f, 75)]    // 0.01 as a float is a hair short: 75 frames sum to 0.74999998, which counts as 0.75
    public void WaitSeconds_ResumesOnFirstFrameWhoseTimeReachesIt(float frame, int expectedFrame)
    {
        var (world, host, runner) = Setup(frame);
        runner.StartRoutine(WaitThenNote(world, runner.Log, 0.75f));
        // Stopping one frame short shows that the wait does not end early; the single step after
        // it shows that it does not end late.
        host.Step(expectedFrame - 1);
        Assert.Empty(runner.Log);
        host.Step();
        Assert.Single(runner.Log);
        // The space after the number keeps frame 8 from matching 80.
        Assert.StartsWith($"resumed {expectedFrame} ", runner.Log[0]);
    }

    [Fact]
    public void Routine_BehaviourDisabled_StopsAndDoesNotResumeWhenReenabled()
    {
        var (world, host, runner) = Setup();
        var handle = runner.StartRoutine(WaitThenNote(world, runner.Log, 0.5f));
        // Ten frames are about 0.17 s, so the 0.5 s wait is still pending when the behaviour is
        // disabled. The full second that follows would be ample for it to end if enabling brought
        // the routine back.
        host.Step(10);
        runner.Enabled = false;
        Assert.False(handle.IsRunning);
        runner.Enabled = true;
        host.RunFor(1f);
        Assert.Empty(runner.Log);
    }

    [Fact]
    public void Routine_ObjectDestroyed_Stops()
    {
        var (world, host, runner) = Setup();
        var handle = runner.StartRoutine(WaitThenNote(world, runner.Log, 0.5f));
        // The object goes before the first step, while its routine is still waiting.
        world.Destroy(runner.SceneObject);
        host.RunFor(1f);
        Assert.False(handle.IsRunning);
        Assert.Empty(runner.Log);
    }

    private static IEnumerator Outer(List<string> log, World world)
    {
        log.Add("outer begins");
        // Yields the iterator itself instead of starting it, so it runs as part of this routine,
        // which goes on in the same frame in which the inner one ends.
        yield return Inner(log);
        log.Add($"outer after inner at frame {world.Time.FrameCount}");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner begins");
        yield return null;
        log.Add("inner ends");
    }

    [Fact]
    public void Routine_NestedIterator_RunsInsideAndParentContinuesSameFrame()
    {
        var (world, host, runner) = Setup();
        runner.StartRoutine(Outer(runner.Log, world));
        // No step has been made yet: both bodies have already run to their first wait within
        // StartRoutine.
        Assert.Equal(["outer begins", "inner begins"], runner.Log);
        host.Step();
        Assert.Equal(["outer begins", "inner begins", "inner ends", "outer after inner at frame 1"], runner.Log);
    }

    /// <summary>
    /// Yields one wait object over and over, and a test shares it between two routines. Each wait
    /// must therefore be timed per routine and not inside the object.
    /// </summary>
    private static IEnumerator Forever(WaitSeconds wait)
    {
        while (true) yield return wait;
    }

    private static IEnumerator Starter(Runner runner, List<string> log)
    {
        log.Add($"A {runner.World.Time.FrameCount}");
        // B runs to its first yield inside this call, so its line comes before this routine has
        // yielded. From the next frame on the two continue in the order in which they were
        // started: A, then B.
        runner.StartRoutine(Note(runner, log, "B"));
        yield return null;
        log.Add($"A {runner.World.Time.FrameCount}");
    }

    private static IEnumerator Note(Runner runner, List<string> log, string name)
    {
        log.Add($"{name} {runner.World.Time.FrameCount}");
        yield return null;
        log.Add($"{name} {runner.World.Time.FrameCount}");
    }

    /// <summary>
    /// The handle is known only after StartRoutine has returned, yet the body starts running within
    /// that call. The caller therefore passes a one-element array and fills it afterwards, and the
    /// routine must yield once before it reads the handle.
    /// </summary>
    private static IEnumerator StopsItself(Runner runner, List<string> log, RoutineHandle[] self)
    {
        log.Add("before stop");
        yield return null;
        // Stop does not cut off the code that is running: the rest of this step is carried out up
        // to the next yield, and the routine is not resumed from there.
        self[0].Stop();
        // A routine started now reuses no runner that is still stepping.
        runner.StartRoutine(Note(runner, log, "C"));
        log.Add("after stop, same step");
        yield return null;
        log.Add("never");
    }

    /// <summary>
    /// Waits in two ways: first on an iterator run inside this routine, then on the handle of a
    /// routine started separately. In both cases it goes on in the frame in which the awaited one
    /// ends.
    /// </summary>
    private static IEnumerator WaitsOnNested(Runner runner, List<string> log, WaitSeconds wait)
    {
        yield return Inner2(runner, log, wait);
        log.Add($"outer {runner.World.Time.FrameCount}");
        yield return runner.StartRoutine(Note(runner, log, "D"));
        log.Add($"outer after D {runner.World.Time.FrameCount}");
    }

    private static IEnumerator Inner2(Runner runner, List<string> log, WaitSeconds wait)
    {
        yield return wait;
        log.Add($"inner seconds {runner.World.Time.FrameCount}");
        // The physics step of frame 3 is already over when the wait in seconds ends, so this one
        // is met by the step of frame 4, which is step number 4.
        yield return Wait.FixedStep;
        log.Add($"inner fixed {runner.World.Time.FrameCount} step {runner.World.Time.FixedStepCount}");
    }

    /// <summary>
    /// The text names the scenario and must match a case in the test's switch; the numbers in the
    /// lines are frame counts. In the nested case 0.05 s is reached in frame 3, the physics step
    /// comes in frame 4, and D starts in frame 4 and ends in 5.
    /// </summary>
    public static TheoryData<string, string[]> InsideRoutineCases => new()
    {
        { "started by another routine", ["A 0", "B 0", "A 1", "B 1"] },
        { "stopped from within itself", ["before stop", "C 1", "after stop, same step", "C 2"] },
        { "nested waits", ["inner seconds 3", "inner fixed 4 step 4", "outer 4", "D 4", "D 5", "outer after D 5"] },
    };

    // Frames of 0.02 s: one physics step each, and 0.05 s is reached on the third frame.
    [Theory]
    [MemberData(nameof(InsideRoutineCases))]
    public void Routine_ControlledFromInsideARoutine_RunsInOrder(string scenario, string[] expected)
    {
        var (_, host, runner) = Setup(0.02f);
        switch (scenario)
        {
            case "started by another routine":
                runner.StartRoutine(Starter(runner, runner.Log));
                break;
            case "stopped from within itself":
                var self = new RoutineHandle[1];
                // The slot is filled once the routine has made its first yield, in time for its
                // next step to read it.
                self[0] = runner.StartRoutine(StopsItself(runner, runner.Log, self));
                break;
            case "nested waits":
                runner.StartRoutine(WaitsOnNested(runner, runner.Log, new WaitSeconds(0.05f)));
                break;
        }
        // Eight frames are more than any scenario needs, so a line written too often or after a
        // stop would show up in the comparison.
        host.Step(8);
        Assert.Equal(expected, runner.Log);
    }

    [Fact]
    public void StopRoutine_ByHandle_OnlyThatOneStops()
    {
        var (_, host, runner) = Setup();
        var wait = new WaitSeconds(0.1f);
        // Both routines share the same wait and the same body, so only the handle tells them
        // apart.
        var a = runner.StartRoutine(Forever(wait));
        var b = runner.StartRoutine(Forever(wait));
        a.Stop();
        // Twenty frames are about 0.33 s, long enough for the remaining routine to pass through
        // its 0.1 s wait several times.
        host.Step(20);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
    }

    private static IEnumerator UntilFlag(Func<bool> flag, List<string> log)
    {
        yield return new WaitUntil(flag);
        log.Add("flag");
    }

    [Fact]
    public void WaitUntil_ResumesOnFrameConditionHolds()
    {
        var (_, host, runner) = Setup();
        bool flag = false;
        runner.StartRoutine(UntilFlag(() => flag, runner.Log));
        host.Step(5);
        Assert.Empty(runner.Log);
        // The flag changes between two frames. The routine does not notice at that moment, as the
        // condition is asked during a step.
        flag = true;
        host.Step();
        Assert.Equal(["flag"], runner.Log);
    }

    [Fact]
    public void WaitUntil_ConditionThrows_EndsThatRoutineAndTheFrameGoesOn()
    {
        // With rethrowing off, an exception in a routine is counted by the world instead of coming
        // out of Step, which allows the frames after it to be checked.
        var world = new World(new WorldOptions { RethrowExceptions = false });
        var host = new HeadlessHost(world, 0.1f);
        var runner = world.Create("runner").AddComponent<Runner>();
        var broken = runner.StartRoutine(UntilFlag(() => throw new InvalidOperationException("broken condition"), runner.Log));
        var healthy = runner.StartRoutine(WaitThenNote(world, runner.Log, 0.15f));
        runner.Invoke(nameof(Runner.Ping), 0.15f);

        // At 0.1 s a frame the 0.15 s waits end in frame 2. The third frame shows that neither the
        // broken condition nor the single call runs again.
        host.Step(3);

        Assert.False(broken.IsRunning);
        Assert.False(healthy.IsRunning);
        Assert.Single(runner.Log, l => l.StartsWith("resumed 2 ", StringComparison.Ordinal));
        Assert.Equal(1, runner.Calls);
        // The condition threw at its first check and ended its routine, so it was not asked a
        // second time.
        Assert.Equal(1, world.ExceptionCount);
    }

    [Fact]
    public void Invoke_ByName_CallsOnceAfterDelayAndCancelStopsIt()
    {
        var (_, host, runner) = Setup(0.1f);
        runner.Invoke(nameof(Runner.Ping), 0.3f);
        // A delay of 0.3 s at 0.1 s a frame is due in the third frame, so after two nothing may
        // have happened.
        host.Step(2);
        Assert.Equal(0, runner.Calls);
        host.Step();
        Assert.Equal(1, runner.Calls);
        host.Step(10);
        Assert.Equal(1, runner.Calls);

        // The clock stands at 1.3 s after thirteen frames. With no delay the first call is due at
        // once but made in the next frame, at 1.4 s; the later ones count from 1.3 s and not from
        // 1.4, which gives 1.5 and 1.7 s.
        runner.InvokeRepeating(nameof(Runner.Ping), 0f, 0.2f);
        host.Step(4);
        Assert.True(runner.IsInvoking(nameof(Runner.Ping)));
        runner.CancelInvoke(nameof(Runner.Ping));
        // The count is taken after the cancel, so the ten frames that follow must leave it as it
        // is.
        int calls = runner.Calls;
        host.Step(10);
        Assert.Equal(calls, runner.Calls);
        Assert.Equal(1 + 3, calls); // the single call, then 1.4, 1.5 and 1.7 s
    }

    [Fact]
    public void Invoke_UnknownMethod_ThrowsWithTheName()
    {
        var (_, _, runner) = Setup();
        // The name is looked up during the call itself, so the error reaches the caller at once
        // and not a second later out of some frame.
        var e = Assert.Throws<MissingMethodException>(() => runner.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message);
    }

    [Fact]
    public void Invoke_ByName_OnANewComponentOfATypeCalledBefore_AllocatesNothingAndCallsIt()
    {
        // A pooled power or a rival's visual meets its first delayed call mid-race; its type has been called before.
        var (world, host, first) = Setup();
        // This call fills in whatever is looked up once per type, and its five frames carry it
        // through to the end, so the rounds below measure only what a further component costs.
        first.Invoke(nameof(Runner.Ping), 0.05f);
        host.Step(5);
        // A busy machine now and then compiles a method on the test's thread during a round, so the lowest of up to
        // three rounds, each with a component of its own, is counted; a call that allocates shows in every round.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3 && allocated > 0; round++)
        {
            var next = world.Create($"next{round}").AddComponent<Runner>();
            // The new component gets a frame of its own first, which keeps its creation and start
            // out of the count.
            host.Step();

            long before = GC.GetAllocatedBytesForCurrentThread();
            next.Invoke(nameof(Runner.Ping), 0.05f);
            // Five frames are about 0.083 s, enough for the 0.05 s delay. They lie inside the
            // measured span, so the frames themselves must not allocate either.
            host.Step(5);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Equal(1, next.Calls);
        }

        Assert.Equal(0, allocated);
        // What is kept for the type must not be tied to the component that was called first: its
        // counter stays at 1 while the later ones are called.
        Assert.Equal(1, first.Calls);
    }

    [Fact]
    public void DelayedCall_RentedAgain_WaitsCallsOnceAndAllocatesNothing()
    {
        var (_, host, runner) = Setup();
        var pool = new Stack<DelayedCall>();
        // One body is put into the pool in advance, so that renting does not have to create it.
        DelayedCall.Reserve(pool, 1);
        var wait = new WaitSeconds(0.1f);
        // The delegate is made once, because turning the method into an Action at each rent would
        // allocate and spoil the count.
        Action ping = runner.Ping;
        // The first run grows the scheduler's lists to their working size.
        runner.StartRoutine(DelayedCall.Rent(pool, wait, ping));
        host.Step(10);

        // The lowest of up to three rounds is counted, as a busy machine now and then compiles a method on the test's
        // thread during one; a rent that allocates shows in every round.
        long allocated = long.MaxValue;
        // Rounds count from 1 because the warm-up run has already made one call: in round 1 the
        // counter reads 1 before the wait ends and 2 after it.
        for (int round = 1; round <= 3 && allocated > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            runner.StartRoutine(DelayedCall.Rent(pool, wait, ping));
            // Five frames are about 0.083 s, short of the 0.1 s wait; the next five carry it to
            // 0.167 s.
            host.Step(5);
            int beforeTheWaitEnded = runner.Calls;
            host.Step(5);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Equal(round, beforeTheWaitEnded);
            Assert.Equal(round + 1, runner.Calls);
            // The body is back in the pool after its call, which is what lets the next round rent
            // it without creating one.
            Assert.Single(pool);
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void DelayedCall_WithAnAmount_HandsItOnOnceAfterTheWait()
    {
        var (_, host, runner) = Setup();
        var pool = new Stack<DelayedCall>();
        var heard = new List<int>();
        var wait = new WaitSeconds(0.1f);
        // The pool starts empty, and the second rent comes while the first body is still in use,
        // so two bodies are needed; both are found in the pool at the end.
        runner.StartRoutine(DelayedCall.Rent(pool, wait, heard.Add, 3));
        runner.StartRoutine(DelayedCall.Rent(pool, wait, heard.Add, 5));
        host.Step(5);
        Assert.Empty(heard);

        host.Step(10);
        // Both bodies came back, and one rented again for a plain call does not hand the old amount on.
        Assert.Equal([3, 5], heard);
        Assert.Equal(2, pool.Count);
        // Takes one of the bodies that carried an amount and gives it a plain action. The list
        // must stay as it was and the counter rise by one.
        runner.StartRoutine(DelayedCall.Rent(pool, wait, runner.Ping));
        host.Step(10);
        Assert.Equal([3, 5], heard);
        Assert.Equal(1, runner.Calls);
    }

    [Fact]
    public void PrepareInvoke_BeforeTheFirstCallOfItsTypeInTheProcess_LeavesTheCallNextToNothing()
    {
        var (world, host, _) = Setup();
        // Uses a type that no other test calls by name, since a lookup made earlier in the process
        // would hide the cost that is measured here.
        var runner = world.Create("prepared").AddComponent<PreparedRunner>();
        host.Step();
        runner.PrepareInvoke(nameof(PreparedRunner.Pong));
        // Preparing checks the name as well, so a misspelled one shows up here and not at the
        // first delayed call.
        Assert.Throws<MissingMethodException>(() => runner.PrepareInvoke("NoSuchMethod"));
        // The scheduler's list grows to its working size on a call by name of another type.
        world.Create("runner2").AddComponent<Runner>().Invoke(nameof(Runner.Ping), 0f);
        host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        runner.Invoke(nameof(PreparedRunner.Pong), 0.05f);
        host.Step(5);
        // Read before the checks, whose message and comparisons would otherwise add to the count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Unprepared, the lookup costs about 1.9 KB here; the method's first run in the process still costs the runtime
        // a few dozen bytes.
        Assert.True(allocated < 256, $"the first call by name allocated {allocated} bytes");
        Assert.Equal(1, runner.Calls);
    }
}
