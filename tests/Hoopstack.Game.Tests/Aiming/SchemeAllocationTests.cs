using System.Numerics;

namespace Hoopstack.Game.Tests.Aiming;

/// <summary>A scheme held in mid-aim, its arc, marker, meter or sweeping arrow moving every frame, allocates nothing.</summary>
[Collection(MeasuredAloneCollection.Name)]
public class SchemeAllocationTests
{
    [Theory]
    [MemberData(nameof(SchemeGestureTests.Schemes), MemberType = typeof(SchemeGestureTests))]
    public void Aiming_FingerDraggingForFiveSeconds_AllocatesNothingAFrame(string scheme)
    {
        // Garbage left by the tests before would bring a full collection into the counted frames, and each one makes
        // the runtime's pooled buffers start over: start from a clean heap, then warm.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var c = SchemeShotTests.NewCourt(scheme, new Vector3(1.5f, 8f, 23.5f), new Vector3(1.5f, 4.8f, 11.25f));
        var from = new Vector2(270f, 700f);
        c.Touch.InjectDown(0, from);
        // Warming over one whole cycle of the drag below, the jump back included: first frames fill pools and lists,
        // and a path first taken inside the measured frames would count its one-off set-up as steady cost.
        for (int i = 0; i < 260; i++)
        {
            c.Touch.InjectMove(0, from + new Vector2(i % 7, -(i % 200)));
            c.Host.Step();
        }
        // Two equal windows of the same drag: a steady cost shows in both, a one-off (a cache of the whole process
        // growing because of what other tests did before) in one at most.
        long first = MeasureDrag(c, from, 260);
        long second = MeasureDrag(c, from, 560);
        long bytes = Math.Min(first, second);

        Assert.True(bytes < 300, $"{first} and {second} bytes in two runs of 300 frames of aiming");
        Assert.Equal(0, c.Shots);
    }

    private static long MeasureDrag(SchemeShotTests.Court c, Vector2 from, int start)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = start; i < start + 300; i++)
        {
            c.Touch.InjectMove(0, from + new Vector2(i % 7, -(i % 200)));
            c.Host.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
