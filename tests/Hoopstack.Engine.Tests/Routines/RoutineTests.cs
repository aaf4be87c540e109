using System.Collections;
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public int Calls;
        public void Ping() => Calls++;
    }

    private static (World World, HeadlessHost Host, Runner Runner) Setup(float frame = 1f / 60f)
    {
        var world = new World();
        var o = world.Create("runner");
        var r = o.AddComponent<Runner>();
        return (world, new HeadlessHost(world, frame), r);
    }

    private static IEnumerator WaitThenNote(World world, List<string> log, float seconds)
    {
        yield return new WaitSeconds(seconds);
        log.Add($"resumed {world.Time.FrameCount} {world.Time.TimeAsDouble:F4}");
    }

    [Theory]
    [InlineData(1f / 60f, 45)] // 45 frames of 1/60 s sum to 0.75 s only within rounding
    [InlineData(0.02f, 38)]    // 0.74 s after 37 frames is short; 0.76 s reaches it
    [InlineData(0.1f, 8)]
    public void WaitSeconds_ResumesOnFirstFrameWhoseTimeReachesIt(float frame, int expectedFrame)
    {
        var (world, host, runner) = Setup(frame);
        runner.StartRoutine(WaitThenNote(world, runner.Log, 0.75f));
        host.Step(expectedFrame - 1);
        Assert.Empty(runner.Log);
        host.Step();
        Assert.Single(runner.Log);
        Assert.StartsWith($"resumed {expectedFrame} ", runner.Log[0]);
    }

    [Fact]
    public void Routine_BehaviourDisabled_StopsAndDoesNotResumeWhenReenabled()
    {
        var (world, host, runner) = Setup();
        var handle = runner.StartRoutine(WaitThenNote(world, runner.Log, 0.5f));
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
        world.Destroy(runner.SceneObject);
        host.RunFor(1f);
        Assert.False(handle.IsRunning);
        Assert.Empty(runner.Log);
    }

    private static IEnumerator Outer(List<string> log, World world)
    {
        log.Add("outer begins");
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
        Assert.Equal(["outer begins", "inner begins"], runner.Log);
        host.Step();
        Assert.Equal(["outer begins", "inner begins", "inner ends", "outer after inner at frame 1"], runner.Log);
    }

    private static IEnumerator Forever(WaitSeconds wait)
    {
        while (true) yield return wait;
    }

    [Fact]
    public void StopRoutine_ByHandle_OnlyThatOneStops()
    {
        var (_, host, runner) = Setup();
        var wait = new WaitSeconds(0.1f);
        var a = runner.StartRoutine(Forever(wait));
        var b = runner.StartRoutine(Forever(wait));
        a.Stop();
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
        flag = true;
        host.Step();
        Assert.Equal(["flag"], runner.Log);
    }

    [Fact]
    public void WaitUntil_ConditionThrows_EndsThatRoutineAndTheFrameGoesOn()
    {
        var world = new World(new WorldOptions { RethrowExceptions = false });
        var host = new HeadlessHost(world, 0.1f);
        var runner = world.Create("runner").AddComponent<Runner>();
        var broken = runner.StartRoutine(UntilFlag(() => throw new InvalidOperationException("broken condition"), runner.Log));
        var healthy = runner.StartRoutine(WaitThenNote(world, runner.Log, 0.15f));
        runner.Invoke(nameof(Runner.Ping), 0.15f);

        host.Step(3);

        Assert.False(broken.IsRunning);
        Assert.False(healthy.IsRunning);
        Assert.Single(runner.Log, l => l.StartsWith("resumed 2 ", StringComparison.Ordinal));
        Assert.Equal(1, runner.Calls);
        Assert.Equal(1, world.ExceptionCount);
    }

    [Fact]
    public void Invoke_ByName_CallsOnceAfterDelayAndCancelStopsIt()
    {
        var (_, host, runner) = Setup(0.1f);
        runner.Invoke(nameof(Runner.Ping), 0.3f);
        host.Step(2);
        Assert.Equal(0, runner.Calls);
        host.Step();
        Assert.Equal(1, runner.Calls);
        host.Step(10);
        Assert.Equal(1, runner.Calls);

        runner.InvokeRepeating(nameof(Runner.Ping), 0f, 0.2f);
        host.Step(4);
        Assert.True(runner.IsInvoking(nameof(Runner.Ping)));
        runner.CancelInvoke(nameof(Runner.Ping));
        int calls = runner.Calls;
        host.Step(10);
        Assert.Equal(calls, runner.Calls);
        Assert.Equal(1 + 3, calls); // the single call, then 1.4, 1.5 and 1.7 s
    }

    [Fact]
    public void Invoke_UnknownMethod_ThrowsWithTheName()
    {
        var (_, _, runner) = Setup();
        var e = Assert.Throws<MissingMethodException>(() => runner.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message);
    }
}
