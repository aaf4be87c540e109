/*
 * Drives an Animator through a small three-state controller and checks how parameters, triggers,
 * transitions and timed events behave from frame to frame. Build makes the controller, puts it on
 * an object in a fresh world and returns a host stepping 0.02 s a frame; a test then sets
 * parameters, steps the host and reads the state. Parameter changes are followed by at least one
 * step before a state is checked, since transitions are taken while the world steps.
 */
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// The animator finds this method by its name, so the name has to match the string given to
    /// AddEvent in Build.
    /// </summary>
    private sealed class EventListener : Component
    {
        public int Shown;
        public void AnimationEvent_ShowBasketball() => Shown++;
    }

    /// <summary>
    /// Idle is the state the animator starts in. The extra action runs before the controller is
    /// assigned, so a test can add parameters that the animator knows from the start.
    /// </summary>
    private static (World World, HeadlessHost Host, Animator Animator) Build(Action<AnimatorController>? extra = null)
    {
        var c = new AnimatorController("Character");
        c.AddFloat("Run").AddBool("IsRunning").AddTrigger("Shoot");
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        var shoot = c.AddState("Shoot", length: 0.5f, loop: false);
        // The time is a fraction of the state's length: 0.8 of 0.5 s puts the event 0.4 s into the
        // state.
        shoot.AddEvent(0.8f, "AnimationEvent_ShowBasketball");
        c.AddTransition(idle, run).WhenTrue("IsRunning").Over(0.1f);
        c.AddTransition(run, idle).WhenFalse("IsRunning").Over(0.1f);
        c.AddAnyStateTransition(shoot).When("Shoot", AnimatorConditionMode.If).Over(0f);
        // An exit time of 1 holds the state for its full 0.5 s, and the way back then blends over
        // 0.1 s.
        c.AddTransition(shoot, idle).AfterExitTime(1f).Over(0.1f);
        extra?.Invoke(c);
        var world = new World();
        var o = world.Create("Model");
        var a = o.AddComponent<Animator>();
        a.Controller = c;
        return (world, new HeadlessHost(world, 0.02f), a);
    }

    [Fact]
    public void SetTrigger_TakenByTransition_IsConsumedOnce()
    {
        var (_, host, a) = Build();
        a.SetTrigger("Shoot");
        host.Step();
        Assert.Equal("Shoot", a.CurrentStateName);
        Assert.False(a.IsTriggerSet(Animator.StringToHash("Shoot")));
        // 0.6 s is longer than the 0.5 s state, so the exit to Idle has begun. The ten further
        // frames would show a second shot if the trigger were still set, as the transition to
        // Shoot is open from any state.
        host.RunFor(0.6f);
        Assert.Equal("Idle", a.CurrentStateName);
        host.Step(10);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    // Transitions found shut are not tested again while nothing they read changes: a changed value or a transition
    // added since must still open the way out.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Transitions_ShutForFrames_OpenWhenAValueChangesOrATransitionIsAdded(bool addTransition)
    {
        var (_, host, a) = Build();
        var c = a.Controller!;
        a.SetFloat("Run", 1f);
        host.Step(5);
        // Writes the value the parameter already holds, which must neither open a transition nor
        // disturb the later change.
        a.SetBool("IsRunning", false);
        host.Step(2);
        Assert.Equal("Idle", a.CurrentStateName);
        // Run has been 1 since the start, so in this case no parameter changes: the added
        // transition is the one thing that can lead out of Idle.
        if (addTransition) c.AddTransition(c.GetState("Idle"), c.GetState("Shoot")).When("Run", AnimatorConditionMode.Greater, 0.5f);
        else a.SetBool("IsRunning", true);
        host.Step();
        Assert.Equal(addTransition ? "Shoot" : "Run", a.CurrentStateName);
    }

    [Fact]
    public void SetTrigger_NoTransitionUsesIt_StaysSetUntilReset()
    {
        var (_, host, a) = Build(c => c.AddTrigger("Unused"));
        int id = Animator.StringToHash("Unused");
        a.SetTrigger(id);
        // Three frames without a transition that reads the trigger must not clear it; it takes an
        // explicit reset.
        host.Step(3);
        Assert.True(a.IsTriggerSet(id));
        a.ResetTrigger(id);
        Assert.False(a.IsTriggerSet(id));
    }

    [Theory]
    [InlineData("IsRunning")]
    [InlineData("JumpOnTopOfStackTrigger")]
    [InlineData("")]
    public void StringToHash_EqualNames_GiveEqualIds(string name)
    {
        // Rebuilding the string from its characters makes the id depend on the text and not on the
        // string instance.
        Assert.Equal(Animator.StringToHash(name), Animator.StringToHash(new string(name.ToCharArray())));
        Assert.NotEqual(Animator.StringToHash(name), Animator.StringToHash(name + "x"));
    }

    [Fact]
    public void Parameters_ByNameAndById_ReadTheSameValue()
    {
        var (_, host, a) = Build();
        a.SetFloat(Animator.StringToHash("Run"), 0.75f);
        a.SetBool("IsRunning", true);
        Assert.Equal(0.75f, a.GetFloat("Run"));
        Assert.True(a.GetBool(Animator.StringToHash("IsRunning")));
        host.Step();
        Assert.Equal("Run", a.CurrentStateName);
        // One frame covers 0.02 s of the 0.1 s blend, so the state name is already the target's
        // while the blend still runs.
        Assert.True(a.IsInTransition);
    }

    [Fact]
    public void Step_StatePassesEventTime_CallsNamedMethodOnceAndRaisesEvent()
    {
        var (_, host, a) = Build();
        var listener = a.SceneObject.AddComponent<EventListener>();
        var raised = new List<string>();
        a.EventFired += (_, n) => raised.Add(n);
        a.SetTrigger("Shoot");
        host.Step();
        // About 0.45 s into a 0.5 s state is past the event at 0.4 s and short of the exit, so the
        // event has come up once and the state is still Shoot.
        host.RunFor(0.45f);
        Assert.Equal(1, listener.Shown);
        Assert.Equal(["AnimationEvent_ShowBasketball"], raised);
        Assert.InRange(a.NormalizedTime, 0.8f, 1f);
    }

    [Fact]
    public void UnknownParameter_LogsOnceAndReadsDefault()
    {
        // The sink is added after Build, so it hears just the lines caused by the calls below.
        // Three uses of the unknown name, two writes and a read, must leave one line between them.
        var (world, _, a) = Build();
        var sink = new MemoryLogSink();
        world.Log.AddSink(sink);
        a.SetBool("Nope", true);
        a.SetBool("Nope", true);
        Assert.False(a.GetBool("Nope"));
        Assert.Single(sink.Lines, e => e.Message.Contains("Nope", StringComparison.Ordinal));
    }

    [Fact]
    public void When_UnknownParameter_Throws()
    {
        var c = new AnimatorController("C");
        var s = c.AddState("A");
        // A wrong name in a condition fails while the controller is being built, unlike a wrong
        // name set on a running animator, which is logged.
        Assert.Throws<ArgumentException>(() => c.AddTransition(s, s).WhenTrue("Missing"));
    }
}
