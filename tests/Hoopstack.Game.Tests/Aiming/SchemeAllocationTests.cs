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
        var c = SchemeShotTests.NewCourt(scheme, new Vector3(1.5f, 8f, 23.5f), new Vector3(1.5f, 4.8f, 11.25f));
        var from = new Vector2(270f, 700f);
        c.Touch.InjectDown(0, from);
        // A second of warming: first frames fill pools and lists.
        for (int i = 0; i < 60; i++)
        {
            c.Touch.InjectMove(0, from + new Vector2(i % 7, -i));
            c.Host.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 60; i < 360; i++)
        {
            c.Touch.InjectMove(0, from + new Vector2(i % 7, -(i % 200)));
            c.Host.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes < 300, $"{bytes} bytes in 300 frames of aiming");
        Assert.Equal(0, c.Shots);
    }
}
