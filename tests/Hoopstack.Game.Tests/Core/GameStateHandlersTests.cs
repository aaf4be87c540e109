/*
 * Pins down how GameStateHandlers delivers a state when its list of listeners changes or a
 * listener broadcasts again in the middle of a delivery. The listeners write what they hear into
 * one shared list, so a single comparison checks both who was called and in what order. The last
 * test measures memory instead and counts calls.
 */
using Hoopstack.Game.Core;

namespace Hoopstack.Game.Tests.Core;

public class GameStateHandlersTests
{
    [Fact]
    public void Broadcast_ListenersJoiningOrLeavingDuringIt_HearsThosePresentWhenItBegan()
    {
        var handlers = new GameStateHandlers();
        var heard = new List<string>();
        Action<GameState> late = s => heard.Add($"late {s}");
        Action<GameState> leaving = s => heard.Add($"leaving {s}");
        Action<GameState> first = s =>
        {
            heard.Add($"first {s}");
            // The list changes during StartRace alone; without this return the second broadcast
            // would add the late listener again.
            if (s != GameState.StartRace) return;
            handlers.Add(late);
            handlers.Remove(leaving);
        };
        handlers.Add(first);
        handlers.Add(leaving);

        handlers.Broadcast(GameState.StartRace);
        handlers.Broadcast(GameState.GameWin);

        // During StartRace the leaving listener is still called although it was removed, and the
        // late one is not called although it was added. Both changes show in GameWin.
        Assert.Equal(["first StartRace", "leaving StartRace", "first GameWin", "late GameWin"], heard);
    }

    [Fact]
    public void Broadcast_StartedByAListener_ReachesEveryoneAndTheOuterOneGoesOn()
    {
        var handlers = new GameStateHandlers();
        var heard = new List<string>();
        handlers.Add(s =>
        {
            heard.Add($"a {s}");
            if (s == GameState.GameWin) handlers.Broadcast(GameState.LevelCompleted);
        });
        handlers.Add(s => heard.Add($"b {s}"));

        handlers.Broadcast(GameState.GameWin);

        // The inner broadcast runs to its end, through a and b, before the outer one goes on to b.
        // So b hears LevelCompleted before the GameWin that led to it.
        Assert.Equal(["a GameWin", "a LevelCompleted", "b LevelCompleted", "b GameWin"], heard);
    }

    [Fact]
    public void Remove_AListenerJoinedTwice_TakesOutItsLastJoiningOnly()
    {
        var handlers = new GameStateHandlers();
        var heard = new List<string>();
        Action<GameState> twice = _ => heard.Add("twice");
        handlers.Add(twice);
        handlers.Add(_ => heard.Add("between"));
        handlers.Add(twice);

        handlers.Remove(twice);
        handlers.Broadcast(GameState.StartRace);

        Assert.Equal(["twice", "between"], heard);
    }

    [Fact]
    public void LeavingAndJoiningAgain_AmongSeventyListeners_AllocatesNothing()
    {
        var handlers = new GameStateHandlers();
        var all = new List<Action<GameState>>();
        // A plain counter, because a list of what was heard could grow, and so allocate, inside
        // the measured stretch.
        int calls = 0;
        for (int i = 0; i < 70; i++)
        {
            Action<GameState> h = _ => calls++;
            all.Add(h);
            handlers.Add(h);
        }
        // A first broadcast before measuring, so that work done once on first use does not count
        // as allocation.
        handlers.Broadcast(GameState.StartRace);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < all.Count; i += 7)
        {
            handlers.Remove(all[i]);
            handlers.Broadcast(GameState.GameWin);
            handlers.Add(all[i]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The first broadcast reaches 70 listeners. The loop runs for i = 0, 7, ... 63, which is
        // 10 rounds with one listener out, so 690 more calls and 760 in all.
        Assert.Equal(70 + 10 * 69, calls);
    }
}
