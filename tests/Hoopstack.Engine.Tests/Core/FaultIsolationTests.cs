/*
 * Plants a component or system that throws at a chosen step of the frame and checks what the world
 * does with the exception. With rethrow off, the fault is counted each time but logged once per
 * place, and other objects keep updating; with it on, the exception leaves the frame and no error
 * is logged. Thrower picks its step through Where, ThrowingSystem covers the system case, and
 * Counter shows that the loop goes on. A memory log sink collects the lines to check.
 */
using System.Collections;
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Core;

public class FaultIsolationTests
{
    public enum Where { Update, LateUpdate, FixedUpdate, Routine, System }

    private sealed class Thrower : Behaviour
    {
        public Where Where;
        public int Calls;

        protected override void OnStart()
        {
            if (Where == Where.Routine) StartRoutine(Loop());
        }

        protected override void OnUpdate() { if (Where == Where.Update) Fail(); }
        protected override void OnLateUpdate() { if (Where == Where.LateUpdate) Fail(); }
        protected override void OnFixedUpdate() { if (Where == Where.FixedUpdate) Fail(); }

        private IEnumerator Loop()
        {
            // A routine that fails ends there; a new one each frame fails at the same place again.
            yield return null;
            Fail();
        }

        public void Fail()
        {
            Calls++;
            // The next routine has to be started before the throw, since nothing after it runs;
            // the fault then comes back in later frames.
            if (Where == Where.Routine) StartRoutine(Loop());
            throw new InvalidOperationException("planted fault");
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void OnUpdate() => Updates++;
    }

    private sealed class ThrowingSystem : WorldSystem
    {
        protected internal override void AfterUpdate(float deltaTime) => throw new InvalidOperationException("planted fault");
    }

    [Theory]
    [InlineData(Where.Update)]
    [InlineData(Where.LateUpdate)]
    [InlineData(Where.FixedUpdate)]
    [InlineData(Where.Routine)]
    [InlineData(Where.System)]
    public void AFaultThrownEveryFrame_IsLoggedOnceWithItsObject_AndTheFrameLoopGoesOn(Where where)
    {
        var log = new MemoryLogSink();
        var l = new Log();
        l.AddSink(log);
        var world = new World(new WorldOptions { RethrowExceptions = false, Log = l });
        var host = new HeadlessHost(world, 0.02f);
        var thrower = world.Create("Broken Thing").AddComponent(new Thrower { Where = where });
        var counter = world.Create("Bystander").AddComponent<Counter>();
        // Asking for the system is what brings it into this world; without this the case would
        // plant no fault.
        if (where == Where.System) world.GetSystem<ThrowingSystem>();

        host.Step(30);

        // The bystander was added after the thrower and still gets one update in each of the 30
        // frames.
        Assert.Equal(30, counter.Updates);
        var errors = log.Lines.FindAll(x => x.Level == LogLevel.Error);
        var line = Assert.Single(errors);
        Assert.Contains("planted fault", line.Message, StringComparison.Ordinal);
        // A system belongs to no scene object, so its line names the type instead.
        Assert.Contains(where == Where.System ? nameof(ThrowingSystem) : "'Broken Thing'", line.Message, StringComparison.Ordinal);
        // The floor leaves room for one frame without a fault: a routine, for example, yields once
        // before it first fails.
        Assert.True(world.ExceptionCount >= 29, $"{world.ExceptionCount} exceptions counted");
        if (where != Where.System) Assert.True(thrower.Calls >= 29);
    }

    // Tests and tools that ask for faults to be rethrown see the component's own exception leave the frame.
    [Theory]
    [InlineData(Where.Update)]
    [InlineData(Where.LateUpdate)]
    [InlineData(Where.FixedUpdate)]
    public void AFault_WithRethrowOn_LeavesTheFrameUnlogged(Where where)
    {
        var log = new MemoryLogSink();
        var l = new Log();
        l.AddSink(log);
        var world = new World(new WorldOptions { RethrowExceptions = true, Log = l });
        var host = new HeadlessHost(world, 0.02f);
        world.Create("Broken Thing").AddComponent(new Thrower { Where = where });

        var thrown = Assert.Throws<InvalidOperationException>(() => host.Step(1));
        Assert.Equal("planted fault", thrown.Message);
        Assert.DoesNotContain(log.Lines, x => x.Level == LogLevel.Error);
    }

    [Fact]
    public void TwoPlacesOfOneComponent_AreLoggedOnceEach()
    {
        var log = new MemoryLogSink();
        var l = new Log();
        l.AddSink(log);
        var world = new World(new WorldOptions { RethrowExceptions = false, Log = l });
        var thrower = world.Create("Broken Thing").AddComponent(new Thrower { Where = Where.Update });
        var host = new HeadlessHost(world, 0.02f);
        host.Step(5);
        // The same component now fails in a step not yet logged, so five more frames add one line
        // and the total is two.
        thrower.Where = Where.LateUpdate;
        host.Step(5);

        Assert.Equal(2, log.Lines.Count(x => x.Level == LogLevel.Error));
    }
}
