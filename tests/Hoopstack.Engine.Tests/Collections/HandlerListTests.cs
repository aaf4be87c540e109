/*
 * Pins down how a handler list behaves when it is changed or invoked from inside its own
 * broadcast, when a listener is in it twice, and when a listener throws. Listeners write to a list
 * named heard, so the order of calls is what gets compared. The allocation test instead counts
 * calls and the bytes allocated on the current thread.
 */
namespace Hoopstack.Engine.Tests.Collections;

public class HandlerListTests
{
    [Fact]
    public void Broadcast_ListenersJoiningOrLeavingDuringIt_HearsThosePresentWhenItBegan()
    {
        var handlers = new HandlerList<string>();
        var heard = new List<string>();
        Action<string> late = s => heard.Add($"late {s}");
        Action<string> leaving = s => heard.Add($"leaving {s}");
        Action<string> first = s =>
        {
            heard.Add($"first {s}");
            if (s != "start") return;
            handlers.Add(late);
            handlers.Remove(leaving);
        };
        handlers.Add(first);
        handlers.Add(leaving);

        handlers.Invoke("start");
        handlers.Invoke("win");

        // "start" was already under way when the list changed, so leaving still hears it and late
        // does not; "win" goes to the new list of first and late.
        Assert.Equal(["first start", "leaving start", "first win", "late win"], heard);
    }

    [Fact]
    public void Broadcast_StartedByAListener_ReachesEveryoneAndTheOuterOneGoesOn()
    {
        var handlers = new HandlerList<string>();
        var heard = new List<string>();
        handlers.Add(s =>
        {
            heard.Add($"a {s}");
            // The inner broadcast runs to its end inside listener a's call, so b hears "done"
            // before the "win" that began earlier. The check for "win" also stops a from invoking
            // without end.
            if (s == "win") handlers.Invoke("done");
        });
        handlers.Add(s => heard.Add($"b {s}"));

        handlers.Invoke("win");

        Assert.Equal(["a win", "a done", "b done", "b win"], heard);
    }

    [Fact]
    public void Remove_AListenerJoinedTwice_TakesOutItsLastJoiningOnly()
    {
        var handlers = new HandlerList<string>();
        var heard = new List<string>();
        Action<string> twice = _ => heard.Add("twice");
        handlers.Add(twice);
        handlers.Add(_ => heard.Add("between"));
        handlers.Add(twice);

        // The list holds twice, between, twice; taking out the first entry instead would leave
        // "between", "twice".
        handlers.Remove(twice);
        handlers.Invoke("start");

        Assert.Equal(["twice", "between"], heard);
    }

    [Fact]
    public void LeavingAndJoiningAgain_AmongSeventyListeners_AllocatesNothing()
    {
        var handlers = new HandlerList<string>();
        var all = new List<Action<string>>();
        int calls = 0;
        for (int i = 0; i < 70; i++)
        {
            Action<string> h = _ => calls++;
            all.Add(h);
            handlers.Add(h);
        }
        handlers.Invoke("start");
        // The first leaving makes the handlers' equality comparer, once per process.
        handlers.Remove(all[0]);
        handlers.Add(all[0]);

        long TenLeaveAndJoinAgain()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Steps of 7 through 70 listeners touch 10 of them, and each invoke reaches the 69
            // left in the list while one is out.
            for (int i = 0; i < all.Count; i += 7)
            {
                handlers.Remove(all[i]);
                handlers.Invoke("win");
                handlers.Add(all[i]);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A busy machine now and then compiles a method on the test's thread during a round, so the lowest of up to
        // three rounds is counted; a leaving or joining that allocates shows in every round.
        long allocated = long.MaxValue;
        int rounds = 0;
        for (; rounds < 3 && allocated > 0; rounds++)
            allocated = Math.Min(allocated, TenLeaveAndJoinAgain());

        Assert.Equal(0, allocated);
        // The opening broadcast gives 70 calls and each round adds 10 * 69 = 690, so a single
        // round makes 760.
        Assert.Equal(70 + rounds * 10 * 69, calls);
    }

    [Fact]
    public void Invoke_ForAWorld_OneListenerThrowing_IsReportedAndTheOthersAreStillCalled()
    {
        var world = new World(new WorldOptions { RethrowExceptions = false });
        var handlers = new HandlerList<string>();
        var heard = new List<string>();
        handlers.Add(_ => throw new InvalidOperationException("broken listener"));
        handlers.Add(s => heard.Add(s));

        handlers.Invoke("down", world, FaultPlace.FingerEvent);

        Assert.Equal(["down"], heard);
        Assert.Equal(1, world.ExceptionCount);
    }
}
